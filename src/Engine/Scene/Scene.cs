namespace Engine;

/// <summary>
/// The one scene: its root objects in order, and the bookkeeping of component life (activation, updates,
/// destruction at the end of the frame). Hook errors are logged and never stop the frame.
/// </summary>
public static class Scene
{
    internal static readonly List<RectTransform> roots = new();
    private static readonly List<EngineObject> pendingDestroy = new();
    private static readonly List<Component> updateBuffer = new();

    // Bumped by every activation, enabling, disabling and destruction.
    private static long activationVersion;
    private static long collectedActivation = -1;
    private static long collectedHierarchy = -1;

    /// <summary>The root objects in sibling order.</summary>
    public static GameObject[] GetRootGameObjects() => roots.Select(t => t.gameObject).ToArray();

    public static int rootCount => roots.Count;

    /// <summary>Destroys everything at once and forgets pending work (tests, a fresh start).</summary>
    public static void Clear()
    {
        foreach (var root in roots.ToArray()) destroyObject(root.gameObject);
        roots.Clear();
        pendingDestroy.Clear();
        updateBuffer.Clear();
        collectedActivation = collectedHierarchy = -1;
        Routines.Clear();
        UI.UiSystem.Reset();
        Layout.MarkDirty();
    }

    internal static void AddRoot(GameObject obj) => roots.Add(obj.transform);

    internal static void RemoveRoot(GameObject obj) => roots.Remove(obj.transform);

    // ---- finding ----

    internal static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var anchored = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in roots)
        {
            var found = anchored ? matchPath(root, parts, 0) : searchFirst(root, parts);
            if (found != null) return found.gameObject;
        }
        return null;
    }

    // Depth first: try every active object as the start of the path.
    private static RectTransform? searchFirst(RectTransform node, string[] parts)
    {
        var go = node.gameObject;
        if (go.destroyed || !go.activeSelf) return null;
        var here = matchPath(node, parts, 0);
        if (here != null) return here;
        foreach (var child in node.children)
        {
            var found = searchFirst(child, parts);
            if (found != null) return found;
        }
        return null;
    }

    private static RectTransform? matchPath(RectTransform node, string[] parts, int index)
    {
        var go = node.gameObject;
        if (go.destroyed || !go.activeSelf || go.name != parts[index]) return null;
        if (index == parts.Length - 1) return node;
        foreach (var child in node.children)
        {
            var found = matchPath(child, parts, index + 1);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls <paramref name="visit"/> for every object, depth first in sibling order.</summary>
    public static void Walk(Action<GameObject> visit, bool includeInactive = false)
    {
        foreach (var root in roots.ToArray()) walk(root, visit, includeInactive);
    }

    private static void walk(RectTransform node, Action<GameObject> visit, bool includeInactive)
    {
        var go = node.gameObject;
        if (go.destroyed || (!includeInactive && !go.activeSelf)) return;
        visit(go);
        foreach (var child in node.children.ToArray()) walk(child, visit, includeInactive);
    }

    // ---- activation ----

    /// <summary>A newly added component on an active object: awake, then enable.</summary>
    internal static void DeliverActivation(Component component)
    {
        if (!component.awoken)
        {
            component.awoken = true;
            call(component, "Awake", static c => c.Awake());
        }
        if (component.enabled && !component.destroyed && component.owner!.activeInHierarchy) DeliverEnable(component);
    }

    internal static void DeliverEnable(Component component)
    {
        activationVersion++;
        if (component.enableDelivered) return;
        component.enableDelivered = true;
        call(component, "OnEnable", static c => c.OnEnable());
    }

    internal static void DeliverDisable(Component component)
    {
        activationVersion++;
        if (!component.enableDelivered) return;
        component.enableDelivered = false;
        call(component, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>The object's active-in-hierarchy state flipped; tell its subtree.</summary>
    internal static void HierarchyActivationChanged(GameObject obj, bool nowActive)
    {
        activationVersion++;
        Layout.MarkDirty();
        foreach (var component in obj.components.ToArray())
        {
            if (component.destroyed) continue;
            if (nowActive)
            {
                if (!obj.activeInHierarchy) return;
                DeliverActivation(component);
            }
            else
            {
                Routines.StopAllOf(component);
                DeliverDisable(component);
            }
        }
        foreach (var child in obj.transform.children.ToArray())
        {
            var go = child.gameObject;
            if (go.activeSelf && !go.destroyed) HierarchyActivationChanged(go, nowActive);
        }
    }

    // ---- frame ----

    /// <summary>Start for components that have not started, then Update, for every enabled component in scene order.</summary>
    internal static void RunUpdates()
    {
        // The list of components with frame hooks, in scene order, is made again only after the hierarchy or an
        // activation changed: a long list that only scrolls is not walked every frame.
        if (collectedActivation != activationVersion || collectedHierarchy != Layout.ArrangeVersion)
        {
            updateBuffer.Clear();
            foreach (var root in roots) collectUpdatable(root);
            collectedActivation = activationVersion;
            collectedHierarchy = Layout.ArrangeVersion;
        }
        // Everything collected was active and enabled; it is checked again (a walk up the hierarchy) only once
        // something was switched off, enabled or destroyed since.
        var collected = activationVersion;
        foreach (var c in updateBuffer)
        {
            if (c.started || (activationVersion != collected && !c.isActiveAndEnabled)) continue;
            c.started = true;
            call(c, "Start", static x => x.Start());
        }
        foreach (var c in updateBuffer)
        {
            if (!c.started || (activationVersion != collected && !c.isActiveAndEnabled)) continue;
            call(c, "Update", static x => x.Update());
        }
    }

    private static void collectUpdatable(RectTransform node)
    {
        var go = node.gameObject;
        if (go.destroyed || !go.activeSelf) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || !c.enabled || c.destroyed || !c.awoken) continue;
            // Most components (images, texts) have neither hook: they cost nothing per frame.
            if (c.hooks.Update || (c.hooks.Start && !c.started)) updateBuffer.Add(c);
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++) collectUpdatable(children[i]);
    }

    /// <summary>Tells every component of every active object that the application paused or resumed.</summary>
    internal static void BroadcastPause(bool paused) =>
        broadcast(c => call(c, "OnApplicationPause", x => x.OnApplicationPause(paused)));

    internal static void BroadcastQuit() => broadcast(c => call(c, "OnApplicationQuit", static x => x.OnApplicationQuit()));

    private static void broadcast(Action<Component> deliver)
    {
        var targets = new List<Component>();
        Walk(go => targets.AddRange(go.components.Where(c => c is not Transform && c.awoken && !c.destroyed)));
        foreach (var c in targets) deliver(c);
    }

    // ---- destruction ----

    internal static void RequestDestroy(EngineObject target)
    {
        if (target is GameObject go)
        {
            if (go.destroyed || go.destroyRequested) return;
            go.destroyRequested = true;
        }
        else if (target is Transform t)
        {
            RequestDestroy(t.gameObject);
            return;
        }
        pendingDestroy.Add(target);
    }

    /// <summary>Carries out the destructions requested during the frame.</summary>
    internal static void RunPendingDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        foreach (var target in batch) DestroyNow(target);
    }

    internal static void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                if (go.destroyed) return;
                destroyObject(go);
                go.transform.detach();
                Layout.MarkDirty();
                break;
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                destroyComponent(c);
                c.owner?.components.Remove(c);
                break;
            default:
                break;
        }
    }

    private static void destroyObject(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray()) destroyObject(child.gameObject);
        foreach (var c in go.components.ToArray())
            if (c is not Transform) destroyComponent(c);
        go.destroyed = true;
    }

    private static void destroyComponent(Component c)
    {
        activationVersion++;
        if (c.destroyed) return;
        Routines.StopAllOf(c);
        DeliverDisable(c);
        if (c.awoken) call(c, "OnDestroy", static x => x.OnDestroy());
        c.destroyed = true;
    }

    private static void call(Component component, string hookName, Action<Component> hook)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Debug.LogException(e, Describe(hookName, component));
        }
    }

    /// <summary>What was running, for an error: "Update of Shop on Canvas/ShopScreen".</summary>
    internal static string Describe(string what, Component component) =>
        component.owner is { } go ? $"{what} of {component.GetType().Name} on {go.transform.GetPath()}" : $"{what} of {component.GetType().Name}";
}
