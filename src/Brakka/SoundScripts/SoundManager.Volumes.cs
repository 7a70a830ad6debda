namespace Brakka;

/// <summary>The two volumes the settings panel shows and changes.</summary>
public interface ISoundVolumes
{
    float BGMusicVolume { get; }

    float SoundEffectVolume { get; }

    void AdjustBgVolume(float volume);

    void AdjustSoundVolume(float volume);
}

public sealed partial class SoundManager : ISoundVolumes
{
}
