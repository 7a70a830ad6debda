using System.Collections;

namespace Torvane.Tech.Flow;

/// <summary>
/// Runs a stepped routine one step per frame. A step may yield a node to wait for its deletion, a nested routine to
/// run it to its end first, a <see cref="float"/> to wait that many seconds; anything else continues next frame.
/// </summary>
public class Coroutine : Transient
{
    private readonly IEnumerator routine;
    private readonly Action resumeHandler;
    private Transient? awaited;

    /// <param name="routine">The stepped routine to run.</param>
    /// <param name="startimmediately">Run the first step now, inside the constructor.</param>
    public Coroutine(IEnumerator routine, bool startimmediately = false)
    {
        ArgumentNullException.ThrowIfNull(routine);
        this.routine = routine;
        resumeHandler = endWait;
        if (startimmediately) OnUpdate();
    }

    /// <summary>Raised when the routine has run to its end, just before the coroutine deletes itself.</summary>
    public event Action? OnCompleted;

    /// <summary>True while the routine waits for a node it yielded (a timer, another coroutine, any node).</summary>
    /// <remarks>Separate from <see cref="Transient.Pause"/>: the end of a wait never undoes the owner's pause.</remarks>
    public bool IsWaiting => awaited is not null;

    protected override void OnUpdate()
    {
        if (awaited is not null || IsPaused || IsDeleted) return;
        if (!routine.MoveNext())
        {
            OnCompleted?.Invoke();
            Delete();
            return;
        }
        switch (routine.Current)
        {
            case Transient node:
                resumeAfter(node);
                break;
            case IEnumerator nested:
                resumeAfter(NewCoroutine(nested));
                break;
            case float seconds:
                resumeAfter(new Timer(seconds));
                break;
        }
    }

    private void resumeAfter(Transient node)
    {
        // A node that is already gone never raises OnDeleted again: carry on with the next pass.
        if (node.IsDeleted) return;
        awaited = node;
        node.OnDeleted += resumeHandler;
    }

    private void endWait()
    {
        if (awaited is not null) awaited.OnDeleted -= resumeHandler;
        awaited = null;
    }
}
