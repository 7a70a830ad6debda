using Engine;
using SkiaSharp;

namespace Brakka;

/// <summary>
/// One generated picture: its name, its size in pixels, how to paint it, and its nine-slice border when it is
/// a button, panel or frame (in pixels, kept unstretched when the picture is drawn as a frame). <see cref="Paint"/>
/// draws in a box of <see cref="DesignWidth"/> × <see cref="DesignHeight"/> units that the generator scales to the
/// pixel size.
/// </summary>
public sealed record ArtDefinition(string Name, int Width, int Height, Action<SKCanvas> Paint,
    Sides? Border = null, float DesignWidth = 100, float DesignHeight = 100);

/// <summary>A generated picture as straight (not premultiplied) RGBA bytes, rows from the top.</summary>
public sealed record ArtPicture(string Name, int Width, int Height, byte[] Rgba, Sides? Border);
