using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Brakka.Services.PostgreSql;

namespace Brakka.TestSupport;

/// <summary>
/// A bounded mutation fuzzer of the server's request decoding: each input (a corpus body or a mutation of one) goes
/// through every decoding step a request body meets before the database (the JSON decoder, the document codec of
/// each collection with the ownership check, the query planner on both databases, the credentials and analytics
/// checks). A step may accept or refuse with a <see cref="ServiceException"/> of the request's fault; any other
/// exception is a crash, and an input that allocates far beyond its size is reported too. Deterministic for a seed.
/// </summary>
/// <remarks>
/// Used by the suite (a short fixed run) and by the benchmarks' <c>services-fuzz</c> command (long runs).
/// </remarks>
public sealed class RequestFuzzer
{
    /// <summary>Allocation allowed for one input: a fixed part for the decoders' buffers plus a multiple of its size.</summary>
    public const long FixedAllocationBudget = 1 << 20;
    public const int AllocationPerInputByte = 256;
    public const int MaxInputBytes = 16 * 1024;

    private static readonly byte[][] Tokens = new[]
    {
        "\"\\ud800\"", "\"\\udc00\"", "\"\\ud800\\u0041\"", "\"\\u0000\"", "{", "}", "[", "]", ",", ":", "null", "true", "-0", "1e999",
        "9223372036854775808", "-9223372036854775809", "2147483648", "1.5", "\"10\"", "\"Id\":\"x\",", "\"Id\":", "\"Trophies\":",
        "\"Stats\":{\"Speed\":1,\"Speed\":2}", "\"limit\":", "\"whereIn\":[", "[[[[[[[[[[", "\"\\\"", "\xEF\xBB\xBF", "\xC0\x80", "\xED\xA0\x80",
    }.Select(t => Encoding.Latin1.GetBytes(t)).ToArray();

    private const string InterestingBytes = "\"\\{}[],:0-9eE\u007f";

    private readonly ServiceLimits _limits = new();
    private readonly DocumentService[] _planners;
    private readonly AnalyticsService _analytics;
    private readonly IReadOnlyList<byte[]> _corpus;

    /// <param name="corpus">The bodies mutations start from; none is needed when only <see cref="Exercise"/> is used.</param>
    public RequestFuzzer(IReadOnlyList<byte[]> corpus)
    {
        _corpus = corpus;
        // Planning needs only the database's kind; nothing here opens a connection.
        var folder = Path.Combine(Path.GetTempPath(), "brakka-fuzz-unused");
        _planners =
        [
            new DocumentService(ServerStorage.Open(Path.Combine(folder, "never-opened.db")), _limits),
            new DocumentService(ServerStorage.Open("Host=127.0.0.1;Database=never_opened"), _limits),
        ];
        _analytics = new AnalyticsService(ServerStorage.Open(Path.Combine(folder, "never-opened.db")), _limits, TimeProvider.System);
    }

    /// <summary>The corpus kept beside this file (copied to the test output).</summary>
    public static IReadOnlyList<byte[]> LoadCorpus(string folder) =>
        Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();

    public sealed record Finding(string Kind, string InputBase64, string Detail);

    public sealed record Figures(long Inputs, long Accepted, long Refused, long MaxAllocatedBytes, double MaxMilliseconds, double Seconds, IReadOnlyList<Finding> Findings);

    public Figures Run(long inputs, int seed, int maxFindings = 20)
    {
        if (_corpus.Count == 0) throw new InvalidOperationException("The corpus is empty: there is nothing to mutate.");
        var random = new Random(seed);
        var findings = new List<Finding>();
        long accepted = 0, refused = 0, maxAllocated = 0;
        var maxMs = 0.0;
        var total = Stopwatch.StartNew();
        for (long n = 0; n < inputs && findings.Count < maxFindings; n++)
        {
            // The corpus itself first, then mutations of it.
            var input = n < _corpus.Count ? _corpus[(int)n] : Mutate(random, _corpus[random.Next(_corpus.Count)]);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            var outcome = Exercise(input);
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            maxMs = Math.Max(maxMs, ms);
            maxAllocated = Math.Max(maxAllocated, allocated);
            if (outcome.Crash is { } crash) findings.Add(new Finding("crash", Convert.ToBase64String(input), crash.ToString()));
            else if (allocated > FixedAllocationBudget + (long)AllocationPerInputByte * input.Length)
                findings.Add(new Finding("allocation", Convert.ToBase64String(input), $"{allocated:N0} bytes for {input.Length} input bytes"));
            accepted += outcome.Accepted;
            refused += outcome.Refused;
        }
        return new Figures(inputs, accepted, refused, maxAllocated, maxMs, total.Elapsed.TotalSeconds, findings);
    }

    /// <summary>
    /// Runs one input through every decoding step: how many steps accepted and refused it, and the exception of a
    /// step that crashed (then the later steps are not run).
    /// </summary>
    public (int Accepted, int Refused, Exception? Crash) Exercise(byte[] input)
    {
        var accepted = 0;
        var refused = 0;
        foreach (var step in Steps())
        {
            try
            {
                step(input);
                accepted++;
            }
            catch (ServiceException error) when (error.Kind is ServiceErrorKind.InvalidArgument or ServiceErrorKind.PayloadTooLarge or ServiceErrorKind.PermissionDenied)
            {
                refused++;
            }
            catch (Exception error)
            {
                return (accepted, refused, error);
            }
        }
        return (accepted, refused, null);
    }

    private IEnumerable<Action<byte[]>> Steps()
    {
        yield return input =>
        {
            var document = RequestDecoder.Decode<JsonObject>(input);
            var owner = document["Id"] is JsonValue id && id.TryGetValue<string>(out var text) ? text : "someone";
            foreach (var schema in CollectionSchema.All)
            {
                try
                {
                    _planners[0].EncodeOwnDocument(new Account("fuzz", "fuzz@x", owner), schema, document);
                }
                catch (ServiceException error) when (error.Kind is ServiceErrorKind.InvalidArgument or ServiceErrorKind.PayloadTooLarge or ServiceErrorKind.PermissionDenied)
                {
                    // Refused for this collection; the next may take it.
                }
            }
        };
        yield return input =>
        {
            var request = RequestDecoder.Decode<QueryRequest>(input);
            foreach (var schema in CollectionSchema.All)
                foreach (var planner in _planners)
                {
                    try
                    {
                        planner.Plan(request.ToQuery(schema.Name));
                    }
                    catch (ServiceException error) when (error.Kind == ServiceErrorKind.InvalidArgument)
                    {
                        // Refused for this collection.
                    }
                }
        };
        yield return input =>
        {
            var credentials = RequestDecoder.Decode<CredentialsRequest>(input);
            _ = credentials.Email?.Length + credentials.Password?.Length;
        };
        yield return input =>
        {
            var analytics = RequestDecoder.Decode<AnalyticsEventRequest>(input);
            _analytics.Checked(analytics.Name, analytics.Parameters);
        };
    }

    private static byte[] Mutate(Random random, byte[] original)
    {
        var data = new List<byte>(original);
        var rounds = 1 + random.Next(4);
        for (var r = 0; r < rounds; r++)
        {
            var at = data.Count == 0 ? 0 : random.Next(data.Count + 1);
            switch (random.Next(8))
            {
                case 0 when data.Count > 0: // flip a bit
                    var i = random.Next(data.Count);
                    data[i] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when data.Count > 0: // an interesting byte
                    data[random.Next(data.Count)] = (byte)InterestingBytes[random.Next(InterestingBytes.Length)];
                    break;
                case 2 when data.Count > 1: // delete a range
                    var start = random.Next(data.Count);
                    data.RemoveRange(start, Math.Min(data.Count - start, 1 + random.Next(16)));
                    break;
                case 3: // a JSON token
                    data.InsertRange(Math.Min(at, data.Count), Tokens[random.Next(Tokens.Length)]);
                    break;
                case 4 when data.Count > 1: // repeat a range (duplicate keys, deep nesting)
                    var from = random.Next(data.Count);
                    var length = Math.Min(data.Count - from, 1 + random.Next(64));
                    var copy = data.GetRange(from, length);
                    for (var k = random.Next(1, 4); k > 0; k--) data.InsertRange(Math.Min(at, data.Count), copy);
                    break;
                case 5 when data.Count > 0: // truncate
                    var keep = random.Next(data.Count);
                    data.RemoveRange(keep, data.Count - keep);
                    break;
                case 6: // a random byte
                    data.Insert(Math.Min(at, data.Count), (byte)random.Next(256));
                    break;
                default: // a digit run (long numbers)
                    data.InsertRange(Math.Min(at, data.Count), Enumerable.Repeat((byte)'9', 1 + random.Next(40)));
                    break;
            }
            if (data.Count > MaxInputBytes) data.RemoveRange(MaxInputBytes, data.Count - MaxInputBytes);
        }
        return data.ToArray();
    }
}
