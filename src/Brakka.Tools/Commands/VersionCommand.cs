/*
 * Answers "--version" with one line, the tool's name and the version the engine reports, after
 * ToolArguments.Expect has turned any further argument into a usage error.
 */
namespace Brakka.Tools;

/// <summary>Prints the tools' version, which is the game's.</summary>
public sealed class VersionCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["--version"];
    public string Usage => "";
    public string Summary => "Prints the version of the tools (the game's version).";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        ToolArguments.Expect(arguments, 0, this);
        output.WriteLine($"{ToolDispatcher.ToolName} {Engine.Application.version}");
        return ToolExitCodes.Success;
    }
}
