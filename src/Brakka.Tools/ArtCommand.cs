/*
 * Checks the arguments, renders the contact sheet and saves it as a PNG, returning 2 for a wrong
 * call and 0 once the file is written.
 */
using SkiaSharp;

namespace Brakka.Tools;

/// <summary>"art sheet OUTPUT.png": draws every generated picture into one labelled image for review.</summary>
public static class ArtCommand
{
    public const string Usage = "art sheet OUTPUT.png [SECTION]   draw every generated picture (or one section of them) into one labelled PNG";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // args still holds the word "sheet" at index 0, so two or three entries mean an output
        // path and an optional section.
        if (args.Count is < 2 or > 3 || args[0] != "sheet")
        {
            error.WriteLine("Usage: " + Usage);
            return 2;
        }
        string path = Path.GetFullPath(args[1]);
        string? folder = Path.GetDirectoryName(path);
        if (folder != null) Directory.CreateDirectory(folder);
        using SKBitmap sheet = ContactSheet.Render(args.Count == 3 ? args[2] : null);
        ArtRenderer.WritePng(sheet, path);
        output.WriteLine($"Wrote the contact sheet ({sheet.Width} × {sheet.Height}) to {path}");
        return 0;
    }
}
