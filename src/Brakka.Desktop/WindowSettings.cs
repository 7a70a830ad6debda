using System.Text.Json;
using Engine;
using Engine.Raylib;

namespace Brakka.Desktop;

/// <summary>
/// The window's place and size as the player left it, kept in "window.json" in the data folder (written through a
/// temporary file) so the next start opens there. A missing file means the defaults; a file that cannot be read or
/// holds impossible values is ignored with one warning line.
/// </summary>
public static class WindowSettings
{
    public const string FileName = "window.json";

    public const int MinWidth = 270, MinHeight = 480, MaxSide = 16_384, MaxOffset = 32_768;

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    private sealed record Stored(int X, int Y, int Width, int Height);

    /// <summary>The kept placement, or none (no file, or one that cannot be used).</summary>
    public static WindowPlacement? Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path));
            if (stored is null || !sound(stored))
            {
                Debug.LogWarning($"{path} holds no usable window place and size; the window opens at its defaults.");
                return null;
            }
            return new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"{path} could not be read ({e.Message}); the window opens at its defaults.");
            return null;
        }
    }

    /// <summary>Keeps the placement for the next start; a folder that cannot be written is logged and left.</summary>
    public static void Write(string dataFolder, WindowPlacement placement)
    {
        var stored = new Stored(placement.X, placement.Y, placement.Width, placement.Height);
        if (!sound(stored)) return;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(stored, json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The window's place could not be kept in {path}: {e.Message}");
        }
    }

    private static bool sound(Stored s) =>
        s.Width is >= MinWidth and <= MaxSide && s.Height is >= MinHeight and <= MaxSide
        && Math.Abs((long)s.X) <= MaxOffset && Math.Abs((long)s.Y) <= MaxOffset;
}
