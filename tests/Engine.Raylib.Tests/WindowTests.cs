/*
 * Runs the engine in a real Raylib window and judges the result from screenshots, component state
 * and logged errors. Each test calls VirtualDisplay.Ensure, clears the scene, builds its objects
 * and then opens an EngineHost whose frames it steps by hand. Screenshots are read back after the
 * host is disposed, through sample, colourAt and distinctColours. The scene is shared by the whole
 * process, so Dispose clears it again. Pixel positions rely on a 270x480 window showing a
 * 1080x1920 canvas, four canvas units to a pixel.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// One window per process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Raylib.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each one a folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-window-tests", Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Has to run before the folder is deleted below. Subfolders are flattened to bare file
        // names and an existing copy is overwritten, so shots/loading.png lands as loading.png in
        // the chosen folder.
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            foreach (var png in Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories)) File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        Scene.Clear();
        // A file still in use must not turn a finished test into a failure, so an IOException only
        // leaves the folder behind.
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
        // The constructor creates only the outer folder, so saving here also shows that the
        // missing shots subfolder gets created.
        var shot = Path.Combine(folder, "shots", "loading.png");

        using (var host = new EngineHost(new RaylibBackend(new RaylibOptions { Width = 270, Height = 480 })))
        {
            Assert.Equal((270, 480), (host.Backend.Width, host.Backend.Height));
            source.Play();
            // Play counts at once, before any frame has run.
            Assert.True(source.isPlaying);
            host.RunFrames(5);
            // The request comes before the frame it is meant to capture, so one more frame has to
            // run before the host closes.
            host.Backend.RequestScreenshot(shot);
            host.RunFrame();
            Assert.False(host.HasQuit);
        }

        // Five frames from RunFrames and one from RunFrame, with one Update in each.
        Assert.Equal(6, counter.Updates);
        Assert.True(File.Exists(shot), $"no screenshot at {shot}");
        // A window that was only cleared would give a single colour.
        Assert.True(distinctColours(shot) >= 3, "the screenshot shows fewer than three colours: the loading picture was not drawn");
    }

    [DisplayFact]
    public void A_script_draws_the_canvas_in_the_window_and_screenshots_show_it()
    {
        VirtualDisplay.Ensure();
        Scene.Clear();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var panel = new GameObject("Panel");
        panel.transform.SetParent(canvas.transform);
        panel.transform.sizeDelta = new System.Numerics.Vector2(1080f, 960f);   // the middle half of the screen
        var image = panel.AddComponent<Engine.UI.Image>();
        image.color = new Engine.Color(1f, 0f, 0f);
        var clicks = 0;
        panel.AddComponent<Engine.UI.Button>().onClick.AddListener(() => clicks++);
        var label = new GameObject("Label");
        label.transform.SetParent(panel.transform);
        var text = label.AddComponent<Engine.UI.Text>();
        text.text = "Loot <color=#00FF00>now</color>";
        text.fontSize = 120f;
        // The label lies over the panel, so it is kept from being a pointer target itself and the
        // click is left to the panel's button.
        text.raycastTarget = false;
        var badge = new GameObject("Badge");
        badge.transform.SetParent(canvas.transform);
        badge.transform.anchoredPosition = new System.Numerics.Vector2(0f, 720f);   // above the panel, centre at (135, 60) in the window
        badge.transform.sizeDelta = new System.Numerics.Vector2(200f, 200f);
        badge.AddComponent<Engine.UI.Image>().sprite = Sprite.Create(Texture2D.Solid(4, 4, new Engine.Color(0f, 0f, 1f), "Blue"));
        var shot = Path.Combine(folder, "panel.png");

        using (var host = new EngineHost(new RaylibBackend(new RaylibOptions { Width = 270, Height = 480, Audio = false })))
        {
            // One command per line, run in order: two frames pass before the click, the screenshot
            // follows it, and quit is what makes HasQuit true below.
            UiScript.Parse($"frames 2\nclick Canvas/Panel\nscreenshot {shot}\nquit").Run(new UiDriver(host));
            Assert.True(host.HasQuit);
        }

        Assert.Equal(1, clicks);
        // The centre is read 60 pixels above the given point, at (135, 180): still on the panel,
        // which covers rows 120 to 360, but away from the label in its middle.
        var (centre, corner, greens, badgeColour) = sample(shot, 135, 240);
        Assert.Equal((0, 0, 255), badgeColour);   // the sprite's texture, not a plain white quad
        // Red, a little darker while the pointer is over the button.
        Assert.True(centre.Item1 > 200 && centre.Item2 < 40 && centre.Item3 < 40, $"the panel's centre shows {centre}, not red");
        // The corner is pixel (2, 2), well above the panel's top edge at row 120, so red there
        // would mean the panel was drawn too large or misplaced.
        Assert.False(corner.Item1 > 200 && corner.Item2 < 40, "the bar above the panel is red");
        Assert.True(greens > 20, "the green word of the rich text was not drawn");
    }

    [DisplayFact]
    public void A_texture_marked_no_longer_readable_lets_go_of_its_pixels_once_uploaded_and_still_draws()
    {
        VirtualDisplay.Ensure();
        Scene.Clear();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        var final = Texture2D.Solid(4, 4, new Engine.Color(0f, 0f, 1f), "Final");
        // This only marks the texture. Its pixels must survive until the window has uploaded them,
        // so they go during the frames below and not here.
        final.Apply(makeNoLongerReadable: true);
        var kept = Texture2D.Solid(4, 4, new Engine.Color(0f, 1f, 0f), "Kept");
        var taken = 0;
        // The function is called when the pixels are needed, and taken counts the calls, so the
        // test can tell one upload from repeated ones.
        var lazy = Texture2D.FromSource(4, 4, () =>
        {
            taken++;
            return Texture2D.Solid(4, 4, new Engine.Color(1f, 0f, 0f), "Red").pixels;
        }, "Lazy");
        lazy.Apply(makeNoLongerReadable: true);
        picture(canvas, "Badge", final, 720f);    // centre at (135, 60) in the window
        picture(canvas, "Tile", kept, -720f);     // centre at (135, 420)
        picture(canvas, "Lazy", lazy, 0f);        // centre at (135, 240)
        var shot = Path.Combine(folder, "released.png");

        using (var host = new EngineHost(new RaylibBackend(new RaylibOptions { Width = 270, Height = 480, Audio = false })))
        {
            host.RunFrames(2);
            Assert.False(final.isReadable, "the window still holds the pixels the graphics card has");
            Assert.True(kept.isReadable, "a texture not marked lost its pixels");
            // After the release both reading the pixels and applying again throw, and the message
            // of the read names the texture so that it can be found.
            var read = Assert.Throws<InvalidOperationException>(() => final.pixels);
            Assert.Contains("\"Final\"", read.Message);
            Assert.Throws<InvalidOperationException>(() => final.Apply());
            // Two frames have drawn this texture but its source ran once, so the upload is reused
            // from frame to frame.
            Assert.Equal(1, taken);
            Assert.False(lazy.holdsPixels, "the window still holds the pixels of a texture with a source");
            // Later frames draw from the graphics card's copy.
            host.RunFrames(3);
            host.Backend.RequestScreenshot(shot);
            host.RunFrame();
        }

        // Only the badge is wanted here; sample reads it at (135, 60) whatever point it is given.
        var (_, _, _, badge) = sample(shot, 135, 240);
        Assert.Equal((0, 0, 255), badge);
        Assert.Equal((0, 255, 0), colourAt(shot, 135, 420));
        Assert.Equal((255, 0, 0), colourAt(shot, 135, 240));
        Assert.Equal(1, taken);

        // A later window has no copy of its own: a texture with a source takes its pixels again, the other cannot and
        // says so in the log.
        var errors = new List<string>();
        void record(string message, string trace, LogType type)
        {
            if (type == LogType.Exception) errors.Add(message);
        }
        // The event outlives this test, so the handler is removed in the finally block. The second
        // host is disposed at the end of the try block, while the handler is still attached.
        Debug.LogMessageReceived += record;
        try
        {
            using var again = new EngineHost(new RaylibBackend(new RaylibOptions { Width = 270, Height = 480, Audio = false }));
            again.RunFrame();
        }
        finally
        {
            Debug.LogMessageReceived -= record;
        }
        // Both phrases must be in one message: the path tells which object failed to draw, and the
        // texture's name tells why.
        Assert.Contains(errors, e => e.Contains("Canvas/Badge threw InvalidOperationException") && e.Contains("\"Final\" no longer holds its pixels"));
        Assert.DoesNotContain(errors, e => e.Contains("Canvas/Lazy"));
        Assert.Equal(2, taken);   // a texture with a source takes its pixels again for the new window
    }

    /// <summary>
    /// Adds a square image of 200 units, centred sideways and y units above the canvas centre. At
    /// four units a pixel, y = 720 is 180 pixels above row 240, so the image is 50 pixels wide
    /// around row 60.
    /// </summary>
    private static void picture(GameObject canvas, string name, Texture2D texture, float y)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform);
        go.transform.anchoredPosition = new System.Numerics.Vector2(0f, y);
        go.transform.sizeDelta = new System.Numerics.Vector2(200f, 200f);
        go.AddComponent<Engine.UI.Image>().sprite = Sprite.Create(texture);
    }

    /// <summary>
    /// Colours are stored row by row from the top left, so (135, 60) in a picture 270 wide is index
    /// 60 * 270 + 135 = 16335. The point must lie inside the picture.
    /// </summary>
    private static unsafe (int, int, int) colourAt(string png, int x, int y)
    {
        var image = RL.LoadImage(png);
        try
        {
            var colours = RL.LoadImageColors(image);
            var c = colours[y * image.Width + x];
            // The array is native memory that the garbage collector does not free. The colour in c
            // is a copy, so it stays usable afterwards.
            RL.UnloadImageColors(colours);
            return (c.R, c.G, c.B);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void Sounds_play_through_the_audio_device_end_loop_and_stop()
    {
        VirtualDisplay.Ensure();
        // A sound card that discards what it plays, so the device path runs on machines without speakers.
        var config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // ALSA reads this variable from the native environment, and it must be set before the host
        // opens the audio device.
        VirtualDisplay.SetNativeEnvironment("ALSA_CONFIG_PATH", config);
        Scene.Clear();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        var samples = new float[2205];
        // A step of 0.06 radians at 44100 samples a second gives a tone of about 421 Hz, at a
        // fifth of full volume.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.06f) * 0.2f;
        source.clip = new AudioClip("Tap", samples, channels: 1, frequency: 44100); // 0.05 s

        using var host = new EngineHost(new RaylibBackend(new RaylibOptions { Width = 100, Height = 100 }));
        // The discarding sound card is an ALSA setting, so only Linux is sure to have a device to
        // open.
        if (OperatingSystem.IsLinux()) Assert.NotNull(host.Backend.AudioDevice);
        source.Play();
        host.RunFrames(12);                       // 0.2 s at the window's 60 frames a second
        Assert.False(source.isPlaying);
        source.loop = true;
        source.Play();
        host.RunFrames(12);
        Assert.True(source.isPlaying);            // a looping clip streams round without stopping
        source.PlayOneShot(source.clip);
        // Stop comes while the clip is set to loop, so it would not have ended by itself within
        // the two frames below.
        source.Stop();
        host.RunFrames(2);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Decodes the picture once and takes all four readings from it. Only Centre depends on x and
    /// y; Corner is fixed at (2, 2) and Badge at (135, 60), so the picture must be large enough to
    /// hold those points.
    /// </summary>
    private static unsafe ((int, int, int) Centre, (int, int, int) Corner, int Greens, (int, int, int) Badge) sample(string png, int x, int y)
    {
        var image = RL.LoadImage(png);
        try
        {
            var colours = RL.LoadImageColors(image);
            (int, int, int) at(int px, int py)
            {
                var c = colours[py * image.Width + px];
                return (c.R, c.G, c.B);
            }
            var greens = 0;
            // The limit on red keeps white pixels out of the count, since white is as strong in
            // green as the green word is.
            for (int i = 0; i < image.Width * image.Height; i++)
                if (colours[i].G > 200 && colours[i].R < 80) greens++;
            var result = (at(x, y - 60), at(2, 2), greens, at(135, 60));
            RL.UnloadImageColors(colours);
            return result;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static unsafe int distinctColours(string png)
    {
        // Reading the picture back needs no window.
        var image = RL.LoadImage(png);
        try
        {
            // Also checks that the screenshot has the window's size, so this helper only suits
            // tests that open a 270x480 window.
            Assert.Equal((270, 480), (image.Width, image.Height));
            var colours = RL.LoadImageColors(image);
            var seen = new HashSet<int>();
            for (int i = 0; i < image.Width * image.Height; i++)
            {
                var c = colours[i];
                // Packs the three channels into one number so that equal colours meet in the set:
                // (255, 0, 0) becomes 16711680. Alpha is left out.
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
