using System.Reflection;

namespace Brakka.Tools;

/// <summary>
/// Picks the command whose words start the command line, runs it with the rest, and turns failures into one
/// line on standard error and a non-zero exit code. "--help" works at every level: the whole tool, a group
/// of commands ("save --help") and a single command ("save to-json --help").
/// </summary>
public sealed class ToolDispatcher
{
    public const string ToolName = "brakka-tools";

    private readonly IReadOnlyList<IToolCommand> commands;

    public ToolDispatcher(IEnumerable<IToolCommand> commands)
    {
        this.commands = [.. commands.OrderBy(c => string.Join(' ', c.Path), StringComparer.Ordinal)];
    }

    /// <summary>Every command class of this project.</summary>
    public static ToolDispatcher FromThisAssembly() =>
        new(typeof(ToolDispatcher).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IToolCommand).IsAssignableFrom(t))
            .Where(t => t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null)
            .Select(t => (IToolCommand)Activator.CreateInstance(t)!));

    public IReadOnlyList<IToolCommand> Commands => commands;

    /// <summary>
    /// <see cref="Run"/> with the game code's log going to <paramref name="error"/> after a command that succeeded;
    /// after a failure standard error holds the failure's one line alone.
    /// </summary>
    public int RunWithLog(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var log = new StandardErrorLogSink(error);
        Engine.Debug.AddSink(log);
        try
        {
            int code = Run(args, output, error);
            if (code == ToolExitCodes.Success) log.Flush();
            else log.Discard();
            return code;
        }
        finally
        {
            Engine.Debug.RemoveSink(log);
        }
    }

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var command = find(args);
        if (command is null) return helpOrUnknown(args, output, error);

        var rest = args.Skip(command.Path.Count).ToList();
        if (rest.Any(isHelp))
        {
            writeCommandHelp(command, output);
            return ToolExitCodes.Success;
        }
        try
        {
            return command.Run(rest, output, error);
        }
        catch (ToolException failure)
        {
            error.WriteLine($"{ToolName} {string.Join(' ', command.Path)}: {failure.Message}");
            return failure.ExitCode;
        }
        catch (Exception unexpected)
        {
            // Never a stack trace: say what failed in one line.
            error.WriteLine($"{ToolName} {string.Join(' ', command.Path)}: {unexpected.GetType().Name}: {oneLine(unexpected)}");
            return ToolExitCodes.Failure;
        }
    }

    private IToolCommand? find(IReadOnlyList<string> args) =>
        commands.Where(c => c.Path.Count <= args.Count && c.Path.Select((word, i) => word == args[i]).All(match => match))
            .OrderByDescending(c => c.Path.Count)
            .FirstOrDefault();

    private int helpOrUnknown(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var words = args.TakeWhile(a => !isHelp(a)).ToList();
        var group = commands.Where(c => c.Path.Take(words.Count).SequenceEqual(words, StringComparer.Ordinal)).ToList();
        bool askedForHelp = args.Count == 0 || args.Any(isHelp);
        if (askedForHelp && group.Count > 0)
        {
            writeOverview(group, output);
            return ToolExitCodes.Success;
        }
        error.WriteLine($"{ToolName}: unknown command \"{ToolText.Printable(string.Join(' ', args))}\"; run \"{ToolName} --help\" for the list of commands.");
        return ToolExitCodes.Usage;
    }

    private void writeOverview(IEnumerable<IToolCommand> shown, TextWriter output)
    {
        output.WriteLine($"Usage: {ToolName} COMMAND [ARGUMENTS]   ({ToolName} COMMAND --help for one command)");
        output.WriteLine();
        output.WriteLine("Commands:");
        var lines = shown.Select(c => (Left: string.Join(' ', c.Path) + (c.Usage.Length > 0 ? " " + c.Usage : ""), c.Summary)).ToList();
        int width = lines.Max(l => l.Left.Length);
        foreach (var (left, summary) in lines) output.WriteLine($"  {left.PadRight(width)}  {summary}");
    }

    private static void writeCommandHelp(IToolCommand command, TextWriter output)
    {
        output.WriteLine($"Usage: {ToolName} {string.Join(' ', command.Path)} {command.Usage}".TrimEnd());
        output.WriteLine();
        output.WriteLine(command.Summary);
    }

    private static bool isHelp(string argument) => argument is "--help" or "-h" or "help";

    private static string oneLine(Exception failure) => ToolText.Message(Engine.OneLine.Of(failure));
}
