using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Finds and loads a TrueType font: fontconfig on Linux, the system font folders on Windows and macOS.</summary>
internal static class FontLocator
{
    private const int BaseSize = 64;

    /// <summary>Letters the game's texts use: ASCII, Latin-1, Latin Extended-A and a few symbols.</summary>
    private static readonly int[] codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 224))
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x00D7])
        .Distinct()
        .ToArray();

    public static unsafe Font? Load(string? path)
    {
        if (path == null || !File.Exists(path)) return null;
        var font = RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        // Each glyph keeps a copy of its part of the atlas for drawing text into pictures in memory, which the window
        // never does: it draws from the atlas texture. Unloading the font later frees nothing twice.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The file of the best match for a family ("DejaVu Sans", "DejaVu Sans:bold"), or null.</summary>
    public static string? Find(string pattern, bool bold)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return fromFontconfig(pattern);
        var candidates = OperatingSystem.IsWindows()
            ? windowsCandidates(bold)
            : bold
                ? ["/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf"]
                : new[] { "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf" };
        return candidates.FirstOrDefault(File.Exists);
    }

    private static string[] windowsCandidates(bool bold)
    {
        var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
        return (bold ? new[] { "segoeuib.ttf", "arialbd.ttf" } : ["segoeui.ttf", "arial.ttf"]).Select(f => Path.Combine(folder, f)).ToArray();
    }

    private static string? fromFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            // Bitmap and Type 1 fonts cannot be loaded; only take TrueType or OpenType files.
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
