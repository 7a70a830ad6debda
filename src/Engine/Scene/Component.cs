using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls <see cref="Awake"/> when the component
/// first becomes part of an active object, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active
/// and enabled or stops being so, <see cref="Start"/> before its first <see cref="Update"/>, <see cref="Update"/>
/// once per frame while enabled and active in the hierarchy, and <see cref="OnDestroy"/> when it goes away.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    internal GameObject? owner;
    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    internal bool enableDelivered;

    /// <summary>Which per-frame hooks this component's type overrides (looked up once, when it is made).</summary>
    internal readonly FrameHooks hooks;

    protected Component() => hooks = FrameHooks.Of(GetType());

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public RectTransform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>Enabled components get per-frame updates; turning it off or on runs the disable or enable hook.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (owner == null || destroyed || !awoken || !owner.activeInHierarchy) return;
            if (value) Scene.DeliverEnable(this);
            else Scene.DeliverDisable(this);
        }
    }

    public bool isActiveAndEnabled => enabledSelf && owner != null && !destroyed && owner.activeInHierarchy;

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts an engine routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Routines.StopAllOf(this);

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Makes the copy used by <c>Instantiate</c>. The default copies every field; references to objects and
    /// components inside the copied subtree are then pointed at their copies. Override <see cref="OnCloned"/>
    /// to give the copy its own instances of mutable fields (lists, events).
    /// </summary>
    internal Component CloneForInstantiate()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.awoken = false;
        copy.started = false;
        copy.destroyed = false;
        copy.enableDelivered = false;
        copy.OnCloned(this);
        return copy;
    }

    /// <summary>Runs on a fresh copy made by <c>Instantiate</c>, before it is attached.</summary>
    protected virtual void OnCloned(Component original) { }
}
