namespace Engine;

/// <summary>Names a failing callback for the log: the type it was written in and, for a component, its object.</summary>
internal static class CallbackContext
{
    /// <summary>Such as "A listener in ShopView on MainCanvas/Shop" or "A main-thread action in CloudManager".</summary>
    public static string Describe(string what, Delegate callback)
    {
        if (callback.Target is Component component) return Scene.Describe(what, component);
        var type = callback.Method.DeclaringType;
        // Lambdas live in compiler-made classes nested in the type that wrote them.
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<')) type = type.DeclaringType;
        return type is null ? what : $"{what} in {type.Name}";
    }
}
