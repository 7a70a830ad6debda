namespace Brakka;

/// <summary>Sound for a session without a scene (the simulation): every call does nothing.</summary>
public sealed class SilentSoundEffects : ISoundEffects
{
    public void PlaySoundEffect(SoundType type)
    {
    }

    public float BGMusicVolume { get; private set; }

    public float SoundEffectVolume { get; private set; }

    public void AdjustBgVolume(float volume) => BGMusicVolume = volume;

    public void AdjustSoundVolume(float volume) => SoundEffectVolume = volume;
}
