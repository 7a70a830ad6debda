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
