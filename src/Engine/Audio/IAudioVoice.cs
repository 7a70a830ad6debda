namespace Engine;

/// <summary>One clip playing on the device.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { set; }

    void Stop();
}
