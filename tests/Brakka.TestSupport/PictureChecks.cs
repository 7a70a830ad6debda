using SkiaSharp;

namespace Brakka.TestSupport;

/// <summary>Checks of the pictures a game run takes (shared with the package tests).</summary>
public static class PictureChecks
{
    /// <summary>How many colours a picture shows (every third pixel each way): a blank or failed picture shows a few.</summary>
    public static int DistinctColours(SKBitmap image)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
            seen.Add((uint)image.GetPixel(x, y));
        return seen.Count;
    }
}
