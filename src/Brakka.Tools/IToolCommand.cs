namespace Brakka.Tools;

/// <summary>
/// One command of the tool. Add a command by adding a class that implements this interface (public, with a
/// constructor without arguments) in its own file; <see cref="ToolDispatcher"/> discovers it.
/// </summary>
public interface IToolCommand
{
    /// <summary>The words that select the command, such as ["save", "to-json"] or ["simulate"].</summary>
    IReadOnlyList<string> Path { get; }

    /// <summary>The arguments after the command words, as shown in help ("INPUT.sav").</summary>
    string Usage { get; }

    /// <summary>One line saying what the command does.</summary>
    string Summary { get; }

    /// <summary>
    /// Runs with the arguments after the command words. Returns the exit code; throws <see cref="ToolException"/>
    /// for a failure the user can act on (the dispatcher prints its message as one line on standard error).
    /// </summary>
    int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error);
}
