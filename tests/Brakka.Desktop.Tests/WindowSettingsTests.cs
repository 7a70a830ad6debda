using Engine.Raylib;

namespace Brakka.Desktop.Tests;

/// <summary>The window's kept place and size: written whole, read back, and a file that cannot be used is ignored.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brakka-window").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private string file => Path.Combine(folder, WindowSettings.FileName);

    [Fact]
    public void A_placement_kept_at_close_is_the_one_read_at_the_next_start_and_no_file_means_the_defaults()
    {
        Assert.Null(WindowSettings.Read(folder));
        WindowSettings.Write(folder, new WindowPlacement(-1200, 80, 720, 1280));
        Assert.Equal(new WindowPlacement(-1200, 80, 720, 1280), WindowSettings.Read(folder));
        // Written through a temporary file that does not stay behind.
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"X\": 10, \"Y\": 10, \"Width\": 100, \"Height\": 900}")]      // narrower than the window may be
    [InlineData("{\"X\": 10, \"Y\": 10, \"Width\": 540, \"Height\": 99999}")]    // taller than any screen
    [InlineData("{\"X\": 99999999, \"Y\": 10, \"Width\": 540, \"Height\": 960}")] // far off every desktop
    [InlineData("null")]
    [InlineData("{\"X\": \"left\", \"Y\": 10, \"Width\": 540, \"Height\": 960}")]
    public void A_file_that_cannot_be_used_is_ignored(string contents)
    {
        File.WriteAllText(file, contents);
        Assert.Null(WindowSettings.Read(folder));
    }

    [Fact]
    public void An_impossible_placement_is_not_written()
    {
        WindowSettings.Write(folder, new WindowPlacement(0, 0, 0, 0));
        Assert.False(File.Exists(file));
    }
}
