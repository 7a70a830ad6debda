namespace Brakka;

/// <summary>
/// The waits between tries to reach the online services while they are away: one second after the first failed
/// try, doubling with each further one, never more than a minute. The wait itself is given, so that tests decide
/// when a wait is over instead of sleeping.
/// </summary>
public sealed class ReconnectSchedule
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(1);

    private readonly Func<TimeSpan, CancellationToken, Task> wait;

    /// <param name="wait">Completes once the given time has passed (or the token is cancelled); the system timer by default.</param>
    public ReconnectSchedule(Func<TimeSpan, CancellationToken, Task>? wait = null) =>
        this.wait = wait ?? ((time, stop) => Task.Delay(time, stop));

    /// <summary>The wait after <paramref name="failedTries"/> tries in a row that did not reach the services (at least one).</summary>
    public static TimeSpan WaitAfter(int failedTries)
    {
        var doublings = Math.Clamp(failedTries - 1, 0, 16);
        var time = FirstWait * (1L << doublings);
        return time < LongestWait ? time : LongestWait;
    }

    public Task Wait(TimeSpan time, CancellationToken stop) => wait(time, stop);
}
