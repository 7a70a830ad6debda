namespace Brakka;

/// <summary>What the game asks of its sound: play an effect, set the two volumes.</summary>
public interface ISoundEffects
{
    void PlaySoundEffect(SoundType type);

    void AdjustBgVolume(float volume);

    void AdjustSoundVolume(float volume);
}
