using System.Collections.Concurrent;

namespace Brakka.TestSupport;

/// <summary>
/// The test's own thread playing the game's main thread: posted work waits in a queue until the test pumps it,
/// as the frame loop would once per frame.
/// </summary>
public sealed class FakeMainThread
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public FakeMainThread() => ThreadId = Environment.CurrentManagedThreadId;

    public int ThreadId { get; }

    public bool IsCurrent => Environment.CurrentManagedThreadId == ThreadId;

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Pumps the queue until the task has ended and returns it (ended, however it ended).</summary>
    public T Run<T>(T task) where T : Task
    {
        var giveUp = DateTime.UtcNow.AddSeconds(60); // a hang guard, not a speed check
        while (!task.IsCompleted)
        {
            Assert.True(DateTime.UtcNow < giveUp, "The service call never answered on the main thread.");
            while (_queue.TryDequeue(out var action)) action();
            if (!task.IsCompleted) Thread.Sleep(1);
        }
        return task;
    }

    /// <summary>Pumps until the task has ended and gives its result (rethrowing its fault).</summary>
    public T Result<T>(Task<T> task) => Run(task).GetAwaiter().GetResult();
}
