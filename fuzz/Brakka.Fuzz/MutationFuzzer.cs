using System.Diagnostics;
using System.Text;

namespace Brakka.Fuzz;

/// <summary>One input that made a target fail, hang or allocate without bound.</summary>
public sealed record FuzzFinding(long Index, string Kind, string Message, byte[] Input);

/// <summary>Figures of a run.</summary>
public sealed record FuzzReport(long Inputs, long Refused, TimeSpan Elapsed, long LargestAllocation, TimeSpan SlowestInput, List<FuzzFinding> Findings);

/// <summary>
/// A bounded mutation fuzzer of our own: input n is corpus entry n mod |corpus| with up to eight mutations drawn from
/// a generator seeded with (seed, n), so any input of a run can be made again from its number. Mutations flip bits,
/// set bytes and 32-bit words to boundary values, delete, duplicate and insert ranges, splice corpus entries, cut the
/// input, and rewrite decimal numbers and JSON tokens (saves store numbers and dates as text). Each input runs on
/// this thread; an exception, an input allocating more than the limit, or one running longer than the time limit
/// (if one is set) is a finding.
/// </summary>
public sealed class MutationFuzzer(IReadOnlyList<byte[]> corpus, Action<byte[]> target, int seed = 1)
{
    /// <summary>What one input may allocate: saves are kilobytes, so this is only reached by allocation without bound.</summary>
    public const long DefaultAllocationLimit = 256L * 1024 * 1024;

    /// <summary>Largest input made; mutated inputs are cut back to it.</summary>
    public const int MaximumInputBytes = 1024 * 1024;

    private static readonly byte[] interestingBytes = [0, 1, 0x7F, 0x80, 0xFF, (byte)'"', (byte)'-', (byte)'9'];
    private static readonly int[] interestingInts = [0, 1, -1, 99, 127, 128, 255, 256, 0x7FFF, 0x10000, int.MaxValue, int.MinValue];
    private static readonly string[] interestingNumbers = ["-1", "0", "99", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e309", "NaN", "-0", new string('9', 400)];
    private static readonly string[] interestingTokens = ["\"", "{", "}", "[", "]", ",", ":", "null", "true", "\"\\ud800\"", "\"\\u0000\"", "{\"a\":1}", "[[[[", "01/01/0001 00:00:00", "12/31/9999 23:59:59"];

    /// <summary>Input number <paramref name="index"/> of a run with this corpus and seed.</summary>
    public byte[] Input(long index)
    {
        var original = corpus[(int)(index % corpus.Count)];
        if (index < corpus.Count) return original;
        var random = new Random(HashCode.Combine(seed, index));
        var bytes = new List<byte>(original);
        int mutations = 1 + random.Next(8);
        for (int i = 0; i < mutations; i++) mutate(bytes, random);
        if (bytes.Count > MaximumInputBytes) bytes.RemoveRange(MaximumInputBytes, bytes.Count - MaximumInputBytes);
        return [.. bytes];
    }

    public FuzzReport Run(long count, long allocationLimit = DefaultAllocationLimit, TimeSpan? timeLimit = null, Action<long>? progress = null)
    {
        var findings = new List<FuzzFinding>();
        long largest = 0;
        var slowest = TimeSpan.Zero;
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();
        for (long index = 0; index < count; index++)
        {
            var input = Input(index);
            long before = GC.GetAllocatedBytesForCurrentThread();
            one.Restart();
            try
            {
                target(input);
            }
            catch (Exception failure)
            {
                findings.Add(new FuzzFinding(index, "exception", $"{failure.GetType().Name}: {failure.Message}\n{failure.StackTrace}", input));
            }
            one.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            largest = Math.Max(largest, allocated);
            if (one.Elapsed > slowest) slowest = one.Elapsed;
            if (allocated > allocationLimit)
                findings.Add(new FuzzFinding(index, "allocation", $"allocated {allocated} bytes for an input of {input.Length}", input));
            if (timeLimit is { } limit && one.Elapsed > limit)
                findings.Add(new FuzzFinding(index, "hang", $"ran {one.Elapsed.TotalSeconds:F1} s", input));
            if ((index + 1) % 100_000 == 0) progress?.Invoke(index + 1);
        }
        return new FuzzReport(count, 0, total.Elapsed, largest, slowest, findings);
    }

    private void mutate(List<byte> bytes, Random random)
    {
        if (bytes.Count == 0)
        {
            bytes.AddRange(Encoding.UTF8.GetBytes(interestingTokens[random.Next(interestingTokens.Length)]));
            return;
        }
        int at = random.Next(bytes.Count);
        switch (random.Next(10))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes[at] = interestingBytes[random.Next(interestingBytes.Length)];
                break;
            case 2:
            {
                var word = BitConverter.GetBytes(interestingInts[random.Next(interestingInts.Length)]);
                for (int i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = word[i];
                break;
            }
            case 3:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                break;
            case 4:
            {
                int length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                bytes.InsertRange(random.Next(bytes.Count + 1), bytes.GetRange(at, length));
                break;
            }
            case 5:
            {
                var other = corpus[random.Next(corpus.Count)];
                int from = random.Next(other.Length + 1);
                bytes.RemoveRange(at, bytes.Count - at);
                bytes.AddRange(other.AsSpan(from).ToArray());
                break;
            }
            case 6:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 7:
            case 8:
                replaceNumber(bytes, at, interestingNumbers[random.Next(interestingNumbers.Length)]);
                break;
            default:
                bytes.InsertRange(at, Encoding.UTF8.GetBytes(interestingTokens[random.Next(interestingTokens.Length)]));
                break;
        }
    }

    // The run of decimal digits at or after the position, replaced by the given text.
    private static void replaceNumber(List<byte> bytes, int at, string number)
    {
        int start = at;
        while (start < bytes.Count && !char.IsAsciiDigit((char)bytes[start])) start++;
        if (start == bytes.Count) return;
        int end = start;
        while (end < bytes.Count && char.IsAsciiDigit((char)bytes[end])) end++;
        if (start > 0 && bytes[start - 1] == '-') start--;
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.ASCII.GetBytes(number));
    }
}
