namespace Engine.UI;

/// <summary>Finding and calling event handlers up the hierarchy.</summary>
internal static class Handlers
{
    /// <summary>The nearest enabled component of the kind on the object or its parents.</summary>
    public static T? Find<T>(GameObject from) where T : class
    {
        for (var t = from.transform; t != null; t = t.parentRect)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is not T handler || !c.isActiveAndEnabled) continue;
                if (c is IPassOnUnhandled partial && !partial.Handles(typeof(T))) continue;
                return handler;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the kind on that one object.</summary>
    public static void Send<T>(GameObject target, Action<T> deliver) where T : class
    {
        foreach (var c in target.components.ToArray())
            if (c is T handler && c.isActiveAndEnabled) Invoke(c, () => deliver(handler));
    }

    public static void Invoke(Component c, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debug.LogException(e, Scene.Describe("A pointer event", c));
        }
    }
}
