namespace Engine;

/// <summary>
/// A named object of the scene: an active flag, a place in the hierarchy (through its <see cref="transform"/>)
/// and a list of components. A new object starts active, as a root object of the scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(2);
    private string objectName;
    private bool activeSelfFlag = true;
    internal bool destroyed;
    internal bool destroyRequested;

    public GameObject(string name = "GameObject")
    {
        objectName = name ?? "";
        transform = new RectTransform();
        attach(transform);
        Scene.AddRoot(this);
    }

    private GameObject(string name, bool active)
    {
        objectName = name;
        activeSelfFlag = active;
        transform = new RectTransform();
        attach(transform);
    }

    /// <summary>An object outside the scene, placed by the caller (copies made by Instantiate).</summary>
    internal static GameObject CreateDetached(string name, bool active) => new(name, active);

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public RectTransform transform { get; }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parentRect)
                if (!t.gameObject.activeSelfFlag) return false;
            return !destroyed;
        }
    }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        var was = activeInHierarchy;
        activeSelfFlag = value;
        var now = activeInHierarchy;
        if (was != now) Scene.HierarchyActivationChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type)) return transform;
        var component = (Component)Activator.CreateInstance(type)!;
        attach(component);
        if (activeInHierarchy) Scene.DeliverActivation(component);
        return component;
    }

    internal void attach(Component component)
    {
        component.owner = this;
        components.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.destroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class =>
        components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>The first component of the type on this object or below it, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return firstInSubtree<T>(this, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        if (includeInactive || activeInHierarchy) collectInSubtree(this, includeInactive, found);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentRect)
        {
            var match = t.gameObject.GetComponent<T>();
            if (match != null) return match;
        }
        return null;
    }

    /// <summary>
    /// The first active object with this name, searching every root object depth first in sibling order; or,
    /// for a path "A/B/C", the first active C that is a child of a B that is a child of an A ("/A/B" anchors A
    /// at the roots). Null when nothing matches.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => Scene.Find(nameOrPath);

    private static T? firstInSubtree<T>(GameObject obj, bool includeInactive) where T : class
    {
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in obj.transform.children)
        {
            var go = child.gameObject;
            if (go.destroyed || (!includeInactive && !go.activeSelfFlag)) continue;
            var match = firstInSubtree<T>(go, includeInactive);
            if (match != null) return match;
        }
        return null;
    }

    private static void collectInSubtree<T>(GameObject obj, bool includeInactive, List<T> found) where T : class
    {
        foreach (var c in obj.components)
            if (c is T match && !c.destroyed) found.Add(match);
        foreach (var child in obj.transform.children)
        {
            var go = child.gameObject;
            if (go.destroyed || (!includeInactive && !go.activeSelfFlag)) continue;
            collectInSubtree(go, includeInactive, found);
        }
    }
}
