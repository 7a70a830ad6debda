using System.Numerics;

namespace Brakka.Tests.Loot;

public class FirstSessionTests
{
    [Fact]
    public void Looting_equipping_selling_upgrading_and_collecting_all_survive_a_save_and_a_load()
    {
        using var world = EconomyWorld.Start();

        // Loot until the bag is full; the loot button then refuses presses.
        while (!world.Bag.IsBagFull) world.TapOneItem();
        Assert.Equal(20, world.Bag.TotalEquipment);
        world.Bag.SortInventory();
        var rarities = world.Bag.InventoryList.Select(i => i.RarityLevel).ToList();
        Assert.Equal(rarities.OrderByDescending(r => r), rarities);

        // Wear the first item of every slot that has one, sell the rest in one go.
        foreach (var slot in Enum.GetValues<UsedEquipmentTypes>())
        {
            var candidates = world.Bag.GetInvenotryWeaponType(slot);
            var wearable = candidates.FirstOrDefault(i => EquipmentUtility.CanEquipItem((AllEquipmentTypes)i.AllEquipmentType, CharacterClasses.Warrior));
            if (wearable is not null) world.Equipment.EquipItem(wearable);
        }
        var worn = world.Equipment.EquippedItems.Values.Where(i => i is not null).Select(i => i!.ID).Order().ToList();
        Assert.NotEmpty(worn);
        Assert.True(world.Equipment.PlayerPower > 70);

        BigInteger price = 0;
        foreach (var item in world.Bag.GetInventoryEquipmentData())
        {
            price += item.SoftCurrency;
            world.Bag.DeleteEquipment(item);
        }
        world.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, price, true);
        Assert.Equal(0, world.Bag.TotalEquipment);

        // Spend on an upgrade if the sales paid for one, and collect the first looting milestone.
        var upgrades = world.Equipment.UpgradeManager;
        bool upgraded = world.Consumables.SoftCurrency >= upgrades.GetUpgradeCost(StatTypes.Strength);
        if (upgraded) upgrades.DoUpgrade(StatTypes.Strength);
        Assert.True(world.Achievements.GetDoesHaveUnlockWaiting(AchievementTypes.Weapons));
        world.Achievements.UnlockAchievement(AchievementTypes.Weapons);
        long power = world.Equipment.PlayerPower;

        using var again = EconomyWorld.Start(world.Reloaded());

        Assert.Equal(worn, again.Equipment.EquippedItems.Values.Where(i => i is not null).Select(i => i!.ID).Order());
        Assert.Equal(power, again.Equipment.PlayerPower);
        Assert.Equal(world.Consumables.SoftCurrency, again.Consumables.SoftCurrency);
        Assert.Equal(5, again.Consumables.HardCurrency);
        Assert.Equal(upgraded ? 1 : 0, again.Save.CharacterData.StatsData.Upgraders[(int)StatTypes.Strength].Level);
        Assert.True(again.Achievements.Data.WeaponAchievements.CollectedReward[0]);
        Assert.Equal(0, again.Bag.TotalEquipment);
        // The new run pre-rolled one item, so IDs carry on from the saved counter and never repeat.
        Assert.Equal(world.Save.AdventureData.IdCounter + 2, again.Save.AdventureData.IdCounter);
        Assert.Equal(world.Shop.Data.ShopItems.Select(i => i.ID), again.Shop.Data.ShopItems.Select(i => i.ID));
    }
}
