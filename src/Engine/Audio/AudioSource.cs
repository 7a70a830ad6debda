namespace Engine;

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
