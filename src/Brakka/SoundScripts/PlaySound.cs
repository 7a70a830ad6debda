using Engine;

namespace Brakka;

/// <summary>A widget that plays one sound effect when its button is pressed.</summary>
public sealed class PlaySound : Component
{
    public SoundType _soundEffect = SoundType.ArrowAttackOne;

    public void PlaySoundEffect() => Globals.SoundManager.PlaySoundEffect(_soundEffect);
}
