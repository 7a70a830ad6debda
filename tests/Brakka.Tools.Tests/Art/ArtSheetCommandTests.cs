/*
 * Runs the art sheet command through the real dispatcher, once for a section that exists and once
 * for one that does not. The first must leave a decodable picture and name its path on the output;
 * the second must end with exit code 2 and no file.
 */
using SkiaSharp;

namespace Brakka.Tools.Tests.Art;

public sealed class ArtSheetCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-sheet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_sheet_of_a_section_is_written_as_a_picture()
    {
        string output = Path.Combine(folder, "ores.png");
        var (o, e) = (new StringWriter(), new StringWriter());

        int code = ToolDispatcher.FromThisAssembly().Run(["art", "sheet", output, "Ores"], o, e);

        Assert.Equal(0, code);
        using SKBitmap sheet = SKBitmap.Decode(output);
        // Only a lower bound, 840 by 120 pixels, so margins and captions may change freely.
        Assert.True(sheet.Width > 7 * 120 && sheet.Height > 120, $"{sheet.Width} × {sheet.Height}");
        Assert.Contains(output, o.ToString());
    }

    [Fact]
    public void An_unknown_section_is_a_usage_error()
    {
        var (o, e) = (new StringWriter(), new StringWriter());

        int code = ToolDispatcher.FromThisAssembly().Run(["art", "sheet", Path.Combine(folder, "x.png"), "Teapots"], o, e);

        Assert.Equal(2, code);
        Assert.Contains("No section of the contact sheet is called 'Teapots'", e.ToString());
        // ArgumentException appends this suffix to its message when it carries a parameter name;
        // the user should see only the sentence.
        Assert.DoesNotContain("(Parameter", e.ToString());
        Assert.False(File.Exists(Path.Combine(folder, "x.png")));
    }
}
