using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>Stores the character's class, name and picture, and hands out the class's stat multipliers.</summary>
public sealed partial class PlayerManager : Transient, IGameManager
{
    private readonly PlayerDataV2 player;

    public PlayerManager(PlayerDataV2 player, ISoundEffects? soundManager)
    {
        this.player = player;
        if (soundManager is null) return;
        soundManager.AdjustBgVolume(player.BGSoundVolume);
        soundManager.AdjustSoundVolume(player.SFXSoundVolume);
    }

    /// <summary>Stores the class and its multipliers; a value that is not a class keeps the old multipliers.</summary>
    public void SetClass(CharacterClasses classType)
    {
        player.Class = classType;
        if (ClassTable.Find(classType) is { } facts) player.ClassDamagePercentBonus = [.. facts.Multipliers];
    }

    public void SetName(string name) => player.PlayerName = name;

    public void SetSprite(int spriteID) => player.CharacterSpriteID = spriteID;

    public float[] GetClassBonuses() => player.ClassDamagePercentBonus;

    public IEnumerator LoadAsync()
    {
        yield return null;
    }

    public void Setup()
    {
    }
}
