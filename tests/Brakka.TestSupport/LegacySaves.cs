/*
 * Builds save bytes in the layouts of root versions 1 to 3, so that loading can be tested against
 * known values. Root writes the header, then passes one writer through the section methods in a
 * fixed order. That order of calls is the layout, so moving a line changes the format. Each
 * section writes its own version number, derived from the root version, and branches on it. The
 * static values are what goes into the bytes, for tests to compare with what was loaded.
 */
using System.Numerics;
using Torvane.SavingLoading;

namespace Brakka.TestSupport;

/// <summary>
/// Saves as older builds wrote them, field by field: root version 1 (legacy currency maxima, 64-bit gold,
/// 32-bit upgrade costs, worn items in the bag, five achievement ladders), version 2 (the shop, 64-bit gold,
/// the refund flag) and version 3 (gold as text, mining and smelting, the metal-guide flag).
/// </summary>
public static class LegacySaves
{
    public static readonly DateTime QuitTime = new(2024, 1, 31, 13, 5, 9);
    public static readonly DateTime ShopReset = new(2024, 2, 1, 16, 0, 20);
    public const long Gems = 77;
    public const long Trophies = 55;
    public const long LegacyGold = 1_234_567_890_123;
    /// <summary>
    /// Thirty digits, far above the 64-bit maximum of about 9.2 × 10^18, so only the text form of
    /// gold can hold it.
    /// </summary>
    public static readonly BigInteger BigGold = BigInteger.Parse("123456789012345678901234567890");
    public const int LegacyCost = 500;
    /// <summary>
    /// Above the 32-bit maximum of 2,147,483,647, so a reader that takes only 32 bits cannot return
    /// it.
    /// </summary>
    public const long WideCost = 5_000_000_000;
    public const int BagCapacity = 30;

    /// <summary>
    /// Slot 1 and rarity 2 decide which of the bag's lists repeat this item in writeCharacter.
    /// </summary>
    public static readonly EquipmentDataV2 BagItem = SaveBytes.Item(11, slot: 1, rarity: 2);
    public static readonly EquipmentDataV2 WornItem = SaveBytes.Item(21, slot: 0, rarity: 4);
    public static readonly EquipmentDataV2 ShopItem = SaveBytes.Item(31, slot: 0, rarity: 4);

    /// <summary>
    /// Takes 1, 2 or 3 and does not check it: a 4 would be stamped as 4 but get the sections of
    /// version 3.
    /// </summary>
    public static byte[] Root(int version) => SaveBytes.Write(writer =>
    {
        writer.WriteInt(version, "SerialisedVersion");
        writer.WriteDateTime(QuitTime, "QuitTime");
        // This section has only two layouts, so root versions 2 and 3 both write its version 2.
        writeAdventure(writer, version == 1 ? 1 : 2);
        writeConsumables(writer, version);
        writeCharacter(writer, version);
        // Written by the type's own Serialise, as mining and smelting are, so a change there
        // changes these bytes too.
        new BossDataV2 { Wins = 4, Loses = 5, CurrentStreak = 2 }.Serialise(writer);
        writePlayer(writer, version);
        if (version >= 2) writeShop(writer);
        if (version >= 3)
        {
            Mining().Serialise(writer);
            Smelting().Serialise(writer);
        }
    });

    public static MiningPlayerData Mining()
    {
        var mining = new MiningPlayerData { InventorySpace = 40, TotalMiningExp = 900, Inventory = [0, 3, 3, 6] };
        // Sets the second miner and leaves the first as constructed, so a loader that mixes up
        // positions is noticed.
        mining._Miners[1]._Level = 7;
        mining._Miners[1]._CurrentOreMining = 2;
        mining._Miners[1].ProgressAtSave = 13;
        return mining;
    }

    public static SmelterPlayerData Smelting()
    {
        var smelting = new SmelterPlayerData { _ExpEarnt = 5_000_000_000 };
        var slot = smelting._SmelterData[0];
        slot._CurrentOre = 4;
        slot._ItemType = 7;
        slot._FinishTime = new DateTime(2024, 3, 1, 10, 0, 0);
        slot._StartTime = new DateTime(2024, 3, 1, 9, 0, 0);
        // High in the range a run can pay; the stored signed form must stay positive (a negative one is a damaged value).
        slot._ExpToReward = 2_000_000_000u;
        slot._SoftCurrencyToReward = BigGold;
        slot._ItemsSmelted = 12;
        return smelting;
    }

    private static void writeAdventure(ISerialiser writer, int version)
    {
        writer.WriteInt(version, "SerialisedVersion");
        writer.WriteLong(41, "IdCounter");
        // Version 1 ends after the counter; the three times and the flag exist only from version
        // 2.
        if (version < 2) return;
        writer.WriteDateTime(QuitTime.AddHours(1), "NextEasy");
        writer.WriteDateTime(QuitTime.AddHours(2), "DoubleTap");
        writer.WriteDateTime(QuitTime.AddHours(3), "AutoTap");
        writer.WriteBool(true, "HasPermanentDoubleTaps");
    }

    private static void writeConsumables(ISerialiser writer, int version)
    {
        writer.WriteInt(version, "SerialisedVersion");
        if (version <= 1)
        {
            // People, energy and battle energy as the first version kept them.
            foreach (var values in new[] { new[] { 2, 5, 1, 60 }, new[] { 30, 40, 1, 60, 5 }, new[] { 3, 6, 1, 60, 1 } })
            {
                // Each group carries its own version before its values, and the groups differ in
                // length: the second is written as 1, 30, 40, 1, 60, 5.
                writer.WriteInt(1, "SerialisedVersion");
                foreach (var value in values) writer.WriteInt(value, "Legacy");
            }
        }
        writer.WriteLong(Gems, "Hard");
        // Same place in the order, different encoding: text from version 3, a 64-bit number
        // before.
        if (version >= 3) writer.WriteString(BigGold.ToString(), "Soft");
        else writer.WriteLong(LegacyGold, "Soft");
        writer.WriteLong(Trophies, "Trophies");
    }

    private static void writeCharacter(ISerialiser writer, int version)
    {
        // The first of two version numbers in a row: this one belongs to the character record, the
        // next to the stats record inside it.
        writer.WriteInt(1, "SerialisedVersion");
        // Stats record: worn items, upgrades, badges.
        writer.WriteInt(1, "SerialisedVersion");
        SaveBytes.WriteItemsV1(writer, WornItem);
        // The number of upgrade entries that follow; it must match the single entry written below.
        writer.WriteInt(1, "Upgraders");
        writer.WriteInt(version == 1 ? 1 : 2, "SerialisedVersion");
        writer.WriteInt(2, "StatsType");
        writer.WriteInt(3, "Key");
        if (version == 1) writer.WriteInt(LegacyCost, "Cost");
        else writer.WriteLong(WideCost, "Cost");
        writer.WriteBoolArray([true, false, true], "HasNewItems");
        // Bag: the item in the bag, its slot list and its rarity list.
        writer.WriteInt(version == 1 ? 1 : 2, "SerialisedVersion");
        SaveBytes.WriteItemsV1(writer, BagItem);
        // All ten slots get a list, empty or not. With the item in slot 1 that is one empty list,
        // one list with the item, then eight empty ones.
        writer.WriteInt(10, "EquipmentTypesCount");
        for (int slot = 0; slot < 10; slot++)
            if (slot == BagItem.EquipmentType) SaveBytes.WriteItemsV1(writer, BagItem);
            else SaveBytes.WriteItemsV1(writer);
        writer.WriteInt(5, "RarityTypesCount");
        for (int rarity = 0; rarity < 5; rarity++)
            if (rarity == BagItem.RarityLevel) SaveBytes.WriteItemsV1(writer, BagItem);
            else SaveBytes.WriteItemsV1(writer);
        // Only version 1 repeats the worn item here, between the rarity lists and the capacity. A
        // loader that skips this step would read the capacity from the item's bytes.
        if (version == 1) SaveBytes.WriteItemsV1(writer, WornItem);
        writer.WriteInt(BagCapacity, "Capacity");
    }

    private static void writePlayer(ISerialiser writer, int version)
    {
        writer.WriteInt(version, "SerialisedVersion");
        // Five characters but six bytes in UTF-8, so mixing up the two lengths shows.
        writer.WriteString("Ørjan", "PlayerName");
        writer.WriteInt(2, "Class");
        writer.WriteInt(3, "CharacterSpriteID");
        writer.WriteBool(true, "HasCompletedClassed");
        writer.WriteBool(true, "HasComepletedOnboarding");
        writer.WriteFloatArray([1f, 1f, 1.5f, 1f, 1f, 1.5f], "ClassDamagerPercentBonus");
        writer.WriteFloat(0.25f, "BGVolume");
        writer.WriteFloat(0.75f, "SFXSound");
        writeAchievements(writer, version == 1 ? 1 : 2);
        writer.WriteBool(true, "HasUpgradedToV2");
        // Later flags are appended at the end, so an older record simply stops sooner.
        if (version >= 2) writer.WriteBool(true, "HasDoneRefundVersionOnve");
        if (version >= 3) writer.WriteBool(true, "HasCompletedMetalOnboarding");
    }

    private static void writeAchievements(ISerialiser writer, int version)
    {
        writer.WriteInt(version, "SerialisedVersion");
        // No count is written, so a reader has to know from the version whether five or seven
        // ladders follow.
        int ladders = version == 1 ? 5 : 7;
        for (int type = 0; type < ladders; type++)
        {
            writer.WriteInt(1, "SerialisedVersion");
            writer.WriteInt(type, "Type");
            writer.WriteLong(type * 100L, "CurrentAmount");
            // The last amount varies with the type, so swapped ladders show: type 4 ends in 9 and
            // has a current amount of 400.
            writer.WriteLongArray([1, 2, 3, 4, 5 + type], "UnlockAmounts");
            writer.WriteLongArray([9, 8, 7, 6, 5], "RewardAmounts");
            writer.WriteBoolArray([true, false, false, false, false], "CollectedReward");
            writer.WriteBoolArray([true, true, false, false, false], "IsUnlocked");
        }
    }

    private static void writeShop(ISerialiser writer)
    {
        writer.WriteInt(1, "SerialisedVersion");
        writer.WriteDateTime(ShopReset, "ResetTime");
        SaveBytes.WriteItemsV1(writer, ShopItem);
    }
}
