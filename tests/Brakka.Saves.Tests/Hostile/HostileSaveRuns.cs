using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Brakka.Tests.Hostile;

/// <summary>
/// Plays the hostile save cases in a few child processes of this test assembly, side by side: child k of n plays
/// every n-th case from the k-th, one at a time, and writes one line per case (its key, then "pass" or the failure
/// with its stack trace). The tests ask for their case's outcome, which waits for that line only.
/// </summary>
public sealed class HostileSaveRuns : IDisposable
{
    /// <summary>The first argument that makes this assembly play cases instead of being loaded by the test runner.</summary>
    public const string Command = "hostile-saves";

    private const string Passed = "pass";

    private readonly ConcurrentDictionary<string, TaskCompletionSource<string?>> outcomes = new();
    private readonly List<Process> children = [];

    // One reader a child: it ends once it has given every case of its child an outcome.
    private readonly List<Task> readers = [];

    public HostileSaveRuns()
    {
        var parts = Math.Clamp(Environment.ProcessorCount / 3, 2, 6);
        for (var part = 0; part < parts; part++) children.Add(start(part, parts));
    }

    /// <summary>Null when the case passed, else what failed (the child's message and stack trace).</summary>
    public string? Outcome(int index, string key, string extreme)
    {
        var outcome = slot(caseKey(index, key, extreme)).Task;
        // Every child's outcomes are in and none is this case's: the children saw other cases than the tests do.
        var ended = Task.WhenAll(readers);
        if (Task.WhenAny(outcome, ended).GetAwaiter().GetResult() != outcome && !outcome.IsCompleted)
            return "no child process played this case: the children listed other cases than the test runner did";
        return outcome.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        foreach (var child in children)
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
            child.Dispose();
        }
    }

    private TaskCompletionSource<string?> slot(string key) => outcomes.GetOrAdd(key, _ => new(TaskCreationOptions.RunContinuationsAsynchronously));

    private static string caseKey(int index, string key, string extreme) => $"{index} {key} {extreme}";

    private Process start(int part, int parts)
    {
        var assembly = typeof(HostileSaveRuns).Assembly.Location;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var argument in new[] { "exec", assembly, Command, part.ToString(), parts.ToString() }) info.ArgumentList.Add(argument);
        var child = Process.Start(info)!;
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        var mine = cases(part, parts).Select(c => caseKey(c.Index, c.Key, c.Extreme)).ToList();
        readers.Add(Task.Run(() =>
        {
            for (string? line; (line = child.StandardOutput.ReadLine()) != null;)
            {
                var fields = line.Split('\t');
                if (fields.Length != 2) continue;
                var outcome = Encoding.UTF8.GetString(Convert.FromBase64String(fields[1]));
                slot(Encoding.UTF8.GetString(Convert.FromBase64String(fields[0]))).TrySetResult(outcome == Passed ? null : outcome);
            }
            child.WaitForExit();
            // A child that ended early (a crash) fails the cases it had not played, with what it printed.
            string said;
            lock (errors) said = errors.ToString();
            foreach (var key in mine)
                slot(key).TrySetResult($"the child process playing this case ended (exit {child.ExitCode}) before it:\n{said}");
        }));
        return child;
    }

    private static IEnumerable<(int Index, string Key, string Extreme)> cases(int part, int parts) =>
        HostileSaveTests.Cases().Select(row => ((int)row[0], (string)row[1], (string)row[2])).Where((_, i) => i % parts == part);

    /// <summary>In the child: plays its share of the cases and writes each one's outcome as it ends.</summary>
    public static int Play(int part, int parts)
    {
        var output = Console.Out;
        // What the game prints goes to standard error: standard output carries only the outcomes.
        Console.SetOut(Console.Error);
        foreach (var (index, key, extreme) in cases(part, parts))
        {
            string outcome;
            try
            {
                HostileSaveTests.Play(index, key, extreme);
                outcome = Passed;
            }
            catch (Exception e)
            {
                outcome = e.ToString();
            }
            output.WriteLine(Convert.ToBase64String(Encoding.UTF8.GetBytes(caseKey(index, key, extreme))) + "\t" + Convert.ToBase64String(Encoding.UTF8.GetBytes(outcome)));
            output.Flush();
        }
        return 0;
    }
}
