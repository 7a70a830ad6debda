/*
 * Checks the arguments, looks up the target and then either hands it to an external fuzzer or runs
 * the built-in one over a seed corpus. Only "run" gets past the command switch to the option
 * parsing, the run itself and the saving of findings. The exit code is 0 for success, 1 when a run
 * has findings and 2 for a usage error that fail reports.
 */
using System.Globalization;
using Brakka.Fuzz;
using Engine;

// Fuzzing of the save readers. "run" is our own bounded mutation fuzzer (in the suite and for long runs);
// "libfuzzer" and "afl" hand the same targets to libFuzzer or AFL through SharpFuzz (coverage-guided, needs the
// assembly instrumented first, see the README); "corpus" writes the seed corpus.
const string usage = """
    usage: Brakka.Fuzz run TARGET [--count N] [--seed S] [--time-limit SECONDS] [--corpus DIR] [--findings DIR]
           Brakka.Fuzz libfuzzer TARGET | afl TARGET
           Brakka.Fuzz corpus DIR
    targets: binary-save, json-save
    """;

Debug.SetConsoleEnabled(false);
if (args.Length < 2) return fail(usage);
string command = args[0];
if (command == "corpus")
{
    Corpus.Write(args[1]);
    Console.WriteLine($"wrote the seed corpus to {args[1]}");
    return 0;
}
// Looked up before the command is checked, so with both wrong the message is about the target.
if (!SaveReaderTargets.ByName.TryGetValue(args[1], out var target)) return fail($"unknown target \"{args[1]}\"\n{usage}");
switch (command)
{
    case "libfuzzer":
        // The span is valid only during the callback, and the targets take an array, hence the
        // copy.
        SharpFuzz.Fuzzer.LibFuzzer.Run(span => target(span.ToArray()));
        return 0;
    case "afl":
        SharpFuzz.Fuzzer.OutOfProcess.Run(stream =>
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            target(memory.ToArray());
        });
        return 0;
    case "run":
        break;
    default:
        return fail(usage);
}

long count = 100_000;
int seed = 1;
TimeSpan? timeLimit = null;
// The default follows the target: json-save reads corpus/json beside the executable, binary-save
// corpus/binary.
string corpusFolder = Path.Combine(AppContext.BaseDirectory, "corpus", Corpus.FolderOf(args[1]));
string findingsFolder = "fuzz-findings";
// Options come in pairs after the command and target, so "--count 500 --seed" is refused for the
// missing value. A repeated option keeps its last value.
for (int i = 2; i < args.Length; i++)
{
    string option = args[i];
    if (i + 1 >= args.Length) return fail($"{option} needs a value\n{usage}");
    string value = args[++i];
    switch (option)
    {
        case "--count": count = long.Parse(value, CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--time-limit": timeLimit = TimeSpan.FromSeconds(double.Parse(value, CultureInfo.InvariantCulture)); break;
        case "--corpus": corpusFolder = value; break;
        case "--findings": findingsFolder = value; break;
        default: return fail($"unknown option \"{option}\"\n{usage}");
    }
}

var fuzzer = new MutationFuzzer(Corpus.Read(corpusFolder), target, seed);
// Progress goes to the error stream, which leaves standard output to the summary and findings.
var report = fuzzer.Run(count, timeLimit: timeLimit, progress: done => Console.Error.WriteLine($"{done} inputs…"));
// The floor of 0.001 s keeps the rate finite for a run that ends almost at once.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{args[1]}: {report.Inputs} inputs in {report.Elapsed.TotalSeconds:F0} s ({report.Inputs / Math.Max(report.Elapsed.TotalSeconds, 0.001):F0}/s), seed {seed}; " +
    $"largest allocation {report.LargestAllocation / 1024} KiB, slowest input {report.SlowestInput.TotalMilliseconds:F0} ms; {report.Findings.Count} findings"));
if (report.Findings.Count == 0) return 0;
Directory.CreateDirectory(findingsFolder);
// Only the first 20 findings are kept as files, while the summary counts them all.
foreach (var finding in report.Findings.Take(20))
{
    // The seed and index let the input be made again from the same corpus. The kind keeps files
    // apart when one input is both an allocation and a hang, as in json-save-1-500.hang.
    var path = Path.Combine(findingsFolder, $"{args[1]}-{seed}-{finding.Index}.{finding.Kind}");
    File.WriteAllBytes(path, finding.Input);
    // Exception messages carry a stack trace after the first line, so only that line is printed.
    Console.WriteLine($"  input {finding.Index} ({finding.Kind}, kept as {path}): {finding.Message.Split('\n')[0]}");
}
return 1;

static int fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}
