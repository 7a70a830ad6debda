/*
 * Reads the save fully and builds its JSON in memory before anything goes to the output, so a read
 * or conversion that throws leaves no partial JSON there.
 */
namespace Brakka.Tools;

/// <summary>save to-json INPUT.sav: prints a binary save in the save's JSON form.</summary>
public sealed class SaveToJsonCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["save", "to-json"];
    public string Usage => "INPUT.sav";
    public string Summary => "Print a binary save (playerV2.sav) in its JSON form on standard output; older layouts come out in the current one.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        ToolArguments.Expect(arguments, 1, this);
        var save = SaveFiles.ReadBinary(arguments[0]);
        using var json = new MemoryStream();
        SaveFiles.WriteJson(json, save);
        // GetBuffer returns the whole backing array, which can be longer than the JSON; stopping
        // at Length keeps unused bytes out of the text.
        output.Write(System.Text.Encoding.UTF8.GetString(json.GetBuffer(), 0, (int)json.Length));
        output.WriteLine();
        return ToolExitCodes.Success;
    }
}
