using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work handed to the main thread from any thread (service answers, loaders). The frame loop runs the
/// queue once per frame; an action posted while the queue runs waits for the next frame.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();
    private static readonly MainThreadSynchronizationContext context = new();

    // Counts the clears: a hand-over made before the last clear belongs to a run that is over.
    private static int run;

    /// <summary>Queues an action; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>
    /// A hand-over bound to the current run: what it posts runs on the main thread as <see cref="Post"/> would, until
    /// the next <see cref="Clear"/>; after that it delivers nothing, however late its answers come (services of a
    /// game that has ended must not reach the next one).
    /// </summary>
    public static Action<Action> BoundPost()
    {
        int owner = Volatile.Read(ref run);
        return action =>
        {
            ArgumentNullException.ThrowIfNull(action);
            if (Volatile.Read(ref run) != owner) return;
            queue.Enqueue(() =>
            {
                if (Volatile.Read(ref run) == owner) action();
            });
        };
    }

    /// <summary>Number of actions waiting.</summary>
    public static int PendingCount => queue.Count;

    /// <summary>A synchronisation context whose continuations run on the main thread (for <c>await</c>).</summary>
    public static System.Threading.SynchronizationContext SynchronizationContext => context;

    /// <summary>Runs the actions queued so far, in order. A failing action is logged and the rest still run.</summary>
    public static void RunPending()
    {
        for (int count = queue.Count; count > 0 && queue.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, CallbackContext.Describe("A main-thread action", action));
            }
        }
    }

    /// <summary>Drops everything still queued and ends the current run of bound hand-overs (tests).</summary>
    public static void Clear()
    {
        Interlocked.Increment(ref run);
        queue.Clear();
    }

    private sealed class MainThreadSynchronizationContext : System.Threading.SynchronizationContext
    {
        public override void Post(System.Threading.SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));

        public override System.Threading.SynchronizationContext CreateCopy() => this;
    }
}
