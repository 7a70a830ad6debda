using Engine;

namespace Brakka;

/// <summary>A widget that plays one sound effect when its button is pressed.</summary>
public sealed class PlaySound : Component
{
    public SoundType _soundEffect = SoundType.ArrowAttackOne;

    private ISoundEffects sound = new SilentSoundEffects();

    /// <summary>Plays through the session's sound; until then the widget is silent.</summary>
    public void Initialise(ISoundEffects soundEffects) => sound = soundEffects;

    public void PlaySoundEffect() => sound.PlaySoundEffect(_soundEffect);
}
