using System.Collections;
using Engine;

namespace Brakka;

/// <summary>
/// Keeps one worn item per slot and computes the character's six final stats from the worn items, the class and the
/// bought upgrades; their sum is the player's power, which drives loot, opponents and the published profile.
/// </summary>
public sealed class EquipmentManager
{
    public const byte NumberOfItemSlots = 10;
    public const int AmountOfStatTypes = 6;
    public const long MinStatValue = 10;

    private readonly StatsDataV2 stats;
    private readonly PlayerDataV2 player;
    private readonly Inventory inventory;
    private readonly Func<AchievementsHandler?> achievements;
    private readonly Action save;
    private readonly Dictionary<UsedEquipmentTypes, EquipmentDataV2?> equippedItems = new();
    private EquipmentDataV2? replacedItem;

    public EquipmentManager(StatsDataV2 stats, PlayerDataV2 player, Inventory inventory, UpgradeManager upgradeManager,
        Func<AchievementsHandler?> achievements, Action save)
    {
        this.stats = stats;
        this.player = player;
        this.inventory = inventory;
        this.achievements = achievements;
        this.save = save;
        UpgradeManager = upgradeManager;

        foreach (var slot in Enum.GetValues<UsedEquipmentTypes>()) equippedItems[slot] = null;
        // Until the first-time guide is finished every start shows all slots empty.
        if (player.HasCompletedOnboarding)
        {
            foreach (var item in stats.EquipedItems)
            {
                if (item.ID == 0) continue;
                var slot = (UsedEquipmentTypes)item.EquipmentType;
                if (equippedItems.ContainsKey(slot)) equippedItems[slot] = item;
            }
        }
        if (stats.HasNewItems.Length == 0) stats.HasNewItems = new bool[NumberOfItemSlots];

        inventory.SetWornCheck(IsItemEquipped);
        inventory.ItemEquiped += onItemEquiped;
        inventory.ItemUnEquiped += onItemUnEquiped;
        upgradeManager.StatUpgraded += _ => CalculateStats();
        upgradeManager.Initialise(stats);
    }

    public UpgradeManager UpgradeManager { get; }

    /// <summary>Every slot, mapped to its worn item or to none.</summary>
    public IReadOnlyDictionary<UsedEquipmentTypes, EquipmentDataV2?> EquippedItems => equippedItems;

    /// <summary>The final stats, replaced by a new record at each calculation.</summary>
    public BaseStatsDataV2 PlayerStats { get; private set; } = new();

    /// <summary>The sum of the six final stats.</summary>
    public long PlayerPower { get; private set; }

    /// <summary>Loads the upgrade tuning, then computes the stats, so the power exists before any set-up runs.</summary>
    public IEnumerator LoadAsync()
    {
        yield return UpgradeManager.LoadAsync();
        CalculateStats();
    }

    /// <summary>
    /// Starts every stat at the minimum, adds the worn items, then multiplies each stat by its class multiplier and its
    /// upgrade factor in single precision, truncating toward zero. A product too large for the amount cap is capped.
    /// </summary>
    public void CalculateStats()
    {
        var final = finalStats(null);
        PlayerStats = final;
        PlayerPower = powerOf(final);
        achievements()?.SetAchievement(AchievementTypes.Stats, PlayerPower, false);
    }

    /// <summary>The power the character would have wearing this item in its slot in place of the worn one.</summary>
    public long PowerIfWorn(EquipmentDataV2 item) => powerOf(finalStats(item));

    private static long powerOf(BaseStatsDataV2 final) =>
        final.Strength + final.Dexterity + final.Vitality + final.Intelligence + final.Defence + final.Speed;

    // The final stats of the worn items, with the replacement (when given) in its slot instead of the worn one.
    private BaseStatsDataV2 finalStats(EquipmentDataV2? replacement)
    {
        long strength = MinStatValue, dexterity = MinStatValue, vitality = MinStatValue;
        long intelligence = MinStatValue, defence = MinStatValue, speed = MinStatValue;
        var replacedSlot = replacement is null ? (UsedEquipmentTypes?)null : (UsedEquipmentTypes)replacement.EquipmentType;
        foreach (var (slot, worn) in equippedItems)
        {
            var item = slot == replacedSlot ? replacement : worn;
            if (item is null) continue;
            var s = item.Stats;
            strength += s.Strength;
            dexterity += s.Dexterity;
            vitality += s.Vitality;
            intelligence += s.Intelligence;
            defence += s.Defence;
            speed += s.Speed;
        }

        return new BaseStatsDataV2(
            scaled(strength, StatTypes.Strength),
            scaled(dexterity, StatTypes.Dexterity),
            scaled(vitality, StatTypes.Vitality),
            scaled(intelligence, StatTypes.Intelligence),
            scaled(defence, StatTypes.Resistance),
            scaled(speed, StatTypes.Speed));
    }

    public EquipmentDataV2? GetEquipedItem(UsedEquipmentTypes type) => equippedItems.GetValueOrDefault(type);

    /// <summary>Whether this very object is the one worn in its slot.</summary>
    public bool IsItemEquipped(EquipmentDataV2 data) =>
        equippedItems.TryGetValue((UsedEquipmentTypes)data.EquipmentType, out var worn) && ReferenceEquals(worn, data);

    /// <summary>Puts an item on: the slot's old item returns to the bag, the stats are recalculated, the save written once.</summary>
    public void EquipItem(EquipmentDataV2 data)
    {
        var slot = (UsedEquipmentTypes)data.EquipmentType;
        if (!equippedItems.ContainsKey(slot)) throw new ArgumentException("Couldnt find equipment type");
        replacedItem = equippedItems[slot];
        equippedItems[slot] = data;
        // The bag's item-equipped event writes the save with the swap done.
        inventory.EquipEquipment(replacedItem, data);
    }

    /// <summary>Empties the slot when it holds an item with the same ID; nothing else changes.</summary>
    public void RemoveItemFromSlot(EquipmentDataV2 data)
    {
        var slot = (UsedEquipmentTypes)data.EquipmentType;
        if (equippedItems.TryGetValue(slot, out var worn) && worn is not null && worn.ID == data.ID)
        {
            equippedItems[slot] = null;
            return;
        }
        Debug.Log("Equipment wasnt Equiped");
    }

    private void onItemEquiped(EquipmentDataV2 data)
    {
        if (replacedItem is not null) stats.EquipedItems.Remove(replacedItem);
        replacedItem = null;
        stats.EquipedItems.Add(data);
        save();
        CalculateStats();
    }

    private void onItemUnEquiped(UsedEquipmentTypes slot)
    {
        var worn = equippedItems.GetValueOrDefault(slot);
        if (worn is not null) stats.EquipedItems.Remove(worn);
        equippedItems[slot] = null;
        save();
        CalculateStats();
    }

    private long scaled(long stat, StatTypes type)
    {
        var multipliers = player.ClassDamagePercentBonus;
        int index = (int)type;
        float multiplier = index < multipliers.Length ? multipliers[index] : 1f;
        float value = multiplier * stat * UpgradeManager.GetStatIncrease(type);
        // Truncated toward zero. Only an overlarge product is capped: a negative stat (one read from the save) is
        // not a wrapped sum and stays negative.
        if (value < 0f) return (long)MathF.Max(value, -HighestPossibleNumberChecker.HighestPossibleLongNumber);
        return HighestPossibleNumberChecker.AdjustedLong(value);
    }
}
