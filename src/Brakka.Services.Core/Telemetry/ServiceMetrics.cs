using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Brakka.Services.Core;

/// <summary>
/// The game services' own measurements, on the meter <see cref="MeterName"/>: sign-in failures and throttled
/// attempts, rate-limit rejections, the database time of each kind of work, the world's census and the seeding's
/// progress. The server exports them (with the framework's request and pool meters) for Prometheus; in the embedded
/// game nobody listens, and recording costs next to nothing.
/// </summary>
public static class ServiceMetrics
{
    public const string MeterName = "Brakka.Services";

    private static readonly Meter meter = new(MeterName);

    private static readonly Counter<long> signInFailures = meter.CreateCounter<long>(
        "brakka.sign_in.failures", "{attempt}", "Sign-ins refused for a wrong e-mail address or password.");

    private static readonly Counter<long> signInThrottled = meter.CreateCounter<long>(
        "brakka.sign_in.throttled", "{attempt}", "Sign-ins refused unchecked because the account or address is locked.");

    private static readonly Counter<long> rateLimited = meter.CreateCounter<long>(
        "brakka.rate_limit.rejections", "{request}", "Requests refused by a rate limit, by kind of request.");

    private static readonly Histogram<double> databaseTime = meter.CreateHistogram<double>(
        "brakka.database.duration", "s", "Time spent in the database, by operation (add, set, query, authenticate, census).",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });

    // Fine buckets from 0.1 ms: what a request waits for before its statement runs is the usual make-up of a tail.
    private static readonly Histogram<double> databaseWait = meter.CreateHistogram<double>(
        "brakka.database.wait", "s", "Time a request waits before its statements run, by stage: a pooled connection, or its turn at the one SQLite writer.",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.02, 0.05, 0.1, 0.25, 1] });

    private static readonly Histogram<int> writeGroup = meter.CreateHistogram<int>(
        "brakka.database.write_group", "{write}", "Writes that shared one SQLite commit.",
        advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128] });

    // The one SQLite writer's turns: a write alone, or a group and its commit, with any checkpoint the commit ran.
    private static readonly Histogram<double> writerTurn = meter.CreateHistogram<double>(
        "brakka.database.writer_turn", "s", "Time the one SQLite writer held its connection for one turn: a write alone, or a group of writes and their commit.",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.02, 0.05, 0.1, 0.25, 1] });

    private static readonly Histogram<double> checkpointTime = meter.CreateHistogram<double>(
        "brakka.database.checkpoint", "s", "Time a SQLite checkpoint took, off the writer: the log's pages copied into the database file and synced.",
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 1] });

    private static long seeded;
    private static long seedingTarget;

    static ServiceMetrics()
    {
        meter.CreateObservableGauge("brakka.seeding.seeded", () => Interlocked.Read(ref seeded), "{player}",
            "Generated opponents written by the seeding that runs or ran last.");
        meter.CreateObservableGauge("brakka.seeding.target", () => Interlocked.Read(ref seedingTarget), "{player}",
            "Generated opponents that seeding was asked for.");
    }

    public static void SignInFailed() => signInFailures.Add(1);

    public static void SignInThrottled() => signInThrottled.Add(1);

    public static void RateLimited(string kind) => rateLimited.Add(1, new KeyValuePair<string, object?>("kind", kind));

    /// <summary>Starts timing one operation; the returned value records it when disposed.</summary>
    public static DatabaseTiming Time(string operation) => new(operation, Stopwatch.GetTimestamp());

    /// <summary>Records how long a request waited at <paramref name="stage"/>, from <paramref name="started"/> (a <see cref="Stopwatch"/> timestamp) until now.</summary>
    public static void Waited(string stage, long started) =>
        databaseWait.Record(Stopwatch.GetElapsedTime(started).TotalSeconds, new KeyValuePair<string, object?>("stage", stage));

    /// <summary>Records one SQLite commit that held <paramref name="writes"/> writes.</summary>
    public static void Grouped(int writes) => writeGroup.Record(writes);

    /// <summary>Records one turn of the SQLite writer, from <paramref name="started"/> (a <see cref="Stopwatch"/> timestamp) until now.</summary>
    public static void WriterTurn(long started) => writerTurn.Record(Stopwatch.GetElapsedTime(started).TotalSeconds);

    /// <summary>Records one SQLite checkpoint, from <paramref name="started"/> (a <see cref="Stopwatch"/> timestamp) until now.</summary>
    public static void Checkpointed(long started) => checkpointTime.Record(Stopwatch.GetElapsedTime(started).TotalSeconds);

    public static void SeedingStarted(long target)
    {
        Interlocked.Exchange(ref seedingTarget, target);
        Interlocked.Exchange(ref seeded, 0);
    }

    public static void SeedingProgressed(long count) => Interlocked.Exchange(ref seeded, count);

    /// <summary>
    /// The census gauges (players and bots, documents by collection) on a meter of the given factory, reading the
    /// latest count from <paramref name="latest"/>; one set per server, so that servers sharing a process (tests)
    /// each report their own world.
    /// </summary>
    public static Meter CensusMeter(IMeterFactory factory, Func<WorldCensus.Counts?> latest)
    {
        var census = factory.Create(MeterName);
        census.CreateObservableGauge("brakka.players", () => observePlayers(latest()), "{player}", "Published profiles, players and bots apart.");
        census.CreateObservableGauge("brakka.documents", () => observeDocuments(latest()), "{document}", "Stored documents, by collection.");
        return census;
    }

    private static IEnumerable<Measurement<long>> observePlayers(WorldCensus.Counts? counts)
    {
        if (counts is null) yield break;
        yield return new Measurement<long>(counts.Players, new KeyValuePair<string, object?>("kind", "player"));
        yield return new Measurement<long>(counts.Bots, new KeyValuePair<string, object?>("kind", "bot"));
    }

    private static IEnumerable<Measurement<long>> observeDocuments(WorldCensus.Counts? counts)
    {
        if (counts is null) yield break;
        foreach (var (collection, documents) in counts.Documents)
            yield return new Measurement<long>(documents, new KeyValuePair<string, object?>("collection", collection));
    }

    /// <summary>One timed database operation (a struct, so timing allocates nothing).</summary>
    public readonly struct DatabaseTiming(string operation, long started) : IDisposable
    {
        public void Dispose() => databaseTime.Record(Stopwatch.GetElapsedTime(started).TotalSeconds,
            new KeyValuePair<string, object?>("operation", operation));
    }
}
