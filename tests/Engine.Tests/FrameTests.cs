/*
 * Steps the engine frame by frame on a headless backend and checks what happens in each frame and
 * in which order. The constructor builds a host and a Probe component for each test, after the
 * fixture has reset the engine. Routines made by `steps` write into the same journal as the
 * probe's updates, so one list shows how they interleave. The sound tests use the same host, first
 * with game time alone and then with a fake device that records its voices.
 */
using System.Collections;

namespace Engine.Tests;

public sealed class FrameTests : EngineFixture
{
    /// <summary>Notes its updates and runs whatever routine a test gives it.</summary>
    public sealed class Probe : Component
    {
        public readonly List<string> Journal = new();
        public readonly List<bool> Pauses = new();
        public int Quits;

        protected override void Update() => Journal.Add($"update {Time.frameCount}");
        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
        protected override void OnApplicationQuit() => Quits++;
    }

    private readonly HeadlessBackend backend = new();
    private readonly EngineHost host;
    private readonly Probe probe;

    /// <summary>
    /// The base constructor has already cleared the scene and the clock here. Building the probe
    /// any earlier would lose it to that reset.
    /// </summary>
    public FrameTests()
    {
        host = new EngineHost(backend);
        probe = new GameObject("Probe").AddComponent<Probe>();
    }

    /// <summary>
    /// Writes an entry before each wait and one at the end. The waits are passed as functions, so
    /// each is created only when its step is reached.
    /// </summary>
    private IEnumerator steps(Func<object?>[] yields, string label)
    {
        for (int i = 0; i < yields.Length; i++)
        {
            probe.Journal.Add($"{label} {i} at {Time.frameCount}");
            yield return yields[i]();
        }
        probe.Journal.Add($"{label} done at {Time.frameCount}");
    }

    [Fact]
    public void Routines_resume_next_frame_at_end_of_frame_after_seconds_and_after_nested_routines()
    {
        IEnumerator nested()
        {
            probe.Journal.Add($"nested at {Time.frameCount}");
            yield return null;
            probe.Journal.Add($"nested done at {Time.frameCount}");
        }
        // With one frame done, the routine starts at frame count 1. StartRoutine runs it up to its
        // first wait at once, which is why "r 0 at 1" appears without another frame.
        host.RunFrame(); // frame 1
        probe.StartRoutine(steps([() => null, () => new WaitForEndOfFrame(), () => new WaitForSeconds(0.05f), () => nested()], "r"));
        // Runs frames 2 to 7. The routine is finished in frame 6, so the last frame shows that
        // only the update is left.
        host.RunFrames(6);

        Assert.Equal(
            ["update 1", "r 0 at 1",
             "update 2", "r 1 at 2",                   // next frame, after the updates
             "r 2 at 2",                               // end of that frame
             "update 3", "update 4", "update 5",
             "r 3 at 5",                               // 0.05 s = three 1/60 s frames later
             "nested at 5",
             "update 6", "nested done at 6", "r done at 6",
             "update 7"],
            probe.Journal);
    }

    [Fact]
    public void A_routine_stops_with_its_object_and_on_request()
    {
        // A hundred waits outlast the three frames of this test, so neither routine can be done by
        // reaching its end.
        var endless = probe.StartRoutine(steps(Enumerable.Repeat<Func<object?>>(() => null, 100).ToArray(), "a"));
        var other = probe.StartRoutine(steps(Enumerable.Repeat<Func<object?>>(() => null, 100).ToArray(), "b"));
        host.RunFrame();
        probe.StopRoutine(other);
        host.RunFrame();
        probe.gameObject.SetActive(false);
        host.RunFrame();

        Assert.True(endless.isDone);
        Assert.True(other.isDone);
        // Routine "a" writes once when started and once in each of two frames, then its object is
        // switched off. Routine "b" is stopped one frame earlier and so has one entry fewer.
        Assert.Equal(3, probe.Journal.Count(l => l.StartsWith("a ")));
        Assert.Equal(2, probe.Journal.Count(l => l.StartsWith("b ")));
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_frame_in_order()
    {
        // A plain list without a lock is enough because the posted work runs on the frame's
        // thread, which the test checks below.
        var ran = new List<(int Value, int Thread)>();
        var frameThread = Environment.CurrentManagedThreadId;
        var posters = Enumerable.Range(0, 4)
            .Select(t => new System.Threading.Thread(() => { for (int i = 0; i < 25; i++) MainThread.Post(() => ran.Add((t * 100 + i, Environment.CurrentManagedThreadId))); }))
            .ToArray();
        foreach (var poster in posters) poster.Start();
        // Waiting for the threads puts their work in the queue before the nested post below and
        // before the frame runs.
        foreach (var poster in posters) poster.Join();
        // The outer work only posts the inner one. The count of exactly 4 * 25 = 100 after the
        // first frame shows that the inner one has not run yet.
        MainThread.Post(() => MainThread.Post(() => ran.Add((-1, Environment.CurrentManagedThreadId))));

        host.RunFrame();

        Assert.Equal(100, ran.Count);
        Assert.All(ran, r => Assert.Equal(frameThread, r.Thread));
        foreach (var group in ran.GroupBy(r => r.Value / 100))
            Assert.Equal(group.Select(r => r.Value).Order(), group.Select(r => r.Value));
        host.RunFrame(); // what was posted while the queue ran waits one frame
        Assert.Equal(-1, ran[^1].Value);
    }

    public sealed class OrderNote : Component
    {
        public List<string> Order = new();

        protected override void Update() => Order.Add("update");
    }

    [Fact]
    public void The_frame_runs_ui_updates_routines_end_of_frame_main_thread_queue_then_layout()
    {
        // The component's own list is shared by the host's events, the routine and the posted
        // work, so it records them in the order they happen.
        var order = probe.gameObject.AddComponent<OrderNote>().Order;
        host.UiEvents += () => order.Add("ui");
        host.LayoutStep += () => order.Add("layout");
        host.DrawStep += () => order.Add("draw");
        IEnumerator routine()
        {
            yield return null;
            order.Add("routine");
            yield return new WaitForEndOfFrame();
            order.Add("end of frame");
        }
        host.RunFrame();
        probe.StartRoutine(routine());
        MainThread.Post(() => order.Add("main thread"));
        // Drops what the first frame wrote. The routine is waiting at its first yield and the
        // posted work is still queued, so the list is filled by the next frame alone.
        order.Clear();

        host.RunFrame();

        Assert.Equal(["ui", "update", "routine", "end of frame", "main thread", "layout", "draw"], order);
    }

    [Fact]
    public void Pause_resume_and_quit_reach_components_once_and_unsaved_preferences_are_written()
    {
        host.RunFrame();
        backend.IsPaused = true;
        host.RunFrames(3);
        backend.IsPaused = false;
        host.RunFrame();
        // Set but not saved, so the value can only reach the disk through the quit that follows.
        PlayerPrefs.SetInt("HasRatedGame", 1);
        backend.Close();
        host.RunFrames(5);

        Assert.Equal([true, false], probe.Pauses);
        Assert.Equal(1, probe.Quits);
        Assert.True(host.HasQuit);
        // Ten frames are asked for in all, 1 + 3 + 1 + 5, but the count stops at 6: once the host
        // has quit, further requests no longer advance it.
        Assert.Equal(6, Time.frameCount);
        // Reads the stored preferences again, so the value checked next comes from what was
        // written and not from memory.
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("HasRatedGame"));
    }

    [Fact]
    public void Requesting_quit_stops_the_run_and_escape_is_raised_as_an_event()
    {
        var escapes = 0;
        host.EscapePressed += () => escapes++;
        backend.Script.Key(KeyCode.Escape);
        backend.Script.Idle();
        // The outer work runs in the first frame and posts the quit, which then runs in the
        // second. That ends Run and gives the frame count of 2 below.
        MainThread.Post(() => MainThread.Post(host.RequestQuit));

        host.Run();

        Assert.Equal(1, escapes);
        Assert.Equal(1, probe.Quits);
        Assert.Equal(2, Time.frameCount);
    }

    [Fact]
    public void A_clip_without_a_sound_device_plays_for_its_length_in_game_time()
    {
        var source = probe.gameObject.AddComponent<AudioSource>();
        // The array holds the samples of both channels, so its 8820 values are 4410 per channel,
        // and 4410 / 44100 is 0.1 s.
        source.clip = new AudioClip("Cheer", new float[4410 * 2], channels: 2, frequency: 44100); // 0.1 s
        Assert.Equal(0.1f, source.clip.length, 5);

        source.Play();
        // Five frames of 1/60 s are about 0.083 s, short of the clip's end; the sixth reaches 0.1
        // s.
        host.RunFrames(5);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        // Thirty frames are 0.5 s, five times the clip's length. Stop then takes effect at once,
        // without another frame.
        host.RunFrames(30);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Makes no sound but keeps each voice it hands out, so the test can read the volume and loop
    /// flag the source asked for and see whether it was stopped.
    /// </summary>
    private sealed class FakeDevice : IAudioDevice
    {
        public readonly List<FakeVoice> Voices = new();

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new FakeVoice { Clip = clip.name, Volume = volume, Loop = loop };
            Voices.Add(voice);
            return voice;
        }

        public void Update()
        {
        }
    }

    private sealed class FakeVoice : IAudioVoice
    {
        public string Clip = "";
        public bool Loop;
        public bool Stopped;

        /// <summary>
        /// A fake voice does not end by itself, so in the test only a call to Stop can silence it.
        /// </summary>
        public bool IsPlaying => !Stopped;

        public float Volume { get; set; }

        public void Stop() => Stopped = true;
    }

    [Fact]
    public void With_a_device_sources_play_at_their_volume_times_the_master_volume_and_stop_when_disabled()
    {
        var device = new FakeDevice();
        AudioListener.Device = device;
        // The fixture takes the device away again but does not reset the master volume, so the
        // finally block does.
        AudioListener.volume = 0.5f;
        try
        {
            var source = probe.gameObject.AddComponent<AudioSource>();
            source.clip = new AudioClip("Music", new float[44100], 1, 44100);
            source.volume = 0.8f;
            source.loop = true;
            source.Play();
            source.PlayOneShot(new AudioClip("Tap", new float[100], 1, 44100), 0.5f);
            // Changed after both sounds have started: the source's own clip follows the new
            // volume, while the one-shot keeps the level it started with.
            source.volume = 0.4f;

            Assert.Equal(["Music", "Tap"], device.Voices.Select(v => v.Clip));
            Assert.Equal(0.2f, device.Voices[0].Volume, 5);   // 0.4 of a master 0.5
            Assert.Equal(0.2f, device.Voices[1].Volume, 5);   // 0.8 * 0.5 * 0.5 when it started
            Assert.True(device.Voices[0].Loop);
            Assert.True(source.isPlaying);

            // Disabling has to stop the one-shot too, and does so without a frame being run.
            source.enabled = false;
            Assert.All(device.Voices, v => Assert.True(v.Stopped));
            Assert.False(source.isPlaying);
        }
        finally
        {
            AudioListener.volume = 1f;
        }
    }
}
