/*
 * Checks that a bag's full list, its lists per slot and its lists per rarity keep holding the same
 * objects while items are sorted, deleted, worn, loaded and upgraded. Each test starts a world of
 * its own through EconomyWorld.Start and works on world.Bag; tests about saved state prepare a
 * save first and pass it to Start. Where a step could pull the three views apart,
 * assertViewsInStep compares them.
 */
namespace Brakka.Tests.Character;

public class InventoryTests
{
    /// <summary>
    /// The loop proves that nothing in the full list is missing from the other views, comparing by
    /// reference so that an equal copy does not count. The sums prove that those views hold nothing
    /// extra: an item deleted from the full list but left under its slot gets through the loop and
    /// shows up as a sum one too high.
    /// </summary>
    private static void assertViewsInStep(Inventory bag)
    {
        foreach (var item in bag.InventoryList)
        {
            Assert.Single(bag.GetInvenotryWeaponType((UsedEquipmentTypes)item.EquipmentType), i => ReferenceEquals(i, item));
            Assert.Single(bag.GetRarirtyLists()[item.RarityLevel].list, i => ReferenceEquals(i, item));
        }
        Assert.Equal(bag.TotalEquipment, Enum.GetValues<UsedEquipmentTypes>().Sum(slot => bag.GetNumberOfItemByEquipmentType(slot)));
        Assert.Equal(bag.TotalEquipment, bag.GetRarirtyLists().Sum(list => list.list.Count));
    }

    [Fact]
    public void Sorting_orders_by_rarity_then_level_in_every_view_and_announces_itself_once()
    {
        using var world = EconomyWorld.Start();
        var bag = world.Bag;
        var commonFive = EconomyWorld.Item(1, UsedEquipmentTypes.Ring, RarityLevels.Common, level: 5);
        var epicTwo = EconomyWorld.Item(2, UsedEquipmentTypes.Ring, RarityLevels.Epic, level: 2);
        var commonNine = EconomyWorld.Item(3, UsedEquipmentTypes.Ring, RarityLevels.Common, level: 9);
        var legendaryOne = EconomyWorld.Item(4, UsedEquipmentTypes.Ring, RarityLevels.Legendary, level: 1);
        foreach (var item in new[] { commonFive, epicTwo, commonNine, legendaryOne }) bag.AddEquipment(item, true);
        // Subscribed after the adds, so the count covers the two sorts below. It must end at 1:
        // the second sort finds the bag in order and raises nothing.
        int sorts = 0;
        bag.InventorySorted += () => sorts++;

        bag.SortInventory();
        bag.SortInventory();

        // Rarity decides first and level orders items of equal rarity, so the Legendary of level 1
        // leads, and the Common of level 9 passes the Common of level 5 that was added before it.
        Assert.Equal([legendaryOne, epicTwo, commonNine, commonFive], bag.InventoryList);
        Assert.Equal([legendaryOne, epicTwo, commonNine, commonFive], bag.GetInvenotryWeaponType(UsedEquipmentTypes.Ring));
        Assert.Equal([commonNine, commonFive], bag.GetRarirtyLists()[(int)RarityLevels.Common].list);
        Assert.Equal(1, sorts);
        assertViewsInStep(bag);
    }

    [Fact]
    public void Deleting_by_a_copy_removes_the_bags_own_object_from_every_view()
    {
        using var world = EconomyWorld.Start();
        var bag = world.Bag;
        var item = EconomyWorld.Item(7, UsedEquipmentTypes.Boots, RarityLevels.Rare);
        bag.AddEquipment(item, true);
        var destroyed = new List<EquipmentDataV2>();
        bag.EquipmentDestroyed += destroyed.Add;

        // A second object with the same ID, slot and rarity. The bag has to find its own record
        // from these values and hand that one to the event, which Assert.Same tells apart from the
        // copy.
        bag.DeleteEquipment(EconomyWorld.Item(7, UsedEquipmentTypes.Boots, RarityLevels.Rare));

        Assert.Same(item, Assert.Single(destroyed));
        Assert.Equal(0, bag.TotalEquipment);
        Assert.Empty(bag.GetInvenotryWeaponType(UsedEquipmentTypes.Boots));
        Assert.Empty(bag.GetRarirtyLists()[(int)RarityLevels.Rare].list);
    }

    [Fact]
    public void Deleting_what_is_neither_in_the_bag_nor_worn_fails_and_leaves_the_bag_alone()
    {
        using var world = EconomyWorld.Start();
        world.Bag.AddEquipment(EconomyWorld.Item(1), true);
        var failure = Assert.Throws<InvalidOperationException>(() => world.Bag.DeleteEquipment(EconomyWorld.Item(99)));
        Assert.Equal("Equipment Doesnt Exsist : 99", failure.Message);
        Assert.Equal(1, world.Bag.TotalEquipment);
    }

    [Fact]
    public void Lookups_fail_with_their_messages()
    {
        using var world = EconomyWorld.Start();
        world.Bag.AddEquipment(EconomyWorld.Item(3), true);
        Assert.Equal(3, world.Bag.GetEquipmentDataByID(3d).ID);
        Assert.Equal("Couldnt find equipment", Assert.Throws<ArgumentException>(() => world.Bag.GetEquipmentDataByID(4d)).Message);
        Assert.Equal("Couldnt find equipment type", Assert.Throws<ArgumentException>(() => world.Bag.GetInvenotryWeaponType((UsedEquipmentTypes)10)).Message);
    }

    [Fact]
    public void A_full_bag_stays_full_after_a_swap_and_drops_one_when_an_empty_slot_is_filled()
    {
        using var world = EconomyWorld.Start();
        var bag = world.Bag;
        for (int i = 1; i <= 20; i++) bag.AddEquipment(EconomyWorld.Item(i, i % 2 == 0 ? UsedEquipmentTypes.Ring : UsedEquipmentTypes.Belt), true);
        Assert.True(bag.IsBagFull);

        // The ring slot is still empty, so item 2 leaves the bag and nothing comes back: 20
        // becomes 19. Item 4 then leaves while item 2 returns, and the count stays at 19.
        world.Equipment.EquipItem(bag.GetEquipmentDataByID(2));
        Assert.Equal(19, bag.TotalEquipment);
        world.Equipment.EquipItem(bag.GetEquipmentDataByID(4));
        Assert.Equal(19, bag.TotalEquipment);
        Assert.Contains(bag.InventoryList, i => i.ID == 2);
        assertViewsInStep(bag);
    }

    [Fact]
    public void Capacity_grows_with_a_save()
    {
        using var world = EconomyWorld.Start();
        int saves = world.Saves;
        world.Bag.IncreaseMaxCapacity(10);
        Assert.Equal(30, world.Bag.Capacity);
        Assert.Equal(saves + 1, world.Saves);
    }

    [Fact]
    public void After_a_load_the_first_sort_makes_the_views_share_the_bags_records()
    {
        using var first = EconomyWorld.Start();
        for (int i = 0; i < 5; i++) first.TapOneItem();

        using var second = EconomyWorld.Start(first.Reloaded());

        // Checked straight after the start, with no sort called here. Records read back separately
        // for each view would match in content and still fail the reference check.
        assertViewsInStep(second.Bag);
        var item = second.Bag.InventoryList[0];
        second.Bag.DeleteEquipment(item);
        Assert.Equal(4, second.Bag.TotalEquipment);
        assertViewsInStep(second.Bag);
    }

    [Fact]
    public void A_player_still_in_the_guide_starts_every_run_with_an_empty_bag()
    {
        var save = EconomyWorld.NewSave(finishedGuide: false);
        for (int i = 1; i <= 3; i++) save.CharacterData.Inventory.Inventory.Add(EconomyWorld.Item(i));
        using var world = EconomyWorld.Start(save);
        Assert.Equal(0, world.Bag.TotalEquipment);
        Assert.All(Enum.GetValues<UsedEquipmentTypes>(), slot => Assert.Equal(0, world.Bag.GetNumberOfItemByEquipmentType(slot)));
    }

    [Fact]
    public void A_bag_from_an_older_build_is_upgraded_once_with_fresh_stats_of_the_same_total()
    {
        var save = EconomyWorld.NewSave();
        save.PlayerData.HasUpgradeToV2 = false;
        var old = EconomyWorld.Item(5, stat: 100);
        save.CharacterData.Inventory.Inventory.Add(old);

        using var world = EconomyWorld.Start(save);

        Assert.True(save.PlayerData.HasUpgradeToV2);
        var item = Assert.Single(world.Bag.InventoryList);
        var s = item.Stats;
        // Six stats of 100 make 600. The sum alone is checked because the upgrade may spread the
        // points differently.
        Assert.Equal(600, s.Strength + s.Dexterity + s.Vitality + s.Intelligence + s.Defence + s.Speed);
        // The bag must work on the inventory object inside the save, or later changes to the bag
        // would not reach it.
        Assert.Same(world.Bag.Data, save.CharacterData.Inventory);
        Assert.Single(world.Bag.GetInvenotryWeaponType(UsedEquipmentTypes.Ring));
    }
}
