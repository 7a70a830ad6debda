using SkiaSharp;

namespace Brakka;

/// <summary>
/// How each rarity looks: the frame colour that reads at a glance (grey, green, blue, purple, orange), the
/// metal its items are made of, and how much glow surrounds them. Indexed by rarity number, Common first.
/// </summary>
public static class RarityArt
{
    public static readonly SKColor[] FrameColours =
    [
        new(0xA4, 0xA8, 0xAE),
        new(0x4C, 0xD1, 0x5A),
        new(0x3C, 0x9C, 0xFF),
        new(0xB4, 0x5C, 0xF4),
        new(0xFF, 0x9A, 0x1E),
    ];

    public static readonly Material[] Metals = [Material.Iron, Material.Steel, Material.Steel, Material.DarkSteel, Material.Gold];

    /// <summary>The gem set into rare and better items; common and uncommon items carry none.</summary>
    public static SKColor? GemColour(RarityLevels rarity) => rarity switch
    {
        RarityLevels.Rare => new SKColor(0x46, 0xB4, 0xFF),
        RarityLevels.Epic => new SKColor(0xD0, 0x6C, 0xFF),
        RarityLevels.Legendary => new SKColor(0xFF, 0x40, 0x30),
        _ => null,
    };

    public static SKColor Frame(RarityLevels rarity) => FrameColours[(int)rarity];
}
