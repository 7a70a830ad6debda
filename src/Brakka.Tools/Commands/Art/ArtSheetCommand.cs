namespace Brakka.Tools;

/// <summary>art sheet OUTPUT.png [SECTION]: the contact sheet of the generated art (see <see cref="ArtCommand"/>).</summary>
public sealed class ArtSheetCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["art", "sheet"];
    public string Usage => "OUTPUT.png [SECTION]";
    public string Summary => "Draw every generated picture (or one section of them) into one labelled PNG.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error) =>
        ArtCommand.Run(["sheet", .. arguments], output, error);
}
