namespace Engine;

/// <summary>A sound: interleaved PCM float samples in [-1, 1], channel count and sample rate.</summary>
public sealed class AudioClip : EngineObject
{
    private string clipName;

    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip needs at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip needs a positive sample rate.");
        clipName = name;
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.channels = channels;
        this.frequency = frequency;
    }

    public static AudioClip Create(string name, float[] data, int channels, int frequency) => new(name, data, channels, frequency);

    public override string name
    {
        get => clipName;
        set => clipName = value ?? "";
    }

    /// <summary>Interleaved samples.</summary>
    public float[] data { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int samples => data.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>Whatever the device keeps for this clip once uploaded (a sound handle).</summary>
    public object? DeviceHandle { get; set; }
}

/// <summary>The backend's sound output.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip; the voice reports when it ends.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Called once per frame (refills streams, reaps finished voices).</summary>
    void Update();
}

/// <summary>One clip playing on the device.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { set; }

    void Stop();
}

/// <summary>The whole game's volume and the device the host gave the engine.</summary>
public static class AudioListener
{
    private static float masterVolume = 1f;

    /// <summary>Master volume in [0, 1], applied on top of each source's volume.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sound output; null runs silent (clips still "play" for their length).</summary>
    public static IAudioDevice? Device { get; set; }
}

/// <summary>
/// Plays a clip. Without a sound device a clip still counts as playing for its length in game time, so rules
/// that wait for a sound to finish behave the same with and without speakers.
/// </summary>
public sealed class AudioSource : Component
{
    private float sourceVolume = 1f;
    private IAudioVoice? voice;
    private double silentUntil = double.NegativeInfinity;
    private bool silentLoop;
    private List<IAudioVoice> oneShots = new();

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; }

    public float volume
    {
        get => sourceVolume;
        set
        {
            sourceVolume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = effectiveVolume(1f);
        }
    }

    public bool isPlaying
    {
        get
        {
            if (voice != null) return voice.IsPlaying;
            return silentLoop || Time.time < silentUntil;
        }
    }

    public void Play()
    {
        Stop();
        if (clip == null) return;
        var device = AudioListener.Device;
        if (device != null)
        {
            voice = device.Play(clip, effectiveVolume(1f), loop);
            return;
        }
        silentLoop = loop;
        silentUntil = Time.time + clip.length;
    }

    /// <summary>Plays a clip over whatever this source plays, without changing <see cref="isPlaying"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        var device = AudioListener.Device;
        if (device == null) return;
        oneShots.RemoveAll(v => !v.IsPlaying);
        oneShots.Add(device.Play(oneShot, effectiveVolume(volumeScale), false));
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        silentLoop = false;
        silentUntil = double.NegativeInfinity;
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var v in oneShots) v.Stop();
        oneShots.Clear();
    }

    protected override void OnCloned(Component original)
    {
        voice = null;
        silentLoop = false;
        silentUntil = double.NegativeInfinity;
        oneShots = new List<IAudioVoice>();
    }

    private float effectiveVolume(float scale) => mute ? 0f : sourceVolume * scale * AudioListener.volume;
}
