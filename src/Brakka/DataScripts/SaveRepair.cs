/*
 * Repairs a save in place in one pass: Apply builds a repairer for this run, walks the save record
 * by record, and returns the number of replacements. The record methods pass stored values through
 * small checkers (atLeast, within, known, notFarAhead and the like), which hand back a sound value
 * unchanged or else report a replacement through fixedValue, the one place that counts and
 * reports. Order matters within a record: array lengths are settled before their entries are
 * indexed, an item's slot and rarity before its kind and icon, and the bag's items before the
 * lists derived from them. Catalogues supply the valid ores, icons, smelted items and level caps,
 * and the shipped starting save supplies achievement milestones.
 */
using System.Globalization;
using System.Numerics;

namespace Brakka;

/// <summary>
/// Checks a save that was read without fault for values the game cannot use: an index into a catalogue or an
/// enumeration that names nothing, a negative count, level or amount, a level past the highest one that can be
/// bought, a list of the wrong length, a volume or multiplier that is not a number. Each such value is replaced by
/// the nearest sound one (the first ore, an idle smelter, the cap …) and reported as one line naming the record and
/// the field; everything else in the save is kept as it is.
/// </summary>
public sealed class SaveRepair
{
    /// <summary>Character looks the class screen offers.</summary>
    public const int LookCount = 5;

    /// <summary>Stored dates later than this far ahead of the clock can only come from a damaged or edited save.</summary>
    public static readonly TimeSpan LatestDateAhead = TimeSpan.FromDays(366);

    /// <summary>
    /// Both the length of the bag's per-slot lists and the exclusive upper limit of an item's
    /// EquipmentType, which is used as an index into them; the two uses must stay equal.
    /// </summary>
    private const int slotCount = 10;
    /// <summary>
    /// Likewise the number of per-rarity lists and the exclusive upper limit of an item's
    /// RarityLevel.
    /// </summary>
    private const int rarityCount = 5;
    private const int classMultiplierCount = 6;
    /// <summary>
    /// The two volume defaults are used only for a volume that is NaN; one that is merely out of
    /// range goes to the nearer end of 0 to 1.
    /// </summary>
    private const float defaultMusicVolume = 0.5f;
    private const float defaultEffectsVolume = 0.8f;

    /// <summary>
    /// Receives one finished line per replacement, called from fixedValue while the repair is still
    /// running.
    /// </summary>
    private readonly Action<string> report;
    private readonly DateTime now;
    /// <summary>
    /// The same instant as now, kept separately because the shop's reset time is stored in UTC
    /// while the other dates are compared with local time.
    /// </summary>
    private readonly DateTime utcNow;
    /// <summary>
    /// Icon IDs of all kinds and rarities flattened into one set, so checking an item costs one
    /// lookup instead of a walk through the nested catalogue.
    /// </summary>
    private readonly HashSet<int> iconIds;
    private readonly AllIconEquipmentData icons;

    /// <summary>
    /// Private so that Apply is the only way in: each run gets a new instance, and Repairs
    /// therefore starts at zero.
    /// </summary>
    private SaveRepair(Action<string> report, DateTime now, AllIconEquipmentData icons)
    {
        this.report = report;
        this.now = now;
        // ToUniversalTime treats a time of unspecified kind as local, so the caller must pass
        // local time, or a value marked as UTC.
        utcNow = now.ToUniversalTime();
        this.icons = icons;
        iconIds = [.. icons.EquipmentTypes.SelectMany(kind => kind.IconLists).SelectMany(list => list.IconList).Select(icon => icon.ID)];
    }

    /// <summary>Values replaced so far.</summary>
    public int Repairs { get; private set; }

    /// <summary>
    /// Repairs <paramref name="save"/> in place against the shipped catalogues and returns how many values were
    /// replaced; each replacement is passed to <paramref name="report"/> as one line.
    /// </summary>
    /// <param name="now">The local time of the clock, for dates.</param>
    public static int Apply(SaveDataV2 save, DateTime now, AllIconEquipmentData icons, Action<string> report)
    {
        var repair = new SaveRepair(report, now, icons);
        repair.repair(save);
        return repair.Repairs;
    }

    /// <summary>
    /// Walks the records of the save. The loot record can go before the items because it reads only
    /// their IDs, which no repair changes.
    /// </summary>
    private void repair(SaveDataV2 save)
    {
        save.QuitTime = notFarAhead(save.QuitTime, now, "save", "QuitTime");
        repairAdventure(save);
        repairCurrencies(save.ConsumableData);
        repairBattles(save.BossData);
        repairPlayer(save.PlayerData);
        repairCharacter(save.CharacterData);
        var shop = save.ShopData;
        for (int i = 0; i < shop.ShopItems.Count; i++) repairItem(shop.ShopItems[i], $"shop item {i + 1}");
        // Compared with the UTC clock; using local time here would shift the limit by the
        // machine's offset from UTC.
        shop.ResetTime = notFarAhead(shop.ResetTime, utcNow, "shop", ShopSaveData.ResetTimeKey);
        repairMining(save.MiningData);
        repairSmelting(save.SmelterData);
    }

    /// <summary>
    /// Call this once per replacement, since it both raises the returned count and writes the line.
    /// A whole list replaced at once therefore counts as one. The parameter now is the new value as
    /// text or number and hides the clock field of the same name.
    /// </summary>
    private void fixedValue(string record, string field, object was, object now)
    {
        Repairs++;
        // The invariant culture keeps numbers in the report the same on every machine, for example
        // 0.5 and not 0,5.
        report(string.Create(CultureInfo.InvariantCulture, $"The save's {record} had {field} = {shorten(was)}, which the game cannot use; using {now}."));
    }

    /// <summary>
    /// Keeps a damaged value from flooding the report: a text of 60 characters is shown as its
    /// first 40 followed by "… (60 characters)", while one of exactly 40 is shown whole.
    /// </summary>
    private static string shorten(object value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        return text.Length <= 40 ? text : text[..40] + $"… ({text.Length} characters)";
    }

    /// <summary>
    /// Returns the value itself when it is at or above the minimum, and otherwise the minimum after
    /// reporting it. Callers assign the result back to the field, so a sound field is rewritten
    /// with what it already held.
    /// </summary>
    private int atLeast(int value, int minimum, string record, string field)
    {
        if (value >= minimum) return value;
        fixedValue(record, field, value, minimum);
        return minimum;
    }

    private long atLeast(long value, long minimum, string record, string field)
    {
        if (value >= minimum) return value;
        fixedValue(record, field, value, minimum);
        return minimum;
    }

    /// <summary>
    /// The BigInteger counterpart of atLeast with a minimum of zero; zero itself is kept, and there
    /// is no upper limit.
    /// </summary>
    private BigInteger notNegative(BigInteger value, string record, string field)
    {
        if (value.Sign >= 0) return value;
        fixedValue(record, field, value, 0);
        return BigInteger.Zero;
    }

    /// <summary>
    /// Both ends are inclusive, and the nearer end replaces a value outside: with limits 0 to 4, a
    /// stored 7 becomes 4 and -2 becomes 0.
    /// </summary>
    private int within(int value, int minimum, int maximum, string record, string field)
    {
        if (value >= minimum && value <= maximum) return value;
        int sound = Math.Clamp(value, minimum, maximum);
        fixedValue(record, field, value, sound);
        return sound;
    }

    /// <summary>
    /// Limits only the future: past dates are kept however old, a date exactly 366 days ahead is
    /// kept, and one 367 days ahead becomes the clock's time. The clock passed in must be of the
    /// same kind, local or UTC, as the stored date.
    /// </summary>
    private DateTime notFarAhead(DateTime value, DateTime clock, string record, string field)
    {
        // The first test must come first: with a clock in the last 366 days DateTime can hold, the
        // addition in the second would throw, so the stored date is then kept unchecked.
        if (clock > DateTime.MaxValue - LatestDateAhead || value <= clock + LatestDateAhead) return value;
        fixedValue(record, field, value.ToString("u", CultureInfo.InvariantCulture), "the current time");
        return clock;
    }

    /// <summary>
    /// Accepts a number only if the enumeration defines it and isKnown agrees. The second test is
    /// for catalogues that may cover just part of an enumeration: an ore that is a defined member
    /// but has no catalogue entry is replaced too. The fallback is not checked, so callers must
    /// pass a sound one.
    /// </summary>
    private T known<T>(int value, string record, string field, T fallback, Func<T, bool> isKnown) where T : struct, Enum
    {
        var candidate = (T)Enum.ToObject(typeof(T), value);
        // IsDefined goes first, so isKnown is asked only about members that exist.
        if (Enum.IsDefined(candidate) && isKnown(candidate)) return candidate;
        fixedValue(record, field, value, $"{fallback} ({Convert.ToInt32(fallback, CultureInfo.InvariantCulture)})");
        return fallback;
    }

    private void repairAdventure(SaveDataV2 save)
    {
        var adventure = save.AdventureData;
        // Item numbers are handed out from the counter, so it must stay above every number in use.
        long highest = allItems(save).Select(item => item.ID).DefaultIfEmpty(-1).Max();
        // The next free number is one above the highest in use: 41 gives 42, and no items give -1
        // + 1 = 0. Negative IDs alone also give 0. The highest possible number is kept as it is,
        // because adding one would overflow. A counter already above this is left alone.
        long next = highest == long.MaxValue ? long.MaxValue : Math.Max(highest + 1, 0);
        adventure.IdCounter = atLeast(adventure.IdCounter, next, "loot record", AdventureDataV2.IdCounterKey);
        adventure.NextEasyPeriod = notFarAhead(adventure.NextEasyPeriod, now, "loot record", AdventureDataV2.NextEastKey);
    }

    /// <summary>
    /// Gathers worn, bagged and offered items as well as those in the per-slot and per-rarity
    /// lists, so an item may appear more than once. That does no harm to a search for the highest
    /// ID, but makes the sequence unfit for counting.
    /// </summary>
    private static IEnumerable<EquipmentDataV2> allItems(SaveDataV2 save)
    {
        var bag = save.CharacterData.Inventory;
        return bag.Inventory.Concat(bag.EquipedItems).Concat(save.CharacterData.StatsData.EquipedItems).Concat(save.ShopData.ShopItems)
            .Concat(bag.EquipmentTypes.SelectMany(view => view.list)).Concat(bag.RarityTypes.SelectMany(view => view.list));
    }

    private void repairCurrencies(ConsumableDataV2 currencies)
    {
        currencies.CurrentHardCurrency = atLeast(currencies.CurrentHardCurrency, 0, "currencies", ConsumableDataV2.HardCurrencyKey);
        currencies.CurrentSoftCurrency = notNegative(currencies.CurrentSoftCurrency, "currencies", ConsumableDataV2.SoftCurrencyKey);
        currencies.CurrentTrophies = atLeast(currencies.CurrentTrophies, 0, "currencies", ConsumableDataV2.TrophiesKey);
    }

    private void repairBattles(BossDataV2 battles)
    {
        battles.Wins = atLeast(battles.Wins, 0, "battle record", BossDataV2.WinsKey);
        battles.Loses = atLeast(battles.Loses, 0, "battle record", BossDataV2.LosesKey);
        battles.CurrentStreak = atLeast(battles.CurrentStreak, 0, "battle record", BossDataV2.CurrentStreakKey);
    }

    private void repairPlayer(PlayerDataV2 player)
    {
        // The predicate accepts any defined class, as no catalogue narrows the choice here.
        player.Class = known((int)player.Class, "player", PlayerDataV2.ClassKey, CharacterClasses.Warrior, _ => true);
        player.PlayerName = name(player.PlayerName);
        player.CharacterSpriteID = within(player.CharacterSpriteID, 0, LookCount - 1, "player", PlayerDataV2.CharacterSpriteIdKey);
        var multipliers = player.ClassDamagePercentBonus;
        if (multipliers.Length != classMultiplierCount)
        {
            fixedValue("player", PlayerDataV2.ClassDamagedPercentBonusKey, $"{multipliers.Length} multipliers", $"{classMultiplierCount}");
            // Starting from ones makes the missing multipliers neutral: four stored values are
            // kept and followed by two ones, while of eight the last two are dropped.
            var resized = Enumerable.Repeat(1f, classMultiplierCount).ToArray();
            Array.Copy(multipliers, resized, Math.Min(multipliers.Length, classMultiplierCount));
            // The local variable is moved to the new array together with the property, so that the
            // loop below checks the six resized values and not the old ones.
            player.ClassDamagePercentBonus = multipliers = resized;
        }
        for (int i = 0; i < multipliers.Length; i++)
        {
            // IsFinite rejects NaN and the infinities. Zero and negative multipliers fail as well,
            // and 1000 is the largest one kept. A rejected multiplier becomes 1 rather than the
            // nearest limit.
            if (float.IsFinite(multipliers[i]) && multipliers[i] > 0 && multipliers[i] <= 1000) continue;
            fixedValue("player", $"{PlayerDataV2.ClassDamagedPercentBonusKey}[{i}]", multipliers[i], 1);
            multipliers[i] = 1f;
        }
        player.BGSoundVolume = volume(player.BGSoundVolume, defaultMusicVolume, PlayerDataV2.BGSoundVolumeKey);
        player.SFXSoundVolume = volume(player.SFXSoundVolume, defaultEffectsVolume, PlayerDataV2.SFXSoundVolumeKey);
        repairAchievements(player.AchievementsData);
    }

    /// <summary>
    /// A name longer than the name field takes could never be typed, and the boards refuse it, so the player would
    /// never be published: it is cut to the field's length (never inside a character made of two halves).
    /// </summary>
    private string name(string value)
    {
        if (value.Length <= PlayerDataV2.LongestName) return value;
        int length = PlayerDataV2.LongestName;
        // A character outside the basic plane takes two chars. If the last one kept is the first
        // half of such a pair, the cut moves back by one, so the result can be one char shorter
        // than the limit.
        if (char.IsHighSurrogate(value[length - 1])) length--;
        var cut = value[..length];
        fixedValue("player", PlayerDataV2.PlayerNameKey, value, $"its first {length} characters");
        return cut;
    }

    private float volume(float value, float fallback, string field)
    {
        // NaN fails both comparisons and so reaches the replacement below.
        if (value is >= 0f and <= 1f) return value;
        // NaN has no nearer end, and Math.Clamp would return it unchanged, so it takes the
        // fallback. Other values are clamped: 1.7 and positive infinity become 1, and -0.2 becomes
        // 0.
        float sound = float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);
        fixedValue("player", field, value, sound);
        return sound;
    }

    /// <summary>
    /// A ladder's position in All decides its type, and the shipped ladders are matched by the same
    /// index, so the order of All must follow the AchievementTypes numbering.
    /// </summary>
    private void repairAchievements(AchievementsDataV2 achievements)
    {
        var ladders = achievements.All.ToList();
        // Stays null until a ladder needs it, so a save with sound ladders never reads the
        // starting save from disk; once read, it serves the remaining ladders.
        SingleAchievementDataV2[]? authored = null;
        for (int i = 0; i < ladders.Count; i++)
        {
            var ladder = ladders[i];
            var type = (AchievementTypes)i;
            var record = $"{type} achievement ladder";
            if (ladder.Type != type)
            {
                fixedValue(record, SingleAchievementDataV2.TypeKey, (int)ladder.Type, $"{type} ({i})");
                ladder.Type = type;
            }
            ladder.CurrentAmount = atLeast(ladder.CurrentAmount, 0, record, SingleAchievementDataV2.CurrentAmountKey);
            bool milestones = milestonesRise(ladder), rewards = rewardsSound(ladder);
            if (!milestones || !rewards)
            {
                // The milestones and rewards are authored, not earned: the shipped ones are the sound values.
                authored ??= [.. SaveFile.Load(SaveFile.StartDataPath).GetSaveData().PlayerData.AchievementsData.All];
                // Both arrays are replaced together even if one is sound, because a reward belongs
                // to the milestone at its index. One line is reported, naming the milestones if
                // they are at fault and otherwise the rewards.
                if (milestones) fixedValue(record, SingleAchievementDataV2.RewardAmountKeys, string.Join(" ", ladder.RewardAmounts), "the shipped milestones and rewards");
                else fixedValue(record, SingleAchievementDataV2.UnlockAmountsKey, string.Join(" ", ladder.UnlockAmounts), "the shipped milestones and rewards");
                ladder.UnlockAmounts = [.. authored[i].UnlockAmounts];
                ladder.RewardAmounts = [.. authored[i].RewardAmounts];
            }
            ladder.CollectedReward = steps(ladder.CollectedReward, record, SingleAchievementDataV2.CollectedRewardKey);
            ladder.IsUnlocked = steps(ladder.IsUnlocked, record, SingleAchievementDataV2.IsUnlockedKey);
        }
    }

    /// <summary>
    /// Needs the exact number of steps, a first milestone above zero and each later one strictly
    /// above the one before: 10, 20, 20 fails at the third.
    /// </summary>
    private static bool milestonesRise(SingleAchievementDataV2 ladder)
    {
        int steps = SingleAchievementDataV2.StepCount;
        if (ladder.UnlockAmounts.Length != steps) return false;
        for (int i = 0; i < steps; i++)
            if (ladder.UnlockAmounts[i] <= (i == 0 ? 0 : ladder.UnlockAmounts[i - 1])) return false;
        return true;
    }

    private static bool rewardsSound(SingleAchievementDataV2 ladder) =>
        ladder.RewardAmounts.Length == SingleAchievementDataV2.StepCount && ladder.RewardAmounts.All(reward => reward > 0 && reward <= int.MaxValue);

    /// <summary>
    /// Keeps the flags the player has and fills missing ones with false, so a milestone without a
    /// stored flag counts as not reached or not collected. Surplus flags at the end are dropped.
    /// </summary>
    private bool[] steps(bool[] flags, string record, string field)
    {
        int steps = SingleAchievementDataV2.StepCount;
        if (flags.Length == steps) return flags;
        fixedValue(record, field, $"{flags.Length} flags", $"{steps}");
        var resized = new bool[steps];
        Array.Copy(flags, resized, Math.Min(flags.Length, steps));
        return resized;
    }

    /// <summary>
    /// The bag's items are repaired before its lists are compared, since a repair can change an
    /// item's slot or rarity and so the list it belongs in.
    /// </summary>
    private void repairCharacter(CharacterDataV2 character)
    {
        var stats = character.StatsData;
        for (int i = 0; i < stats.EquipedItems.Count; i++) repairItem(stats.EquipedItems[i], $"worn item {i + 1}");
        // An empty array is accepted as well as a full one; any other length is resized, with
        // false for the missing slots.
        if (stats.HasNewItems.Length is not (0 or slotCount))
        {
            fixedValue("worn equipment", StatsDataV2.HasNewItemsKey, $"{stats.HasNewItems.Length} flags", $"{slotCount}");
            var resized = new bool[slotCount];
            Array.Copy(stats.HasNewItems, resized, Math.Min(stats.HasNewItems.Length, slotCount));
            stats.HasNewItems = resized;
        }
        repairUpgrades(stats.Upgraders);

        var bag = character.Inventory;
        bag.Capacity = atLeast(bag.Capacity, 0, "bag", InventoryDataV2.CapacityKEy);
        for (int i = 0; i < bag.Inventory.Count; i++) repairItem(bag.Inventory[i], $"bag item {i + 1}");
        for (int i = 0; i < bag.EquipedItems.Count; i++) repairItem(bag.EquipedItems[i], $"old worn item {i + 1}");
        foreach (var item in bag.EquipmentTypes.SelectMany(view => view.list).Concat(bag.RarityTypes.SelectMany(view => view.list)))
            repairItem(item, null);
        // By now all slots and rarities are in range, which rebuildViews relies on when it uses
        // them as indexes.
        if (!viewsMatch(bag))
        {
            fixedValue("bag", InventoryDataV2.EquipmentTypeKey, "lists by slot and rarity that do not match the bag", "lists rebuilt from the bag");
            rebuildViews(bag);
        }
    }

    /// <summary>
    /// Drops records whose stat is undefined or was seen earlier in the list, so the first of two
    /// records for one stat wins. The levels and costs are checked afterwards, on the survivors
    /// only.
    /// </summary>
    private void repairUpgrades(List<UpgradeStatsDataV2> upgrades)
    {
        var seen = new HashSet<StatTypes>();
        for (int i = 0; i < upgrades.Count; i++)
        {
            var upgrade = upgrades[i];
            if (Enum.IsDefined(upgrade.StatType) && seen.Add(upgrade.StatType)) continue;
            fixedValue($"stat upgrade {i + 1}", UpgradeStatsDataV2.StatsTypeKey, (int)upgrade.StatType, "nothing (the record is dropped)");
            // Removal moves the next record into this position; stepping the index back makes the
            // loop visit it instead of skipping it.
            upgrades.RemoveAt(i--);
        }
        foreach (var upgrade in upgrades)
        {
            var record = $"{upgrade.StatType} upgrade";
            upgrade.Level = atLeast(upgrade.Level, 0, record, UpgradeStatsDataV2.LevelKey);
            upgrade.Cost = atLeast(upgrade.Cost, 0, record, UpgradeStatsDataV2.CostKey);
        }
    }

    /// <param name="record">The item's name in reports; null for the copies in the bag's lists, which are reported through the bag.</param>
    private void repairItem(EquipmentDataV2 item, string? record)
    {
        var name = record is null ? $"item {item.ID}" : $"{record} (ID {item.ID})";
        // Rarity and slot come first because the fallback kind is chosen from the slot, and the
        // fallback icon from the kind and rarity.
        item.RarityLevel = within(item.RarityLevel, 0, rarityCount - 1, name, EquipmentDataV2.RarityLevelKey);
        item.EquipmentType = within(item.EquipmentType, 0, slotCount - 1, name, EquipmentDataV2.EquipmentTypeKey);
        var slot = (UsedEquipmentTypes)item.EquipmentType;
        // The weapon slot gets its fallback kind here, a sword, and the other slots get theirs
        // from the generator. It is used only when the stored kind is not a defined one.
        var slotKind = slot == UsedEquipmentTypes.Weapon ? AllEquipmentTypes.Sword : EquipmentGenerator.KindForSlot(slot);
        item.AllEquipmentType = (int)known(item.AllEquipmentType, name, EquipmentDataV2.AllEquipmentTypeKey, slotKind, _ => true);
        // An icon ID found anywhere in the catalogue is kept, whichever kind or rarity lists it.
        if (!iconIds.Contains(item.SpriteID))
        {
            int icon = firstIcon((AllEquipmentTypes)item.AllEquipmentType, (RarityLevels)item.RarityLevel);
            fixedValue(name, EquipmentDataV2.SpriteIDKey, item.SpriteID, icon);
            item.SpriteID = icon;
        }
        // The lowest item level is 1, unlike upgrades, miners and smelters, where 0 is valid.
        item.Level = atLeast(item.Level, 1, name, EquipmentDataV2.LevelKey);
        item.SoftCurrency = atLeast(item.SoftCurrency, 0, name, EquipmentDataV2.SoftCurrencyKey);
        var stats = item.Stats;
        stats.Strength = atLeast(stats.Strength, 0, name, BaseStatsDataV2.StrengthKey);
        stats.Dexterity = atLeast(stats.Dexterity, 0, name, BaseStatsDataV2.DexterityKey);
        stats.Vitality = atLeast(stats.Vitality, 0, name, BaseStatsDataV2.VitalityKey);
        stats.Intelligence = atLeast(stats.Intelligence, 0, name, BaseStatsDataV2.IntelligenceKey);
        stats.Defence = atLeast(stats.Defence, 0, name, BaseStatsDataV2.DefenceKey);
        stats.Speed = atLeast(stats.Speed, 0, name, BaseStatsDataV2.SpeedKey);
    }

    /// <summary>
    /// Looks for an icon of the same kind and rarity, then one of the same kind in any rarity, and
    /// last takes any icon at all. That last step needs a catalogue with at least one icon, as
    /// First throws on an empty set.
    /// </summary>
    private int firstIcon(AllEquipmentTypes kind, RarityLevels rarity)
    {
        var lists = icons.EquipmentTypes.Where(entry => entry.type == kind).SelectMany(entry => entry.IconLists).ToList();
        var match = lists.Where(list => list.RarityLevels == rarity).SelectMany(list => list.IconList).FirstOrDefault()
                    ?? lists.SelectMany(list => list.IconList).FirstOrDefault();
        return match?.ID ?? iconIds.First();
    }

    /// <summary>
    /// The lists match when each holds the IDs of the bag items with its slot or rarity. An item
    /// whose stored slot 12 was repaired to 9 is now expected in list 9, so a list that lacks it
    /// causes a rebuild.
    /// </summary>
    private static bool viewsMatch(InventoryDataV2 bag)
    {
        // The counts must be checked first, because the loops below index both lists up to these
        // limits.
        if (bag.EquipmentTypes.Count != slotCount || bag.RarityTypes.Count != rarityCount) return false;
        for (int slot = 0; slot < slotCount; slot++)
            if (!sameIds(bag.EquipmentTypes[slot].list, bag.Inventory.Where(item => item.EquipmentType == slot))) return false;
        for (int rarity = 0; rarity < rarityCount; rarity++)
            if (!sameIds(bag.RarityTypes[rarity].list, bag.Inventory.Where(item => item.RarityLevel == rarity))) return false;
        return true;
    }

    /// <summary>
    /// Sorting both sides makes the order irrelevant, while an ID that occurs twice on one side and
    /// once on the other still counts as a difference.
    /// </summary>
    private static bool sameIds(List<EquipmentDataV2> view, IEnumerable<EquipmentDataV2> expected) =>
        view.Select(item => item.ID).Order().SequenceEqual(expected.Select(item => item.ID).Order());

    /// <summary>
    /// Fills new lists from the bag, which is the authority. The lists then hold the bag's own item
    /// objects rather than separate copies. Slots and rarities must already be in range, or the
    /// indexing throws.
    /// </summary>
    private static void rebuildViews(InventoryDataV2 bag)
    {
        bag.EquipmentTypes = [.. Enumerable.Range(0, slotCount).Select(_ => new ListWrapper<EquipmentDataV2>())];
        bag.RarityTypes = [.. Enumerable.Range(0, rarityCount).Select(_ => new ListWrapper<EquipmentDataV2>())];
        foreach (var item in bag.Inventory)
        {
            bag.EquipmentTypes[item.EquipmentType].list.Add(item);
            bag.RarityTypes[item.RarityLevel].list.Add(item);
        }
    }

    private void repairMining(MiningPlayerData mining)
    {
        // The catalogue sets the number of slots, so each index below has both a player record and
        // the game data for its level cap.
        int slots = AllMinerDataHelper.AllMiners.Count;
        if (mining._Miners.Length != slots)
        {
            fixedValue("mining record", MiningPlayerData.TotalMinersKey, mining._Miners.Length, slots + " (missing slots locked)");
            var resized = new MinerPlayerData[slots];
            // Existing miners keep their positions, missing ones are added as new records, and
            // those past the last slot are dropped.
            for (int i = 0; i < slots; i++) resized[i] = i < mining._Miners.Length ? mining._Miners[i] : new MinerPlayerData();
            mining._Miners = resized;
        }
        var firstOre = OreDataHelper.AllOres.Keys.First();
        for (int i = 0; i < slots; i++)
        {
            var miner = mining._Miners[i];
            var record = $"miner {i + 1}";
            var data = AllMinerDataHelper.GetMinerData(i);
            // The cap differs by miner, as it is worked out from that miner's own first upgrade
            // cost and cost growth. Level 0 is a locked miner.
            miner._Level = within(miner._Level, 0, BaseIdleItem.HighestLevel(data.FirstUpgradeCost, data.ExponentialIncrease), record, MinerPlayerData.LevelKey);
            miner._CurrentOreMining = (int)known(miner._CurrentOreMining, record, MinerPlayerData.CurrentOreMiningKey, firstOre, OreDataHelper.AllOres.ContainsKey);
            miner.ProgressAtSave = atLeast(miner.ProgressAtSave, 0, record, MinerPlayerData.ProgressAtSaveKey);
        }
        mining.InventorySpace = atLeast(mining.InventorySpace, 0, "ore bag", MiningPlayerData.InventorySpaceKey);
        // Counted before anything is changed, so that many unknown ores give one report line and
        // one repair. The ores are replaced rather than removed, which keeps the number of ores in
        // the bag.
        int unknown = mining.Inventory.Count(ore => !OreDataHelper.AllOres.ContainsKey((OreType)ore));
        if (unknown > 0)
        {
            fixedValue("ore bag", MiningPlayerData.InventoryKey, $"{unknown} unknown ores", $"{firstOre} for each");
            for (int i = 0; i < mining.Inventory.Count; i++)
                if (!OreDataHelper.AllOres.ContainsKey((OreType)mining.Inventory[i])) mining.Inventory[i] = (int)firstOre;
        }
        mining.TotalMiningExp = atLeast(mining.TotalMiningExp, 0, "mining record", MiningPlayerData.TotalMiningExpKey);
    }

    private void repairSmelting(SmelterPlayerData smelting)
    {
        int slots = AllSmeltingGameDataHelper.SmelterSlotCount;
        if (smelting._SmelterData.Length != slots)
        {
            fixedValue("smelting record", SmelterPlayerData.TotalSmeltersKey, smelting._SmelterData.Length, slots + " (missing slots locked)");
            var resized = new SingleSmelterPlayerData[slots];
            for (int i = 0; i < slots; i++) resized[i] = i < smelting._SmelterData.Length ? smelting._SmelterData[i] : new SingleSmelterPlayerData();
            smelting._SmelterData = resized;
        }
        var firstOre = OreDataHelper.AllOres.Keys.First();
        // The items that can be smelted, as a set for the check in the loop; the first of them in
        // catalogue order is the fallback.
        var items = AllSmeltingGameDataHelper.GetAllSmeltingGameData().Select(item => item._Type).ToHashSet();
        var firstItem = AllSmeltingGameDataHelper.GetAllSmeltingGameData()[0]._Type;
        for (int i = 0; i < slots; i++)
        {
            var smelter = smelting._SmelterData[i];
            var record = $"smelter {i + 1}";
            var data = AllSmeltingGameDataHelper.GetSmelterGameData(i);
            smelter._Level = within(smelter._Level, 0, BaseIdleItem.HighestLevel(data.FirstUpgradeCost, data.ExponentialIncrease), record, SingleSmelterPlayerData.LevelKey);
            smelter._CurrentOre = (int)known(smelter._CurrentOre, record, SingleSmelterPlayerData.CurrentOreKey, firstOre, OreDataHelper.AllOres.ContainsKey);
            smelter._ItemType = (int)known(smelter._ItemType, record, SingleSmelterPlayerData.ItemTypeKey, firstItem, items.Contains);
            // A run can last no longer than the slowest item takes for a bag's worth of ore: a date further ahead
            // than dates can be is the current time, so such a run ends now instead of in decades.
            smelter._StartTime = notFarAhead(smelter._StartTime, now, record, SingleSmelterPlayerData.StartTimeKey);
            // Both dates are limited before they are compared below. If both lay years ahead, both
            // become now and the run has zero length, which is accepted. If only the start did and
            // the finish is past, the finish now precedes the start and the smelter is made idle.
            smelter._FinishTime = notFarAhead(smelter._FinishTime, now, record, SingleSmelterPlayerData.FinishTimeKey);
            // The experience is stored as a signed number: a negative one reads as more than two billion.
            bool negativeExperience = smelter._ExpToReward > int.MaxValue;
            // Must see the amounts as stored: the corrections to zero further down would hide the
            // negative values that show the run to be impossible. A run already rewarded is not
            // reset, and only its amounts are corrected.
            if (!smelter._HasRewarded && (smelter._ItemsSmelted < 0 || smelter._SoftCurrencyToReward.Sign < 0 || negativeExperience || smelter._FinishTime < smelter._StartTime))
            {
                // A run that cannot have been started leaves the smelter idle rather than paying something made up.
                fixedValue(record, SingleSmelterPlayerData.HasRewardedKey, "a run with a negative amount, reward, experience or length", "an idle smelter");
                smelter._HasRewarded = true;
                // Equal dates give the idle smelter a run of zero length, so the finish does not
                // precede the start when the save is checked again.
                smelter._FinishTime = smelter._StartTime = Torvane.SavingLoading.SerialisationUtility.DefaultValue;
            }
            if (smelter._ExpToReward > int.MaxValue)
            {
                // The cast turns the number back into the negative one that was stored: -5 is read
                // as 4294967291 and reported as -5.
                fixedValue(record, SingleSmelterPlayerData.ExpToRewardKey, unchecked((int)smelter._ExpToReward), 0);
                smelter._ExpToReward = 0;
            }
            smelter._ItemsSmelted = atLeast(smelter._ItemsSmelted, 0, record, SingleSmelterPlayerData.ItemsSmeltedKey);
            smelter._SoftCurrencyToReward = notNegative(smelter._SoftCurrencyToReward, record, SingleSmelterPlayerData.SoftCurrencyToRewardKey);
        }
        smelting._ExpEarnt = atLeast(smelting._ExpEarnt, 0, "smelting record", SmelterPlayerData.ExpEarntKey);
    }
}
