namespace Engine;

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
