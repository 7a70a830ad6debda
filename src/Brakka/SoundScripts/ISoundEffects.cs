namespace Brakka;

/// <summary>What the game asks of its sound: play an effect, read and set the two volumes.</summary>
public interface ISoundEffects
{
    float BGMusicVolume { get; }

    float SoundEffectVolume { get; }

    void PlaySoundEffect(SoundType type);

    void AdjustBgVolume(float volume);

    void AdjustSoundVolume(float volume);
}
