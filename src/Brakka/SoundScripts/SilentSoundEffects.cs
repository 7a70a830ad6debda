namespace Brakka;

/// <summary>Sound for a session without a scene (the simulation): every call does nothing.</summary>
public sealed class SilentSoundEffects : ISoundEffects
{
    public void PlaySoundEffect(SoundType type)
    {
    }

    public void AdjustBgVolume(float volume)
    {
    }

    public void AdjustSoundVolume(float volume)
    {
    }
}
