using SkiaSharp;

namespace Brakka;

/// <summary>Borders in pixels that stay unstretched when a picture is drawn as a nine-slice frame.</summary>
public readonly record struct NineSliceBorder(int Left, int Top, int Right, int Bottom)
{
    public static NineSliceBorder All(int pixels) => new(pixels, pixels, pixels, pixels);
}

/// <summary>
/// One generated picture: its name, its size in pixels, how to paint it, and its nine-slice border when it is
/// a button, panel or frame. <see cref="Paint"/> draws in a box of <see cref="DesignWidth"/> × <see cref="DesignHeight"/>
/// units that the generator scales to the pixel size.
/// </summary>
public sealed record ArtDefinition(string Name, int Width, int Height, Action<SKCanvas> Paint,
    NineSliceBorder? Border = null, float DesignWidth = 100, float DesignHeight = 100);

/// <summary>A generated picture as straight (not premultiplied) RGBA bytes, rows from the top.</summary>
public sealed record ArtPicture(string Name, int Width, int Height, byte[] Rgba, NineSliceBorder? Border);
