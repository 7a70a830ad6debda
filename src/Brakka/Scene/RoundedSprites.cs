using Engine;

namespace Brakka;

/// <summary>
/// White rounded shapes drawn once in code and tinted by each image: a nine-sliced plate for panels and
/// buttons, and a disc for badges. One texture each, shared by every widget.
/// </summary>
public static class RoundedSprites
{
    private static Sprite? plate;
    private static Sprite? disc;
    private static readonly Dictionary<Color, Sprite> tonedPlates = new();

    /// <summary>A rounded rectangle whose corners keep the game's corner radius at any size.</summary>
    public static Sprite Plate => plate ??= makePlate();

    /// <summary>
    /// A rounded plate painted in a tone rather than white, for widgets whose image colour code sets to white
    /// in their normal state (the tone then shows) and to a highlight colour otherwise.
    /// </summary>
    public static Sprite PlateOf(Color tone)
    {
        if (tonedPlates.TryGetValue(tone, out var sprite)) return sprite;
        var radius = (int)Palette.Corner;
        var size = radius * 2 + 8;
        var pixels = roundedRect(size, radius);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = tone.R8;
            pixels[i + 1] = tone.G8;
            pixels[i + 2] = tone.B8;
        }
        var texture = Texture2D.FromRgba(size, size, pixels, "RoundedPlate" + ColorUtility.ToHtmlStringRGB(tone));
        sprite = Sprite.Create(texture, Sides.All(radius), texture.name);
        tonedPlates[tone] = sprite;
        return sprite;
    }

    /// <summary>A filled circle.</summary>
    public static Sprite Disc => disc ??= makeDisc();

    private static Sprite makePlate()
    {
        var radius = (int)Palette.Corner;
        var size = radius * 2 + 8;
        var texture = Texture2D.FromRgba(size, size, roundedRect(size, radius), "RoundedPlate");
        return Sprite.Create(texture, Sides.All(radius), "RoundedPlate");
    }

    private static Sprite makeDisc()
    {
        const int size = 96;
        var texture = Texture2D.FromRgba(size, size, roundedRect(size, size / 2), "Disc");
        return Sprite.Create(texture, default, "Disc");
    }

    // White pixels whose alpha covers a rounded rectangle of the given corner radius, anti-aliased over one pixel.
    private static byte[] roundedRect(int size, int radius)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var cx = Math.Clamp(x + 0.5f, radius, size - radius);
            var cy = Math.Clamp(y + 0.5f, radius, size - radius);
            var dx = x + 0.5f - cx;
            var dy = y + 0.5f - cy;
            var distance = MathF.Sqrt(dx * dx + dy * dy);
            var coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
        }
        return pixels;
    }
}
