using System.Collections;

namespace Engine;

/// <summary>Yield this from a routine to continue after every update and routine of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Yield this from a routine to continue once that much game time has passed.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}

/// <summary>A wait that the routine checks each frame until <see cref="keepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool keepWaiting => !condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool keepWaiting => condition();
}

/// <summary>Waits for wall-clock seconds regardless of the game time step.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private readonly DateTime until;

    public WaitForSecondsRealtime(float seconds) => until = DateTime.UtcNow.AddSeconds(seconds);

    public override bool keepWaiting => DateTime.UtcNow < until;
}

/// <summary>
/// An engine routine: an iterator stepped by the frame loop on behalf of a component. Yield <c>null</c> for
/// the next frame, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/>, a
/// <see cref="CustomYieldInstruction"/>, another <see cref="Routine"/> to wait for it, or a nested
/// <see cref="IEnumerator"/>, which runs to its end before this one goes on.
/// </summary>
public sealed class Routine
{
    private enum Wait { None, NextFrame, EndOfFrame, Seconds, Other, Custom }

    private readonly Stack<IEnumerator> stack = new();
    private Wait wait;
    private long waitFrame;
    private double waitUntil;
    private Routine? waitingFor;
    private CustomYieldInstruction? custom;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>Finished, stopped, or failed.</summary>
    public bool isDone { get; private set; }

    public void Stop() => isDone = true;

    internal bool WaitsForEndOfFrame => !isDone && wait == Wait.EndOfFrame;

    // Ready in the routine phase of a later frame than the one it yielded in.
    internal bool ReadyForFrame()
    {
        if (isDone || Time.frameCount <= waitFrame) return false;
        return wait switch
        {
            Wait.NextFrame or Wait.None => true,
            Wait.Seconds => Time.time >= waitUntil,
            Wait.Other => waitingFor!.isDone,
            Wait.Custom => !custom!.keepWaiting,
            _ => false,
        };
    }

    /// <summary>Runs until the next yield that has to wait.</summary>
    internal void Step()
    {
        while (!isDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                isDone = true;
                Debug.LogException(e, Owner is null ? "A routine" : Scene.Describe("A routine", Owner));
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) isDone = true;
                continue;
            }
            waitFrame = Time.frameCount;
            switch (top.Current)
            {
                case null:
                    wait = Wait.NextFrame;
                    return;
                case WaitForEndOfFrame:
                    wait = Wait.EndOfFrame;
                    return;
                case WaitForSeconds seconds:
                    wait = Wait.Seconds;
                    waitUntil = Time.time + seconds.seconds;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.isDone) continue;
                    wait = Wait.Other;
                    waitingFor = other;
                    return;
                case CustomYieldInstruction instruction:
                    if (!instruction.keepWaiting) continue;
                    wait = Wait.Custom;
                    custom = instruction;
                    return;
                default:
                    wait = Wait.NextFrame;
                    return;
            }
        }
    }
}

/// <summary>The running routines, stepped by the frame loop after the updates.</summary>
public static class Routines
{
    private static readonly List<Routine> running = new();
    private static readonly List<Routine> batch = new();

    public static int Count => running.Count;

    /// <summary>Starts a routine owned by a component (stopped when its object is deactivated or destroyed).</summary>
    internal static Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.owner == null || owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"A routine of {owner.GetType().Name} could not start: its object is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        running.Add(routine);
        routine.Step();
        return routine;
    }

    /// <summary>Runs a routine that belongs to no component (engine services, tests).</summary>
    public static Routine StartUnowned(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(null, body);
        running.Add(routine);
        routine.Step();
        return routine;
    }

    internal static void StopAllOf(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>Steps every routine whose wait is over.</summary>
    internal static void RunFrame()
    {
        batch.Clear();
        foreach (var r in running)
            if (r.ReadyForFrame()) batch.Add(r);
        foreach (var r in batch)
            if (!r.isDone) r.Step();
        running.RemoveAll(static r => r.isDone);
    }

    /// <summary>Continues the routines that waited for the end of this frame.</summary>
    internal static void RunEndOfFrame()
    {
        batch.Clear();
        foreach (var r in running)
            if (r.WaitsForEndOfFrame) batch.Add(r);
        foreach (var r in batch)
            if (!r.isDone) r.Step();
        running.RemoveAll(static r => r.isDone);
    }

    internal static void Clear()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }
}
