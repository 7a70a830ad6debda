using Engine;

namespace Brakka;

/// <summary>
/// The game's colours and type sizes, in one place so every screen reads the same: deep blue-grey
/// backgrounds, lighter rounded panels, warm gold for what matters (gold, the current screen, the main action).
/// </summary>
public static class Palette
{
    public static readonly Color Background = rgb(0x1B1F2E);
    public static readonly Color BackgroundTop = rgb(0x252B40);
    public static readonly Color Panel = rgb(0x2C3350);
    public static readonly Color PanelLight = rgb(0x3A4366);
    public static readonly Color Bar = rgb(0x141826);
    public static readonly Color Track = rgb(0x0F121C);
    public static readonly Color Accent = rgb(0xF5B942);
    public static readonly Color AccentDark = rgb(0xC98A1B);
    public static readonly Color Positive = rgb(0x4CC27A);

    /// <summary>A deeper green that white text reads on (good news on a banner).</summary>
    public static readonly Color PositiveDark = rgb(0x2A7A4B);
    public static readonly Color Negative = rgb(0xE0525B);
    public static readonly Color Gem = rgb(0x5FD3F0);
    public static readonly Color TextLight = rgb(0xF2F4FA);
    public static readonly Color TextMuted = rgb(0xA9B0C8);
    public static readonly Color TextDark = rgb(0x1B1F2E);
    public static readonly Color ButtonFace = rgb(0xE9ECF5);
    public static readonly Color NavFace = rgb(0xD3DAEC);
    public static readonly Color Overlay = new(0.03f, 0.04f, 0.08f, 0.72f);

    public const float TitleSize = 72f;
    public const float HeadingSize = 52f;
    public const float BodySize = 40f;
    public const float LabelSize = 32f;
    public const float SmallSize = 26f;

    /// <summary>Corner radius of panels and buttons, in reference pixels.</summary>
    public const float Corner = 28f;

    private static Color rgb(int hex) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1f);
}
