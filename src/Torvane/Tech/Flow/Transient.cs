namespace Torvane.Tech.Flow;

/// <summary>
/// A node of the update tree: updated once per frame while active, owner of its <see cref="Dependants"/>, and
/// removed from the frame together with them when deleted. Usable directly as an empty node.
/// </summary>
/// <remarks>
/// Update order is creation order, not tree order: every node takes its place in the update list when it is
/// constructed, whoever owns it. A node without a parent is still updated until it is deleted.
/// </remarks>
public class Transient
{
    private static readonly Transient[] noDependants = [];

    // Most nodes never own anything, so the list is made on the first addition.
    private List<Transient>? dependants;

    /// <summary>The node's state; read by the update pass directly.</summary>
    internal CurrentState State = CurrentState.Active;

    /// <summary>Slot in the update list, or -1 once the node has left it. Kept by <see cref="UpdateList"/>.</summary>
    internal int UpdateSlot = -1;

    public Transient()
    {
        UpdateList.Add(this);
    }

    // The update list's marker for an empty slot: never in the list, never active.
    private Transient(CurrentState state) => State = state;

    internal static Transient NewGapMarker() => new(CurrentState.Deleted);

    /// <summary>Raised when the node is deleted, before its dependants are deleted.</summary>
    public event Action? OnDeleted;

    /// <summary>The owning node, or none for a free-standing node. Changed only through <see cref="SetParent"/>.</summary>
    protected Transient? Parent { get; private set; }

    /// <summary>The owned nodes, in order of addition.</summary>
    public IReadOnlyList<Transient> Dependants => (IReadOnlyList<Transient>?)dependants ?? noDependants;

    public bool IsDeleted => State == CurrentState.Deleted;

    protected bool IsPaused => State == CurrentState.Paused;

    /// <summary>
    /// The update list: every live node in order of construction. Running <see cref="UpdateAll"/> updates each
    /// active one once.
    /// </summary>
    public static IReadOnlyList<Transient> Updated => UpdateList.Snapshot();

    /// <summary>How many live nodes the update list holds.</summary>
    public static int UpdatedCount => UpdateList.LiveCount;

    /// <summary>One frame of updates, called once per frame by the entry component.</summary>
    /// <remarks>
    /// Visits the list as it stood when the pass began: a node created during the pass is first updated in the
    /// next pass, and a node deleted during the pass is not updated again, even when its entry comes later. An update
    /// that throws is logged with the node's type and the path of its scene object, and the others still update.
    /// </remarks>
    public static void UpdateAll() => UpdateList.RunPass();

    /// <summary>Appends <paramref name="dependant"/> to this node's dependants and makes this node its parent.</summary>
    /// <remarks>A previous parent is not told, and the dependant keeps its place in the update order.</remarks>
    public T AddDependant<T>(T dependant) where T : Transient
    {
        ArgumentNullException.ThrowIfNull(dependant);
        (dependants ??= new List<Transient>()).Add(dependant);
        dependant.SetParent(this);
        DependantAdded(dependant);
        return dependant;
    }

    /// <summary>Takes <paramref name="dependant"/> out of the dependants; its <c>Parent</c> is left as it was.</summary>
    public void RemoveDependant(Transient dependant)
    {
        // Searched from the end: an owner deletes its dependants last to first, so each removal finds its node at
        // once and deleting a large owner stays linear.
        if (dependants is null) return;
        int index = dependants.LastIndexOf(dependant);
        if (index >= 0) dependants.RemoveAt(index);
    }

    /// <summary>Sets <c>Parent</c>; nothing else.</summary>
    public void SetParent(Transient? parent) => Parent = parent;

    /// <summary>
    /// Deletes the node: raises <see cref="OnDeleted"/>, leaves the update list and the owner's dependants, then
    /// deletes its own dependants, most recently added first. Deleting a node that is already deleted does nothing.
    /// </summary>
    public virtual void Delete()
    {
        if (State == CurrentState.Deleted) return;
        State = CurrentState.Deleted;
        OnDeleted?.Invoke();
        UpdateList.Remove(this);
        Parent?.RemoveDependant(this);
        if (dependants is null) return;
        for (int i = dependants.Count - 1; i >= 0; i--)
        {
            // A dependant's deletion may take others with it (its handlers can delete siblings).
            if (i >= dependants.Count) continue;
            dependants[i].Delete();
        }
        // Dependants that were owned elsewhere as well do not remove themselves from this list.
        dependants.Clear();
    }

    /// <summary>
    /// Stops the node's updates until <see cref="Resume"/>; its dependants keep running. This is the owner's explicit
    /// pause: a coroutine waiting for a node it yielded keeps it (the wait is a state of its own).
    /// </summary>
    public void Pause()
    {
        if (State == CurrentState.Deleted) return;
        State = CurrentState.Paused;
    }

    /// <summary>Makes a paused node active again; a deleted node stays deleted.</summary>
    public void Resume()
    {
        if (State == CurrentState.Deleted) return;
        State = CurrentState.Active;
    }

    /// <summary>A new <see cref="Timer"/> of <paramref name="duration"/> seconds, owned by this node.</summary>
    public Timer NewTimer(float duration) => AddDependant(new Timer(duration));

    /// <summary>
    /// A new <see cref="Coroutine"/> running <paramref name="routine"/>, owned by this node. The routine's first step
    /// runs inside this call.
    /// </summary>
    public Coroutine NewCoroutine(System.Collections.IEnumerator routine)
    {
        var coroutine = new Coroutine(routine, startimmediately: true);
        AddDependant(coroutine);
        // A routine that ended in its first step is already deleted; like any deleted node it leaves its owner.
        if (coroutine.IsDeleted) RemoveDependant(coroutine);
        return coroutine;
    }

    /// <summary>An already deleted node, for callers that must hand back a node but have nothing to run.</summary>
    protected Transient DeletedTransient()
    {
        var node = AddDependant(new Transient());
        node.Delete();
        return node;
    }

    /// <summary>The per-frame work; runs only while the node is active.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called after a dependant was added.</summary>
    protected virtual void DependantAdded(Transient dependant)
    {
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void RunUpdate() => OnUpdate();

    /// <summary>The path of the scene object this node stands for, or of the nearest owner that has one; null when none does.</summary>
    internal string? PlaceInScene()
    {
        for (var node = this; node is not null; node = node.Parent)
            if (node is Physical { GameObject: { } go }) return go.transform.GetPath();
        return null;
    }
}
