/*
 * Holds the three-tone surfaces that the painters shade with, and the colour arithmetic that
 * derives tones from one base colour. Cloth builds a surface through Lighten and Darken, which
 * both come down to Mix. Everything here is an immutable value or a pure function.
 */
using SkiaSharp;

namespace Brakka;

/// <summary>A surface the painters shade with a light-to-dark gradient: metal, wood, leather, cloth.</summary>
public readonly record struct Material(SKColor Light, SKColor Mid, SKColor Dark)
{
    public static readonly Material Iron = new(new SKColor(0xDD, 0xE1, 0xE6), new SKColor(0x93, 0x9A, 0xA5), new SKColor(0x4A, 0x50, 0x5A));
    public static readonly Material Steel = new(new SKColor(0xF4, 0xF8, 0xFF), new SKColor(0xA9, 0xBC, 0xD4), new SKColor(0x4E, 0x60, 0x7C));
    public static readonly Material Bronze = new(new SKColor(0xF6, 0xC8, 0x90), new SKColor(0xB9, 0x7E, 0x3E), new SKColor(0x66, 0x3E, 0x1C));
    public static readonly Material Gold = new(new SKColor(0xFF, 0xF4, 0xA8), new SKColor(0xF0, 0xB4, 0x2E), new SKColor(0x8E, 0x55, 0x0C));
    public static readonly Material DarkSteel = new(new SKColor(0xA8, 0xA4, 0xC4), new SKColor(0x5C, 0x58, 0x7A), new SKColor(0x24, 0x22, 0x38));
    public static readonly Material Silver = new(new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xC4, 0xCC, 0xD6), new SKColor(0x6E, 0x78, 0x86));
    public static readonly Material Wood = new(new SKColor(0xDC, 0xA8, 0x68), new SKColor(0x9C, 0x64, 0x34), new SKColor(0x54, 0x32, 0x16));
    public static readonly Material DarkWood = new(new SKColor(0xA8, 0x74, 0x50), new SKColor(0x6A, 0x40, 0x26), new SKColor(0x32, 0x1C, 0x10));
    public static readonly Material Leather = new(new SKColor(0xC8, 0x90, 0x5C), new SKColor(0x8C, 0x58, 0x30), new SKColor(0x48, 0x2A, 0x14));
    public static readonly Material Bone = new(new SKColor(0xFA, 0xF0, 0xDC), new SKColor(0xD8, 0xC8, 0xA8), new SKColor(0x8A, 0x76, 0x58));
    public static readonly Material Stone = new(new SKColor(0x9C, 0x94, 0x8C), new SKColor(0x6C, 0x64, 0x5E), new SKColor(0x3A, 0x34, 0x30));

    /// <summary>
    /// Turns any single colour into a surface; the colour itself stays the middle tone. A red
    /// channel of 232 gives 240 for Light and 127 for Dark.
    /// </summary>
    public static Material Cloth(SKColor colour) => new(colour.Lighten(0.35f), colour, colour.Darken(0.45f));
}

public static class ColourMath
{
    /// <summary>
    /// White is opaque, so alpha rises along with the colour; callers that want a translucent tone
    /// set the alpha afterwards.
    /// </summary>
    public static SKColor Lighten(this SKColor c, float amount) => Mix(c, SKColors.White, amount);

    public static SKColor Darken(this SKColor c, float amount) => Mix(c, SKColors.Black, amount);

    /// <summary>
    /// Takes alpha as a fraction and limits it to the byte range: 0.5 gives 127 and 1.5 gives 255.
    /// </summary>
    public static SKColor WithAlphaF(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    /// <summary>
    /// Blends each channel, alpha included, from a at t = 0 to b at t = 1, dropping the fraction:
    /// halfway between 100 and 201 is 150. Keep t between 0 and 1, as it is not clamped.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }
}
