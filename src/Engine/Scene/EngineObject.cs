namespace Engine;

/// <summary>
/// What scene objects and components share: a name, and the static <c>Instantiate</c> and <c>Destroy</c> that
/// component code calls without qualification.
/// </summary>
public abstract class EngineObject
{
    public abstract string name { get; set; }

    /// <summary>Copies a template object with its whole subtree under <paramref name="parent"/> (a root when null).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        SceneCloner.Clone(template, parent);

    /// <summary>
    /// Copies a template object as <see cref="Instantiate(GameObject, Transform?)"/> does; <paramref name="copyOf"/>
    /// then gives the copy of any component of the template's subtree (null for one that was not copied: a
    /// destroyed one, or one from elsewhere).
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent, out Func<Component, Component?> copyOf)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = SceneCloner.Clone(template, parent, map);
        copyOf = component => map.TryGetValue(component, out var clone) ? (Component)clone : null;
        return copy;
    }

    /// <summary>Copies the template component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = SceneCloner.Clone(template.gameObject, parent);
        var index = template.gameObject.components.IndexOf(template);
        return (T)copy.components[index];
    }

    /// <summary>
    /// Removes an object (with its subtree) or a component at the end of the current frame, so loops over
    /// children may destroy them safely. Disable and destroy hooks run then.
    /// </summary>
    public static void Destroy(EngineObject? target)
    {
        if (target == null) return;
        Scene.RequestDestroy(target);
    }

    /// <summary>Removes an object or component at once.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target == null) return;
        Scene.DestroyNow(target);
    }

    /// <summary>Kept for familiarity: there is one scene, and nothing is unloaded with it.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
    }

    /// <summary>The first component of the type in the scene, depth first in sibling order (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scene.roots)
        {
            var go = root.gameObject;
            if (go.destroyed || (!includeInactive && !go.activeSelf)) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type in the scene, in scene order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in Scene.roots.ToArray())
        {
            var go = root.gameObject;
            if (go.destroyed || (!includeInactive && !go.activeSelf)) continue;
            found.AddRange(go.GetComponentsInChildren<T>(includeInactive));
        }
        return found.ToArray();
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
