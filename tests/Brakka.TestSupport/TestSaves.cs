namespace Brakka.TestSupport;

/// <summary>Saves and parts of saves as the tests and the benchmarks build them.</summary>
public static class TestSaves
{
    /// <summary>A new player's save, as the game's starting data gives it.</summary>
    public static SaveDataV2 Starting()
    {
        var save = new SaveDataV2();
        save.Clone(SaveFile.Load(SaveFile.StartDataPath).GetSaveData());
        return save;
    }

    /// <summary>Adds the per-slot and per-rarity lists the bag lacks, up to one for each slot and each rarity.</summary>
    public static InventoryDataV2 WithSortedLists(this InventoryDataV2 bag)
    {
        while (bag.EquipmentTypes.Count < Inventory.SlotCount) bag.EquipmentTypes.Add(new ListWrapper<EquipmentDataV2>());
        while (bag.RarityTypes.Count < Inventory.RarityCount) bag.RarityTypes.Add(new ListWrapper<EquipmentDataV2>());
        return bag;
    }

    /// <summary>Puts an item in the bag as the game keeps it: in the bag, in its slot's list and in its rarity's list.</summary>
    public static void Put(this InventoryDataV2 bag, EquipmentDataV2 item)
    {
        bag.Inventory.Add(item);
        bag.EquipmentTypes[item.EquipmentType].list.Add(item);
        bag.RarityTypes[item.RarityLevel].list.Add(item);
    }

    /// <summary>When the player of <see cref="Played"/> starts the game again: two hours after quitting.</summary>
    public static readonly DateTime PlayedStart = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A save of a player some way in: class chosen, guide done, items in the bag, worn and on offer,
    /// ore in the bag, two miners and a running smelter.</summary>
    public static SaveDataV2 Played()
    {
        var save = Starting();
        save.QuitTime = PlayedStart.AddHours(-2);
        var player = save.PlayerData;
        player.PlayerName = "Hostile";
        player.Class = CharacterClasses.Archer;
        player.CharacterSpriteID = 3;
        player.HasCompletedClasses = player.HasCompletedOnboarding = player.HasCompltetedMetalOnboarding = true;
        var bag = save.CharacterData.Inventory.WithSortedLists();
        bag.Capacity = 30;
        var item = LootManager.GuideFirstItem();
        item.ID = 7;
        bag.Put(item);
        var worn = LootManager.GuideFirstItem();
        worn.ID = 8;
        save.CharacterData.StatsData.EquipedItems.Add(worn);
        var offered = LootManager.GuideFirstItem();
        offered.ID = 9;
        save.ShopData.ShopItems.Add(offered);
        save.ShopData.ResetTime = PlayedStart.ToUniversalTime().AddHours(1);
        save.AdventureData.IdCounter = 10;
        save.ConsumableData.CurrentSoftCurrency = 5000;
        save.ConsumableData.CurrentTrophies = 40;
        save.BossData.Wins = 3;
        save.BossData.CurrentStreak = 2;
        var mining = save.MiningData;
        mining._Miners[0]._Level = 3;
        mining._Miners[0]._CurrentOreMining = (int)OreType.Silver;
        mining._Miners[0].ProgressAtSave = 4;
        mining._Miners[1]._Level = 1;
        mining.Inventory.AddRange([1, 2]);
        mining.TotalMiningExp = 120;
        var smelter = save.SmelterData._SmelterData[0];
        smelter._Level = 2;
        smelter._CurrentOre = (int)OreType.Silver;
        smelter._ItemType = (int)SmeltingItemType.Bow;
        smelter._StartTime = PlayedStart.AddMinutes(-5);
        smelter._FinishTime = PlayedStart.AddMinutes(5);
        smelter._ItemsSmelted = 3;
        smelter._ExpToReward = 30;
        smelter._SoftCurrencyToReward = 300;
        smelter._HasRewarded = false;
        save.SmelterData._ExpEarnt = 50;
        return save;
    }
}
