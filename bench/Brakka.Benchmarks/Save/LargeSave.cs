/*
 * Builds a save tree from fixed formulas, and writes such a tree out by hand as the baseline for
 * timing the binary serialiser. SaveBenchmarks passes the tree from Create to both
 * BinarySaveLoadUtility and RawSaveWriter.Write, and its setup throws unless the two byte
 * sequences are equal. A change to what the save records emit therefore has to be repeated in
 * Write, at the same position and width. SaveInTheFrameBenchmarks uses only Create, with bags of
 * up to 10,000 items.
 */
using System.Globalization;
using System.IO;
using System.Numerics;
using Brakka.TestSupport;
using Torvane.SavingLoading;

namespace Brakka.Benchmarks.Save;

/// <summary>A late-game save: a full bag of 1,000 items (each stored in the bag, its slot list and its rarity list).</summary>
public static class LargeSave
{
    public static SaveDataV2 Create(int bagItems)
    {
        var save = new SaveDataV2 { QuitTime = new DateTime(2024, 1, 31, 13, 5, 9) };
        // Far beyond the range of a long: 41 digits, which the raw writer emits as text.
        save.ConsumableData.CurrentSoftCurrency = BigInteger.Pow(10, 40) + 12_345;
        save.ConsumableData.CurrentHardCurrency = 6_500;
        save.PlayerData.PlayerName = "Brakka the Bold";
        save.PlayerData.ClassDamagePercentBonus = [1.5f, 1, 1, 1.5f, 1, 1];
        var stats = save.CharacterData.StatsData;
        foreach (var type in Enum.GetValues<StatTypes>()) stats.Upgraders.Add(new UpgradeStatsDataV2 { StatType = type, Level = 12, Cost = 1L << 30 });
        stats.HasNewItems = new bool[10];
        // One worn item for each slot 0 to 9, with ids 10,000 to 10,009.
        for (int slot = 0; slot < 10; slot++) stats.EquipedItems.Add(item(10_000 + slot, slot, 4));
        var bag = save.CharacterData.Inventory;
        bag.Capacity = bagItems;
        bag.WithSortedLists();
        // Ids are odd (1, 3, 5...), while slot and rarity cycle with the index. With 1,000 items
        // each slot gets 100 and each rarity 200; i = 13 gives id 27, slot 3, rarity 3.
        for (int i = 0; i < bagItems; i++) bag.Put(item(i * 2 + 1, i % 10, i % 5));
        for (int i = 0; i < 3; i++) save.ShopData.ShopItems.Add(item(50_000 + i, i, 4));
        save.MiningData.Inventory = [.. Enumerable.Range(0, 60).Select(i => i % 7)];
        return save;
    }

    /// <summary>
    /// Everything derives from the arguments, so equal arguments give equal items. Id 27 in slot 3
    /// gets level 1,027, sprite 427 and AllEquipmentType 7; only slot 0 picks its AllEquipmentType
    /// (0 to 2) from the id.
    /// </summary>
    private static EquipmentDataV2 item(long id, int slot, int rarity) => new()
    {
        ID = id,
        Level = 1_000 + id % 500,
        SpriteID = 400 + (int)(id % 60),
        RarityLevel = rarity,
        EquipmentType = slot,
        AllEquipmentType = slot == 0 ? (int)(id % 3) : slot + 4,
        Stats = new BaseStatsDataV2(id * 11, id * 12, id * 13, id * 14, id * 15, id * 16),
        SoftCurrency = id * 100,
    };
}

/// <summary>
/// The reference: the same bytes written straight with a <see cref="BinaryWriter"/> (its strings carry the same
/// 7-bit length prefix), walking the tree by hand with no records, keys or callbacks in between.
/// </summary>
public static class RawSaveWriter
{
    /// <summary>
    /// The static type of each argument selects the BinaryWriter overload, and so the byte width:
    /// changing a field from int to long changes the output without any edit here. The bare integer
    /// literals are part of the compared bytes too.
    /// </summary>
    public static void Write(BinaryWriter w, SaveDataV2 s)
    {
        w.Write(3);
        date(w, s.QuitTime);
        var a = s.AdventureData;
        w.Write(2); w.Write(a.IdCounter); date(w, a.NextEasyPeriod); date(w, a.DoubleTapEndDate); date(w, a.AutoTapEndDate); w.Write(a.HasPermanentDoubleTaps);
        var c = s.ConsumableData;
        w.Write(3); w.Write(c.CurrentHardCurrency); w.Write(c.CurrentSoftCurrency.ToString(CultureInfo.InvariantCulture)); w.Write(c.CurrentTrophies);
        w.Write(1);
        var st = s.CharacterData.StatsData;
        w.Write(1);
        items(w, st.EquipedItems);
        w.Write(st.Upgraders.Count);
        foreach (var u in st.Upgraders) { w.Write(2); w.Write((int)u.StatType); w.Write(u.Level); w.Write(u.Cost); }
        // Arrays and lists go out as an int count, then the elements: ten flags take 4 + 10 bytes.
        w.Write(st.HasNewItems.Length); foreach (var f in st.HasNewItems) w.Write(f);
        var bag = s.CharacterData.Inventory;
        w.Write(2);
        // Each bag item is written in full again for every list that holds it, here and in the two
        // loops below, not as a reference by id.
        items(w, bag.Inventory);
        w.Write(bag.EquipmentTypes.Count); foreach (var l in bag.EquipmentTypes) items(w, l.list);
        w.Write(bag.RarityTypes.Count); foreach (var l in bag.RarityTypes) items(w, l.list);
        w.Write(bag.Capacity);
        var b = s.BossData;
        w.Write(1); w.Write(b.Wins); w.Write(b.Loses); w.Write(b.CurrentStreak);
        var p = s.PlayerData;
        // PlayerName must not be null, since BinaryWriter throws on a null string.
        w.Write(4); w.Write(p.PlayerName); w.Write((int)p.Class); w.Write(p.CharacterSpriteID); w.Write(p.HasCompletedClasses); w.Write(p.HasCompletedOnboarding);
        w.Write(p.ClassDamagePercentBonus.Length); foreach (var f in p.ClassDamagePercentBonus) w.Write(f);
        w.Write(p.BGSoundVolume); w.Write(p.SFXSoundVolume);
        w.Write(2);
        // No count precedes the achievement lists, unlike the arrays inside each one.
        foreach (var l in p.AchievementsData.All)
        {
            w.Write(1); w.Write((int)l.Type); w.Write(l.CurrentAmount);
            w.Write(l.UnlockAmounts.Length); foreach (var v in l.UnlockAmounts) w.Write(v);
            w.Write(l.RewardAmounts.Length); foreach (var v in l.RewardAmounts) w.Write(v);
            w.Write(l.CollectedReward.Length); foreach (var v in l.CollectedReward) w.Write(v);
            w.Write(l.IsUnlocked.Length); foreach (var v in l.IsUnlocked) w.Write(v);
        }
        w.Write(p.HasUpgradeToV2); w.Write(p.HasDoneRefundVersionOne); w.Write(p.HasCompltetedMetalOnboarding); w.Write(p.IsAVIP);
        w.Write(1); date(w, s.ShopData.ResetTime); items(w, s.ShopData.ShopItems);
        var m = s.MiningData;
        w.Write(1); w.Write(m._Miners.Length);
        foreach (var x in m._Miners) { w.Write(1); w.Write(x._Level); w.Write(x._CurrentOreMining); w.Write(x.ProgressAtSave); }
        w.Write(m.InventorySpace); w.Write(m.Inventory.Count); foreach (var o in m.Inventory) w.Write(o);
        w.Write(m.TotalMiningExp); date(w, m._doubleMiningSpeedEndData);
        var sm = s.SmelterData;
        w.Write(1); w.Write(sm._SmelterData.Length);
        foreach (var x in sm._SmelterData)
        {
            w.Write(1); w.Write(x._Level); w.Write(x._CurrentOre); w.Write(x._ItemType); date(w, x._FinishTime); date(w, x._StartTime);
            // The unchecked cast lets an integer too large for int wrap instead of throwing:
            // 2,147,483,648 goes out as -2,147,483,648.
            w.Write(unchecked((int)x._ExpToReward)); w.Write(x._SoftCurrencyToReward.ToString(CultureInfo.InvariantCulture)); w.Write(x._HasRewarded); w.Write(x._ItemsSmelted);
        }
        w.Write(sm._ExpEarnt);
    }

    /// <summary>
    /// An empty list still writes its count, 0.
    /// </summary>
    private static void items(BinaryWriter w, List<EquipmentDataV2> list)
    {
        w.Write(list.Count);
        foreach (var e in list)
        {
            w.Write(1); w.Write(e.ID); w.Write(e.Level); w.Write(e.SpriteID); w.Write(e.RarityLevel); w.Write(e.EquipmentType); w.Write(e.AllEquipmentType);
            w.Write(1); w.Write(e.Stats.Strength); w.Write(e.Stats.Dexterity); w.Write(e.Stats.Vitality); w.Write(e.Stats.Intelligence); w.Write(e.Stats.Defence); w.Write(e.Stats.Speed);
            w.Write(e.SoftCurrency);
        }
    }

    /// <summary>
    /// The form of a date comes from SerialisationUtility, so a change there changes these bytes as
    /// well.
    /// </summary>
    private static void date(BinaryWriter w, DateTime value) => w.Write(SerialisationUtility.GetInvariantCultureSerializableForm(value));
}
