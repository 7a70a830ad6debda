using Raylib_cs;
using RL = Raylib_cs.Raylib;

// One window per process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Raylib.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-window-tests", Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Scene.Clear();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    public sealed class FrameCounter : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    [DisplayFact]
    public void The_window_runs_frames_plays_silent_or_real_sound_and_saves_a_screenshot_that_is_not_blank()
    {
        VirtualDisplay.Ensure();
        Scene.Clear();
        var counter = new GameObject("Counter").AddComponent<FrameCounter>();
        var source = counter.gameObject.AddComponent<AudioSource>();
        source.clip = new AudioClip("Tap", new float[4410], channels: 1, frequency: 44100);
        var shot = Path.Combine(folder, "shots", "loading.png");

        using (var host = new EngineHost(new RaylibBackend(new RaylibOptions { Width = 270, Height = 480 })))
        {
            Assert.Equal((270, 480), (host.Backend.Width, host.Backend.Height));
            source.Play();
            Assert.True(source.isPlaying);
            host.RunFrames(5);
            host.Backend.RequestScreenshot(shot);
            host.RunFrame();
            Assert.False(host.HasQuit);
        }

        Assert.Equal(6, counter.Updates);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        Assert.True(distinctColours(shot) >= 3, "the screenshot shows fewer than three colours: the loading picture was not drawn");
    }

    private static unsafe int distinctColours(string png)
    {
        // Reading the picture back needs no window.
        var image = RL.LoadImage(png);
        try
        {
            Assert.Equal((270, 480), (image.Width, image.Height));
            var colours = RL.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                var c = colours[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            RL.UnloadImageColors(colours);
            return seen.Count;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
