/*
 * Checks the arguments, has ContactSheet draw the whole sheet or one section, and writes the
 * result as a PNG, reporting misuse as a ToolException with the usage exit code.
 */
using SkiaSharp;

namespace Brakka.Tools;

/// <summary>
/// art sheet OUTPUT.png [SECTION]: draws every generated picture into one labelled image for review, or only the
/// sections whose heading contains SECTION ("Equipment", "Ores", "Interface", "Characters", "Worn gear" …).
/// </summary>
public sealed class ArtSheetCommand : IToolCommand
{
    public IReadOnlyList<string> Path { get; } = ["art", "sheet"];
    public string Usage => "OUTPUT.png [SECTION]";
    public string Summary => "Draw every generated picture (or one section of them) into one labelled PNG.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        if (arguments.Count is < 1 or > 2)
            throw new ToolException($"expected 1 or 2 arguments ({Usage}), got {arguments.Count}; see --help.", ToolExitCodes.Usage);
        // System.IO is spelled out because this class's own Path property hides the type. The full
        // path also gives a bare file name a folder to create.
        string path = System.IO.Path.GetFullPath(arguments[0]);
        string? section = arguments.Count == 2 ? arguments[1] : null;
        SKBitmap sheet;
        try
        {
            // Drawing comes before any disk work, so a refused section leaves no folder or file
            // behind.
            sheet = ContactSheet.Render(section);
        }
        catch (ArgumentException e)
        {
            // This list is fixed text and must be kept in step with the headings ContactSheet
            // accepts.
            throw new ToolException(Engine.OneLine.Of(e) + " The sections are Equipment, Ores, Smelting, Currency, Interface, Backgrounds, Characters and Worn gear.", ToolExitCodes.Usage);
        }
        // The bitmap holds native memory, released here even when writing fails.
        using (sheet)
        {
            string? folder = System.IO.Path.GetDirectoryName(path);
            if (folder != null) Directory.CreateDirectory(folder);
            ArtRenderer.WritePng(sheet, path);
            output.WriteLine($"Wrote the contact sheet of {ArtBook.All.Count} pictures ({sheet.Width} × {sheet.Height}) to {path}");
        }
        return ToolExitCodes.Success;
    }
}
