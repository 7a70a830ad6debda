using Engine;

namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class LootManager
{
    /// <summary>Bound to the loaded save and the services of start-up.</summary>
    public LootManager()
        : this(Globals.SaveData.AdventureData, Globals.SaveData.PlayerData, DataManager.EquipmentIconData,
            () => Globals.MetaManager.CharacterManager, () => Globals.MetaManager.AchievementsHandler,
            sound => Globals.SoundManager?.PlaySoundEffect(sound), fromFight => Globals.AdManager.ShowInterstitial(fromFight),
            LootBoosts.FromGlobals(), Saver.Save,
            () => Resources.Load<AdventureCalculaotrData>(AdventureCalculaotrData.AssetPath))
    {
    }
}
