namespace Brakka.Services;

/// <summary>
/// What the operator page shows of this instance's recent traffic: requests, refusals and server errors per minute
/// over the last <see cref="Minutes"/> minutes, the slowest requests of that time, and the latest server errors with
/// their request ids. Kept in memory per instance (the page says so); recording is a short lock per request.
/// </summary>
public sealed class OperatorStats(TimeProvider time)
{
    public const int Minutes = 15;
    public const int SlowestShown = 10;
    public const int ErrorsKept = 20;

    public sealed record MinuteCounts(DateTimeOffset Start, long Requests, long Refused, long Failed);

    public sealed record SlowRequest(DateTimeOffset At, string Method, string Endpoint, int Status, double Milliseconds, string RequestId);

    public sealed record ServerError(DateTimeOffset At, string Method, string Path, string RequestId, string Message);

    private sealed class Minute
    {
        public long Index = -1;
        public long Requests, Refused, Failed;
        public readonly List<SlowRequest> Slowest = new(SlowestShown + 1);
    }

    private readonly object gate = new();
    private readonly Minute[] minutes = Enumerable.Range(0, Minutes).Select(_ => new Minute()).ToArray();
    private readonly Queue<ServerError> errors = new();

    public DateTimeOffset StartedAt { get; } = time.GetUtcNow();

    /// <summary>Counts one answered request; <paramref name="endpoint"/> is the route pattern, not the caller's path.</summary>
    public void Record(string method, string endpoint, int status, double milliseconds, string requestId)
    {
        var now = time.GetUtcNow();
        long index = now.ToUnixTimeSeconds() / 60;
        lock (gate)
        {
            var minute = minutes[index % Minutes];
            if (minute.Index != index)
            {
                minute.Index = index;
                minute.Requests = minute.Refused = minute.Failed = 0;
                minute.Slowest.Clear();
            }
            minute.Requests++;
            if (status >= 500) minute.Failed++;
            else if (status >= 400) minute.Refused++;
            if (minute.Slowest.Count < SlowestShown || milliseconds > minute.Slowest[^1].Milliseconds)
            {
                var slow = new SlowRequest(now, method, endpoint, status, milliseconds, requestId);
                int at = minute.Slowest.FindIndex(s => s.Milliseconds < milliseconds);
                minute.Slowest.Insert(at < 0 ? minute.Slowest.Count : at, slow);
                if (minute.Slowest.Count > SlowestShown) minute.Slowest.RemoveAt(SlowestShown);
            }
        }
    }

    public void RecordError(string method, string path, string requestId, string message)
    {
        lock (gate)
        {
            errors.Enqueue(new ServerError(time.GetUtcNow(), method, path, requestId, message));
            while (errors.Count > ErrorsKept) errors.Dequeue();
        }
    }

    /// <summary>The last minutes, oldest first, with a zero row for a minute without requests.</summary>
    public IReadOnlyList<MinuteCounts> RecentMinutes()
    {
        long current = time.GetUtcNow().ToUnixTimeSeconds() / 60;
        var rows = new List<MinuteCounts>(Minutes);
        lock (gate)
        {
            for (long index = current - Minutes + 1; index <= current; index++)
            {
                var minute = minutes[index % Minutes];
                var start = DateTimeOffset.FromUnixTimeSeconds(index * 60);
                rows.Add(minute.Index == index ? new MinuteCounts(start, minute.Requests, minute.Refused, minute.Failed) : new MinuteCounts(start, 0, 0, 0));
            }
        }
        return rows;
    }

    public IReadOnlyList<SlowRequest> Slowest()
    {
        long current = time.GetUtcNow().ToUnixTimeSeconds() / 60;
        lock (gate)
        {
            return minutes.Where(m => m.Index > current - Minutes).SelectMany(m => m.Slowest)
                .OrderByDescending(s => s.Milliseconds).Take(SlowestShown).ToList();
        }
    }

    /// <summary>The latest server errors, newest first.</summary>
    public IReadOnlyList<ServerError> RecentErrors()
    {
        lock (gate) return errors.Reverse().ToList();
    }
}
