namespace Engine;

/// <summary>The backend's sound output.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip; the voice reports when it ends.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Called once per frame (refills streams, reaps finished voices).</summary>
    void Update();
}
