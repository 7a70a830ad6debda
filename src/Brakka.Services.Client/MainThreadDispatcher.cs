namespace Brakka.Services.Client;

/// <summary>
/// Hands service answers to the game's main thread. The game passes the engine's queue (<c>MainThread.Post</c>);
/// every task the service clients return completes inside a posted action, so its continuations run on the main
/// thread, whether the answer is a success, a fault or a cancellation.
/// </summary>
public sealed class MainThreadDispatcher(Action<Action> post)
{
    private int _callsInFlight;

    /// <summary>Calls whose answer has not been given yet (their continuations included).</summary>
    public int CallsInFlight => Volatile.Read(ref _callsInFlight);

    public void Post(Action action) => post(action);

    /// <param name="beforeAnswer">Runs on the main thread with a successful result, just before the answer is given.</param>
    /// <param name="beforeFault">Runs on the main thread with a fault's first error, just before the fault is given.</param>
    public Task<T> Deliver<T>(Task<T> work, Action<T>? beforeAnswer = null, Action<Exception>? beforeFault = null)
    {
        // Continuations of this source run synchronously where it is completed: inside the posted action.
        var answer = new TaskCompletionSource<T>();
        Interlocked.Increment(ref _callsInFlight);
        work.ContinueWith(done => post(() =>
        {
            try
            {
                if (done.IsCanceled) answer.SetCanceled();
                else if (done.IsFaulted)
                {
                    beforeFault?.Invoke(done.Exception!.InnerExceptions[0]);
                    answer.SetException(done.Exception!.InnerExceptions);
                }
                else
                {
                    beforeAnswer?.Invoke(done.Result);
                    answer.SetResult(done.Result);
                }
            }
            finally
            {
                // After the continuations, which may have started further calls: the count only reaches zero when
                // the whole chain is done.
                Interlocked.Decrement(ref _callsInFlight);
            }
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return answer.Task;
    }

    public Task Deliver(Task work) => Deliver(work.ContinueWith(done =>
    {
        done.GetAwaiter().GetResult();
        return true;
    }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default));
}

public static class MainThreadTaskExtensions
{
    /// <summary>
    /// Runs <paramref name="continuation"/> when a service task ends, however it ends. Service tasks complete on the
    /// main thread, and the continuation runs synchronously at that moment, so it runs on the main thread too.
    /// </summary>
    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>
    /// Starts <paramref name="next"/> on the main thread when a service task ends, however it ends; the task returned
    /// ends with the one <paramref name="next"/> starts.
    /// </summary>
    public static Task ThenOnMainThread<T>(this Task<T> task, Func<Task<T>, Task> next) =>
        task.ContinueWith(next, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Unwrap();

    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation) =>
        task.ContinueWith(continuation, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
