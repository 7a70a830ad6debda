using Brakka.Services.Core;

namespace Brakka.Tools.Commands.Server;

/// <summary>
/// "server operator-password": reads the operator password from the first line of standard input and prints its
/// salted hash, the value of the game server's <c>Operator:PasswordHash</c> setting. The password is never an
/// argument, so it stays out of the shell's history and the process list.
/// </summary>
public sealed class OperatorPasswordCommand : IToolCommand
{
    public const int MinimumLength = 12;

    public IReadOnlyList<string> Path { get; } = ["server", "operator-password"];

    public string Usage => "< PASSWORD-ON-STANDARD-INPUT";

    public string Summary => "Print the hash of the operator password (read from standard input) for the server's Operator:PasswordHash.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        if (arguments.Count > 0) throw new ToolException("server operator-password takes no arguments; type the password on standard input", ToolExitCodes.Usage);
        var password = Console.In.ReadLine()?.TrimEnd('\r', '\n');
        if (string.IsNullOrEmpty(password)) throw new ToolException("no password on standard input");
        if (password.Length < MinimumLength) throw new ToolException($"the operator password must be at least {MinimumLength} characters long");
        output.WriteLine(PasswordHasher.Hash(password));
        return 0;
    }
}
