/*
 * Checks how class multipliers, upgrades and worn items combine into a character's six stats and
 * their sum, the power, and what of that outlives a save and reload. Tests that wear something put
 * the item in the bag first, then equip it and read the results from the world's equipment
 * manager. The default world's class multiplies strength and vitality by 1.5, so with nothing worn
 * its power is 15 + 10 + 10 + 15 + 10 + 10 = 70, the baseline several tests return to. A restart
 * is imitated by starting a second world from the first one's reloaded save.
 */
namespace Brakka.Tests.Character;

public class EquipmentTests
{
    /// <summary>
    /// Each row has two stats at 15 and four at 10: a base of 10 times the class multiplier of 1.5
    /// or 1. The rows differ only in which two stats are raised, so the power is 70 for all three
    /// classes.
    /// </summary>
    [Theory]
    [InlineData(CharacterClasses.Warrior, 15, 10, 10, 15, 10, 10)]
    [InlineData(CharacterClasses.Archer, 10, 15, 10, 10, 15, 10)]
    [InlineData(CharacterClasses.Wizard, 10, 10, 15, 10, 10, 15)]
    public void A_bare_character_has_the_class_table_stats(CharacterClasses characterClass,
        long strength, long dexterity, long intelligence, long vitality, long speed, long defence)
    {
        using var world = EconomyWorld.Start(EconomyWorld.NewSave(characterClass: characterClass));
        var s = world.Equipment.PlayerStats;
        Assert.Equal((strength, dexterity, intelligence, vitality, speed, defence), (s.Strength, s.Dexterity, s.Intelligence, s.Vitality, s.Speed, s.Defence));
        Assert.Equal(70, world.Equipment.PlayerPower);
        // Starting the world is enough to bring the stats achievement up to the current power;
        // nothing has been equipped here.
        Assert.Equal(70, world.Achievements.Data.StatsAchievements.CurrentAmount);
    }

    [Fact]
    public void Stats_multiply_class_and_upgrade_in_single_precision_and_truncate()
    {
        var save = EconomyWorld.NewSave();
        // Level 5 gives strength an upgrade factor of 1.5, on top of the class's own 1.5.
        save.CharacterData.StatsData.Upgraders[(int)StatTypes.Strength].Level = 5;
        using var world = EconomyWorld.Start(save);
        // The item starts with zero stats so that strength alone changes; the other five terms of
        // the power below stay at their bare values.
        var ring = EconomyWorld.Item(1, stat: 0);
        ring.Stats.Strength = 7;
        world.Bag.AddEquipment(ring, true);

        world.Equipment.EquipItem(ring);

        // (1.5 × 17) × 1.5 = 38.25
        Assert.Equal(38, world.Equipment.PlayerStats.Strength);
        Assert.Equal(38 + 10 + 10 + 15 + 10 + 10, world.Equipment.PlayerPower);
    }

    [Fact]
    public void A_negative_stat_read_from_the_save_is_truncated_like_any_other_not_turned_into_the_cap()
    {
        using var world = EconomyWorld.Start();
        var ring = EconomyWorld.Item(1, stat: 0);
        ring.Stats.Strength = -20;
        world.Bag.AddEquipment(ring, true);

        world.Equipment.EquipItem(ring);

        // 1.5 × (10 − 20) = −15
        Assert.Equal(-15, world.Equipment.PlayerStats.Strength);
        // The negative stat counts in full towards the power: −15 + 55 = 40.
        Assert.Equal(-15 + 10 + 10 + 15 + 10 + 10, world.Equipment.PlayerPower);
    }

    [Fact]
    public void Equipping_over_an_item_then_selling_the_new_one_leaves_the_slot_empty_after_a_reload()
    {
        using var world = EconomyWorld.Start();
        var a = EconomyWorld.Item(1, UsedEquipmentTypes.Weapon);
        var b = EconomyWorld.Item(3, UsedEquipmentTypes.Weapon);
        world.Bag.AddEquipment(a, true);
        world.Bag.AddEquipment(b, true);
        world.Equipment.EquipItem(a);
        world.Equipment.EquipItem(b);
        Assert.Same(b, world.Equipment.GetEquipedItem(UsedEquipmentTypes.Weapon));
        // Equipping b also drops a from the worn items in the save, so the list that is written
        // out names b alone.
        Assert.Equal([b], world.Save.CharacterData.StatsData.EquipedItems);

        // Selling from the slot: the bag reports it unequipped; the screen then clears the slot itself.
        world.Bag.DeleteEquipment(b);
        world.Equipment.RemoveItemFromSlot(b);

        Assert.Null(world.Equipment.GetEquipedItem(UsedEquipmentTypes.Weapon));
        Assert.Equal([a], world.Bag.InventoryList);
        Assert.Equal(70, world.Equipment.PlayerPower);
        using var again = EconomyWorld.Start(world.Reloaded());
        Assert.Null(again.Equipment.GetEquipedItem(UsedEquipmentTypes.Weapon));
        // The items read back are new objects, so identity is checked by ID here rather than with
        // Assert.Same.
        Assert.Equal(1, Assert.Single(again.Bag.InventoryList).ID);
    }

    [Fact]
    public void Worn_items_survive_a_reload_but_not_for_a_player_still_in_the_guide()
    {
        using var world = EconomyWorld.Start();
        var ring = EconomyWorld.Item(1, stat: 5);
        world.Bag.AddEquipment(ring, true);
        world.Equipment.EquipItem(ring);
        long power = world.Equipment.PlayerPower;

        using var again = EconomyWorld.Start(world.Reloaded());
        Assert.Equal(1, again.Equipment.GetEquipedItem(UsedEquipmentTypes.Ring)!.ID);
        Assert.Equal(power, again.Equipment.PlayerPower);

        // A separate copy of the save, so clearing the onboarding flag touches neither of the two
        // worlds already running.
        var inGuide = world.Reloaded();
        inGuide.PlayerData.HasCompletedOnboarding = false;
        using var guided = EconomyWorld.Start(inGuide);
        Assert.All(guided.Equipment.EquippedItems.Values, Assert.Null);
        // The ring's stats must be gone as well as the ring: power falls back to the bare 70.
        Assert.Equal(70, guided.Equipment.PlayerPower);
    }

    [Fact]
    public void A_slot_that_does_not_hold_the_item_is_left_alone()
    {
        using var world = EconomyWorld.Start();
        var ring = EconomyWorld.Item(1);
        world.Bag.AddEquipment(ring, true);
        world.Equipment.EquipItem(ring);
        // Item 2 is made with the same defaults as the worn ring but was never equipped, so
        // removal has to compare the item itself and not just find the slot for its kind.
        world.Equipment.RemoveItemFromSlot(EconomyWorld.Item(2));
        Assert.Same(ring, world.Equipment.GetEquipedItem(UsedEquipmentTypes.Ring));
    }

    /// <summary>
    /// Weapon kinds are tried against their own class and others, while a ring, which belongs to no
    /// class, is allowed for both classes tried.
    /// </summary>
    [Theory]
    [InlineData(AllEquipmentTypes.Bow, CharacterClasses.Warrior, false)]
    [InlineData(AllEquipmentTypes.Bow, CharacterClasses.Wizard, false)]
    [InlineData(AllEquipmentTypes.Bow, CharacterClasses.Archer, true)]
    [InlineData(AllEquipmentTypes.Sword, CharacterClasses.Warrior, true)]
    [InlineData(AllEquipmentTypes.Staff, CharacterClasses.Archer, false)]
    [InlineData(AllEquipmentTypes.Ring, CharacterClasses.Warrior, true)]
    [InlineData(AllEquipmentTypes.Ring, CharacterClasses.Wizard, true)]
    public void Weapons_are_worn_only_by_their_class(AllEquipmentTypes kind, CharacterClasses characterClass, bool allowed) =>
        Assert.Equal(allowed, EquipmentUtility.CanEquipItem(kind, characterClass));

    [Fact]
    public void Choosing_a_class_stores_its_multipliers_and_an_unknown_class_keeps_the_old_ones()
    {
        using var world = EconomyWorld.Start();
        world.Player.SetClass(CharacterClasses.Wizard);
        Assert.Equal([1f, 1f, 1.5f, 1f, 1f, 1.5f], world.Player.GetClassBonuses());
        // The cast compiles and runs for a number with no enum member. SetClass stores that number
        // but leaves the Wizard's multipliers in place, whereas a direct lookup in ClassTable
        // throws, so stored class and multipliers can disagree.
        world.Player.SetClass((CharacterClasses)9);
        Assert.Equal((CharacterClasses)9, world.Save.PlayerData.Class);
        Assert.Equal([1f, 1f, 1.5f, 1f, 1f, 1.5f], world.Player.GetClassBonuses());
        Assert.Throws<ArgumentOutOfRangeException>(() => ClassTable.Of((CharacterClasses)9));
    }
}
