using System.Collections;

namespace Engine;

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
