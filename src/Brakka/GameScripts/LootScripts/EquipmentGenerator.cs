using Engine;

namespace Brakka;

/// <summary>
/// Makes every piece of equipment from one number, the power it is generated for: level, rarity, stat points split
/// over the six stats, slot and kind, icon and sell price. Stronger characters therefore loot stronger items.
/// Arithmetic on power, levels, points and prices is single precision and truncates toward zero; an intermediate too
/// large for its integer type is capped (64-bit amounts at <see cref="HighestPossibleNumberChecker.HighestPossibleLongNumber"/>,
/// 32-bit levels and prices at the largest 32-bit value), never wrapped to a negative number.
/// </summary>
public sealed class EquipmentGenerator
{
    public const int StatCount = 6;

    /// <summary>No item has fewer stat points than this.</summary>
    public const long MinimumStatPoints = 10;

    private const int slotCount = 10;
    private const int weaponKindCount = 3;

    private readonly AdventureDataV2 adventureData;
    private readonly AllIconEquipmentData iconData;

    public EquipmentGenerator(AdventureDataV2 adventureData, AllIconEquipmentData iconData)
    {
        this.adventureData = adventureData;
        this.iconData = iconData;
    }

    /// <summary>The tuning asset of the last generation.</summary>
    public AdventureCalculaotrData? CurrentData { get; private set; }

    /// <summary>A new random item for that power.</summary>
    public EquipmentDataV2 GetNewEquipment(AdventureCalculaotrData data, long power)
    {
        var item = startItem(data, power);
        var rarity = RollRarity(data);
        rollStats(item, data, power, rarity);

        var slot = (UsedEquipmentTypes)GameRandom.Range(0, slotCount);
        if (!Enum.IsDefined(slot)) throw new InvalidOperationException("No Equipment Peice Type Found");
        var kind = KindForSlot(slot);
        item.EquipmentType = (int)slot;
        item.AllEquipmentType = (int)kind;

        finishItem(item, data, rarity, kind);
        return item;
    }

    /// <summary>
    /// A new item of the given rarity, slot and kind for that power; only level, stats, icon and price are rolled.
    /// Slot and kind are taken as given, without checking that they agree.
    /// </summary>
    public EquipmentDataV2 GetSpecificEquipment(AdventureCalculaotrData data, long power, RarityLevels rarity,
        UsedEquipmentTypes usedEquipentType, AllEquipmentTypes allEquipmentType)
    {
        var item = startItem(data, power);
        rollStats(item, data, power, rarity);
        item.EquipmentType = (int)usedEquipentType;
        item.AllEquipmentType = (int)allEquipmentType;
        finishItem(item, data, rarity, allEquipmentType);
        return item;
    }

    /// <summary>
    /// A fresh stats record whose six values are a random split of the points: a negative or overlarge budget becomes
    /// the amount cap, and no budget is below <see cref="MinimumStatPoints"/>. The values always add up to the budget.
    /// </summary>
    public static BaseStatsDataV2 GenerateStats(long numbersToPlayWith)
    {
        Span<long> buckets = stackalloc long[StatCount];
        SplitPoints(numbersToPlayWith, buckets);

        // A random permutation: each stat, in this order, takes one of the buckets still unused.
        Span<long> left = buckets;
        long strength = takeRandom(ref left);
        long dexterity = takeRandom(ref left);
        long intelligence = takeRandom(ref left);
        long speed = takeRandom(ref left);
        long defence = takeRandom(ref left);
        long vitality = takeRandom(ref left);
        return new BaseStatsDataV2(strength, dexterity, vitality, intelligence, defence, speed);
    }

    /// <summary>
    /// Splits the budget into six buckets in rounds: every round gives each bucket in turn a cryptographically drawn
    /// amount from 1 to a sixth of the budget (never more than is left), until nothing is left.
    /// </summary>
    public static void SplitPoints(long numbersToPlayWith, Span<long> buckets)
    {
        if (buckets.Length != StatCount) throw new ArgumentException("Six stat buckets are needed", nameof(buckets));
        buckets.Clear();

        long points = Math.Max(HighestPossibleNumberChecker.AdjustedLong(numbersToPlayWith), MinimumStatPoints);
        long step = points / StatCount;
        long remaining = points;
        while (remaining > 0)
        {
            for (int bucket = 0; bucket < StatCount && remaining > 0; bucket++)
            {
                long amount;
                using (var rng = RandomLongGenerator.CreateSource())
                    amount = RandomLongGenerator.RandomInRange(rng, 1, step);
                amount = Math.Min(Math.Max(amount, 1), remaining);
                buckets[bucket] += amount;
                remaining -= amount;
            }
        }
    }

    /// <summary>Weighted roll over the rarity weights: each rarity's chance is its weight over their sum.</summary>
    public static RarityLevels RollRarity(AdventureCalculaotrData data)
    {
        int total = 0;
        foreach (var weight in data.RarityChance) total += weight;
        return RarityForRoll(data.RarityChance, GameRandom.Range(0, total));
    }

    /// <summary>The first rarity whose running sum of weights exceeds the roll.</summary>
    public static RarityLevels RarityForRoll(int[] weights, int roll)
    {
        int runningSum = 0;
        for (int rarity = 0; rarity < weights.Length; rarity++)
        {
            runningSum += weights[rarity];
            if (runningSum > roll) return checkedRarity(rarity);
        }
        throw new InvalidOperationException("No Rarity Determined");
    }

    /// <summary>The kind for a slot; a weapon is a sword, bow or staff at random, whatever the wearer's class.</summary>
    public static AllEquipmentTypes KindForSlot(UsedEquipmentTypes slot) => slot switch
    {
        UsedEquipmentTypes.Weapon => weaponKind(GameRandom.Range(0, weaponKindCount)),
        UsedEquipmentTypes.Helmet => AllEquipmentTypes.Helmet,
        UsedEquipmentTypes.ShoulderPads => AllEquipmentTypes.ShoulderPads,
        UsedEquipmentTypes.Necklace => AllEquipmentTypes.Necklace,
        UsedEquipmentTypes.Armor => AllEquipmentTypes.Armor,
        UsedEquipmentTypes.Belt => AllEquipmentTypes.Belt,
        UsedEquipmentTypes.Bracer => AllEquipmentTypes.Bracer,
        UsedEquipmentTypes.Gloves => AllEquipmentTypes.Gloves,
        UsedEquipmentTypes.Ring => AllEquipmentTypes.Ring,
        UsedEquipmentTypes.Boots => AllEquipmentTypes.Boots,
        _ => throw new InvalidOperationException("Couldnt Find Type"),
    };

    /// <summary>Item level: power over the level ratio, capped at the largest 32-bit value.</summary>
    public static long LevelForPower(AdventureCalculaotrData data, long power) =>
        HighestPossibleNumberChecker.AdjustedInt(power / data.DifficultyToLevelRatio);

    /// <summary>Sell price: gold per level times the rarity multiplier, at least 1.</summary>
    public static long SellPrice(AdventureCalculaotrData data, long level, RarityLevels rarity) =>
        Math.Max(1, HighestPossibleNumberChecker.AdjustedInt(data.SoftCurrencyMultiplier * level * rarityIncrease(data, rarity)));

    /// <summary>Stat points: rarity-adjusted power over the points scaler, capped like every 64-bit amount.</summary>
    public static long StatPointsForPower(AdventureCalculaotrData data, long power, RarityLevels rarity)
    {
        float adjustedPower = rarityIncrease(data, rarity) * power;
        return HighestPossibleNumberChecker.AdjustedLong(adjustedPower / data.PowerToEquipmentPointsScaler);
    }

    private EquipmentDataV2 startItem(AdventureCalculaotrData data, long power)
    {
        CurrentData = data;
        var item = new EquipmentDataV2();
        // IDs advance by two: the item takes the counter after one step, and the counter moves on once more.
        adventureData.IdCounter++;
        item.ID = adventureData.IdCounter;
        adventureData.IdCounter++;
        item.Name = "";
        item.Level = LevelForPower(data, power);
        return item;
    }

    private static void rollStats(EquipmentDataV2 item, AdventureCalculaotrData data, long power, RarityLevels rarity)
    {
        item.RarityLevel = (int)rarity;
        item.Stats = GenerateStats(StatPointsForPower(data, power, rarity));
    }

    private void finishItem(EquipmentDataV2 item, AdventureCalculaotrData data, RarityLevels rarity, AllEquipmentTypes kind)
    {
        var icons = iconData.GetEquipmentIcons(kind).GetEquipmentRarityIcons(rarity).IconList;
        if (icons.Count == 0)
            throw new InvalidOperationException($"The icon catalogue has no icon for {rarity} {kind}; add one to {AllIconEquipmentData.AssetPath}");
        item.SpriteID = icons[GameRandom.Range(0, icons.Count)].ID;
        item.SoftCurrency = SellPrice(data, item.Level, rarity);
    }

    private static float rarityIncrease(AdventureCalculaotrData data, RarityLevels rarity)
    {
        int index = (int)rarity;
        if (index < 0 || index >= data.RarityIncrease.Length) throw new InvalidOperationException("No Rarity Determined");
        return data.RarityIncrease[index];
    }

    private static RarityLevels checkedRarity(int rarity) =>
        Enum.IsDefined((RarityLevels)rarity) ? (RarityLevels)rarity : throw new InvalidOperationException("No Rarity Determined");

    private static AllEquipmentTypes weaponKind(int index) => index switch
    {
        0 => AllEquipmentTypes.Sword,
        1 => AllEquipmentTypes.Bow,
        2 => AllEquipmentTypes.Staff,
        _ => throw new InvalidOperationException("Couldnt Find Weapon Type"),
    };

    private static long takeRandom(ref Span<long> left)
    {
        int pick = GameRandom.Range(0, left.Length);
        long value = left[pick];
        // Take it out: the unused buckets after it close up, keeping their order.
        left[(pick + 1)..].CopyTo(left[pick..]);
        left = left[..^1];
        return value;
    }
}
