namespace Brakka.Tools;

/// <summary>A failure reported to the user as one line on standard error, with the given exit code.</summary>
public class ToolException(string message, int exitCode = ToolExitCodes.Failure) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}

/// <summary>The tool's exit codes.</summary>
public static class ToolExitCodes
{
    public const int Success = 0;

    /// <summary>The command ran and failed (an unreadable file, a failed check).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
