/*
 * Converts a JSON save to the binary form through SaveFiles, which reports unreadable input and
 * failed writes as a ToolException.
 */
namespace Brakka.Tools;

/// <summary>save from-json INPUT.json OUTPUT.sav: writes the binary save of a JSON save.</summary>
public sealed class SaveFromJsonCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["save", "from-json"];
    public string Usage => "INPUT.json OUTPUT.sav";
    public string Summary => "Write the binary save of a save in JSON form (replacing OUTPUT.sav safely).";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        ToolArguments.Expect(arguments, 2, this);
        // The input is read completely before the output is touched, so a JSON file that cannot be
        // read leaves an existing OUTPUT.sav as it was.
        var save = SaveFiles.ReadJson(arguments[0]);
        SaveFiles.WriteBinary(arguments[1], save);
        output.WriteLine($"Wrote {arguments[1]}");
        return ToolExitCodes.Success;
    }
}
