using Engine;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Json;

namespace Brakka;

/// <summary>
/// The authored starting save of a new player ("Data/StartData"). It is stored in the save's own JSON form,
/// so the records read it with exactly the code that reads a save.
/// </summary>
public class SaveFile
{
    public const string StartDataPath = "Data/StartData";

    private readonly SaveDataV2 _saveFileV2;

    public SaveFile(SaveDataV2 saveFile) => _saveFileV2 = saveFile;

    public SaveDataV2 GetSaveData() => _saveFileV2;

    /// <summary>
    /// The first reason this cannot start a new game, as one line, or none. The player name is always there
    /// (reading fails without it); beyond it a new save needs the ten per-slot and five per-rarity bag lists, one upgrade per stat, the seven achievement ladders of five
    /// increasing milestones, and five miner and five smelter slots with the first of each unlocked.
    /// </summary>
    public string? FirstFault()
    {
        var save = _saveFileV2;
        var bag = save.CharacterData.Inventory;
        if (bag.EquipmentTypes.Count != slotCount) return $"the bag has {bag.EquipmentTypes.Count} per-slot lists, not {slotCount}";
        if (bag.RarityTypes.Count != rarityCount) return $"the bag has {bag.RarityTypes.Count} per-rarity lists, not {rarityCount}";
        var upgrades = save.CharacterData.StatsData.Upgraders.Select(u => u.StatType).ToList();
        var missing = Enum.GetValues<StatTypes>().Except(upgrades).ToList();
        if (missing.Count > 0) return "no stat upgrade for " + string.Join(", ", missing);
        if (upgrades.Count != upgrades.Distinct().Count()) return "a stat has more than one upgrade record";
        var ladders = save.PlayerData.AchievementsData.All.ToList();
        for (int i = 0; i < ladders.Count; i++)
        {
            var fault = ladderFault(ladders[i], (AchievementTypes)i);
            if (fault is not null) return fault;
        }
        var miners = save.MiningData._Miners;
        if (miners.Length != MiningPlayerData.MinerSlots) return $"there are {miners.Length} miner slots, not {MiningPlayerData.MinerSlots}";
        if (miners[0]._Level < 1) return "the first miner must be unlocked (level 1 or more)";
        var smelters = save.SmelterData._SmelterData;
        if (smelters.Length != SmelterPlayerData.SmelterSlots) return $"there are {smelters.Length} smelter slots, not {SmelterPlayerData.SmelterSlots}";
        if (smelters[0]._Level < 1) return "the first smelter must be unlocked (level 1 or more)";
        return null;
    }

    private const int slotCount = 10;
    private const int rarityCount = 5;

    private static string? ladderFault(SingleAchievementDataV2 ladder, AchievementTypes expected)
    {
        var name = $"the {expected} achievement ladder";
        if (ladder.Type != expected) return $"{name} has the type {ladder.Type}";
        int steps = SingleAchievementDataV2.StepCount;
        if (ladder.UnlockAmounts.Length != steps || ladder.RewardAmounts.Length != steps ||
            ladder.CollectedReward.Length != steps || ladder.IsUnlocked.Length != steps)
            return $"{name} must have {steps} milestones, rewards and flags";
        for (int i = 0; i < steps; i++)
        {
            if (ladder.UnlockAmounts[i] <= (i == 0 ? 0 : ladder.UnlockAmounts[i - 1]))
                return $"{name} has milestone {i + 1} at {ladder.UnlockAmounts[i]}; milestones must be positive and increasing";
            if (ladder.RewardAmounts[i] <= 0) return $"{name} rewards nothing for milestone {i + 1}";
        }
        return null;
    }

    /// <summary>Reads <c>Resources/&lt;path&gt;.json</c> beside the executable; a missing asset is an error naming the path.</summary>
    public static SaveFile Load(string path)
    {
        var file = Path.Combine(Application.resourcesPath, path + ".json");
        if (!File.Exists(file))
            throw new FileNotFoundException($"The authored starting save \"{path}\" is missing ({file}); reinstall the game.", file);
        SaveDataV2? data;
        try
        {
            data = JsonSaveLoadUtility.Load<SaveDataV2>(file);
        }
        // Damaged data is a SerialisationException, itself an IOException; other I/O failures (access denied,
        // the file vanishing) pass as they are.
        catch (Exception exception) when (exception is SerialisationException or not IOException)
        {
            throw new InvalidDataException($"The authored starting save \"{path}\" ({file}) is damaged: {exception.Message}", exception);
        }
        return new SaveFile(data ?? throw new FileNotFoundException($"The authored starting save \"{path}\" is missing ({file}).", file));
    }
}
