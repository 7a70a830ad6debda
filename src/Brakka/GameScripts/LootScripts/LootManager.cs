using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Tap looting: always knows the next item before the player starts tapping, sets the taps it needs by its rarity,
/// and drops it into the bag when the count is reached. It also makes items on the shop's behalf.
/// </summary>
public sealed partial class LootManager : Transient, IGameManager
{
    private readonly PlayerDataV2 player;
    private readonly Func<CharacterManager> character;
    private readonly Func<AchievementsHandler> achievements;
    private readonly Action<SoundType> playSound;
    private readonly Action<bool> showInterstitial;
    private readonly Action save;
    private readonly Func<AdventureCalculaotrData> loadData;
    private AdventureCalculaotrData? data;
    private EquipmentDataV2? nextItem;

    public LootManager(AdventureDataV2 adventure, PlayerDataV2 player, AllIconEquipmentData icons,
        Func<CharacterManager> character, Func<AchievementsHandler> achievements, Action<SoundType> playSound,
        Action<bool> showInterstitial, LootBoosts boosts, Action save, Func<AdventureCalculaotrData> loadData)
    {
        this.player = player;
        this.character = character;
        this.achievements = achievements;
        this.playSound = playSound;
        this.showInterstitial = showInterstitial;
        this.save = save;
        this.loadData = loadData;
        Generator = new EquipmentGenerator(adventure, icons);
        TapHandler = AddDependant(new TapHandler(new TapData(), boosts));
        TapHandler.RequiredTapsReached += dropItem;
    }

    /// <summary>An item dropped; the bag adds it and the loot screen shows it.</summary>
    public event Action<EquipmentDataV2>? GotNewEquipment;

    /// <summary>The dropped item is legendary.</summary>
    public event Action? GotLegendaryEquipment;

    public EquipmentGenerator Generator { get; }

    public TapHandler TapHandler { get; }

    /// <summary>The item the current taps are working toward.</summary>
    public EquipmentDataV2? NextItem => nextItem;

    public AdventureCalculaotrData GetCalculatorData() =>
        data ?? throw new InvalidOperationException("The loot tuning is read in the loot manager's loading step; it has not run yet");

    public IEnumerator LoadAsync()
    {
        data = loadData();
        yield return null;
    }

    /// <summary>
    /// Pre-rolls the first item (the character's stats exist by now) and applies the guide's tap rules. A returning
    /// player needs 8 or 9 taps for the first item of each run; a new player needs 3.
    /// </summary>
    public void Setup()
    {
        preRoll();
        TapHandler.Setup(player.HasCompletedOnboarding);
    }

    /// <summary>A new random item at the player's power times the multiplier; the pre-rolled item is untouched.</summary>
    public EquipmentDataV2 GetBoostedEquipment(int multiplier) =>
        Generator.GetNewEquipment(GetCalculatorData(), boostedPower(multiplier));

    /// <summary>A new item of that rarity, slot and kind at the player's power times the multiplier.</summary>
    public EquipmentDataV2 GetSpecificEquipment(RarityLevels rarirty, UsedEquipmentTypes usedEquipmentType,
        AllEquipmentTypes allEquipmentType, int multiplier) =>
        Generator.GetSpecificEquipment(GetCalculatorData(), boostedPower(multiplier), rarirty, usedEquipmentType, allEquipmentType);

    /// <summary>
    /// The guide's fixed first item, handed out while the guide is not finished and the bag is empty: a Rare helmet of
    /// level 80 with 10 in every stat, selling for 10 gold.
    /// </summary>
    public static EquipmentDataV2 GuideFirstItem() => new()
    {
        ID = -1,
        Level = 80,
        SoftCurrency = 10,
        SpriteID = 448,
        RarityLevel = (int)RarityLevels.Rare,
        EquipmentType = (int)UsedEquipmentTypes.Helmet,
        AllEquipmentType = (int)AllEquipmentTypes.Helmet,
        Stats = new BaseStatsDataV2(10, 10, 10, 10, 10, 10),
    };

    protected override void OnUpdate() => TapHandler.UpdateStep();

    private void dropItem()
    {
        var inventory = character().Inventory;
        var item = nextItem ?? throw new InvalidOperationException("No item is pre-rolled: the loot manager has not been set up");
        if (!player.HasCompletedOnboarding && inventory.TotalEquipment == 0) item = GuideFirstItem();

        GotNewEquipment?.Invoke(item);
        bool legendary = item.RarityLevel == (int)RarityLevels.Legendary;
        if (legendary)
        {
            playSound(SoundType.Cheer);
            GotLegendaryEquipment?.Invoke();
        }
        achievements().IncrementAchievment(AchievementTypes.Weapons, 1, false);
        save();
        if (legendary) showInterstitial(false);
        preRoll();
    }

    private void preRoll()
    {
        nextItem = Generator.GetNewEquipment(GetCalculatorData(), character().EquipmentManager.PlayerPower);
        TapHandler.SetTaps((RarityLevels)nextItem.RarityLevel);
    }

    /// <summary>The player's power times the multiplier, capped rather than wrapped.</summary>
    private long boostedPower(int multiplier)
    {
        long power = character().EquipmentManager.PlayerPower;
        if (multiplier <= 0 || power <= 0) return HighestPossibleNumberChecker.AdjustedLong(power * (long)multiplier);
        if (power > HighestPossibleNumberChecker.HighestPossibleLongNumber / multiplier) return HighestPossibleNumberChecker.HighestPossibleLongNumber;
        return power * multiplier;
    }
}
