/*
 * Tests the shop's timed equipment offer: when a period ends, what an offer holds, and how a
 * replacement is saved. Time comes from a FixedClock that a test advances, and the replacement
 * happens in the next Transient.UpdateAll, not when the clock moves. Most tests use a whole
 * EconomyWorld, while one builds a ShopGameManager by hand to watch its save callback. Tests that
 * replace Clock.Source put the system clock back in a finally block, because that source is
 * shared.
 */
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Shop;

public class ShopGameManagerTests
{
    private static DateTime utc(int hour, int minute, int second, int day = 1) => new(2026, 3, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>
    /// Minutes are dropped and seconds kept: 13:30:20 goes to the 16:00 boundary and gives
    /// 16:00:20. 23:59:00 rolls over to midnight of day 2, and a time exactly on a boundary,
    /// 0:00:00, moves on to 4:00:00.
    /// </summary>
    [Theory]
    [InlineData(13, 30, 20, 16, 0, 20, 1)]
    [InlineData(23, 59, 0, 0, 0, 0, 2)]
    [InlineData(0, 0, 0, 4, 0, 0, 1)]
    [InlineData(3, 59, 59, 4, 0, 59, 1)]
    public void The_next_reset_is_the_next_four_hour_boundary_plus_the_seconds_of_now(int h, int m, int s, int nh, int nm, int ns, int day) =>
        Assert.Equal(utc(nh, nm, ns, day), ShopSaveData.NextPeriodStart(utc(h, m, s)));

    [Fact]
    public void The_first_offer_is_a_class_weapon_and_two_items_at_ten_times_the_power()
    {
        using var world = EconomyWorld.Start(EconomyWorld.NewSave(characterClass: CharacterClasses.Wizard));
        var offer = world.Shop.Data.ShopItems;
        Assert.Equal(3, offer.Count);
        Assert.Equal((int)RarityLevels.Legendary, offer[0].RarityLevel);
        Assert.Equal((int)UsedEquipmentTypes.Weapon, offer[0].EquipmentType);
        // The weapon follows the class: a Wizard is offered a Staff.
        Assert.Equal((int)AllEquipmentTypes.Staff, offer[0].AllEquipmentType);
        // Power 70 × 10 gives level 140 at every rarity.
        Assert.All(offer, item => Assert.Equal(140, item.Level));
    }

    [Fact]
    public void After_the_reset_time_the_offer_is_replaced_once_and_saved()
    {
        var clock = new FixedClock(utc(13, 30, 20));
        Clock.Source = clock;
        try
        {
            var save = EconomyWorld.NewSave();
            // One minute after the clock's time, so the first update below comes too early and
            // must leave the offer alone.
            save.ShopData.ResetTime = utc(13, 31, 20);
            using var world = EconomyWorld.Start(save);
            // The day away would also finish digs and smelts, each saved: only the shop's own save is counted here.
            world.Session.MiningManager.Pause();
            world.Session.SmeltingManager.Pause();
            var first = world.Shop.Data.ShopItems.ToList();
            var resets = new List<List<EquipmentDataV2>>();
            world.Shop.ShopReset += resets.Add;
            // Counted after the world has started, which keeps the saves of its start out of the
            // comparison.
            int saves = world.Saves;

            Time.BeginFrame(1f / 60f);
            Transient.UpdateAll();
            Assert.Empty(resets);

            // Away for a whole day: one replacement, not one per missed period.
            clock.Advance(TimeSpan.FromHours(24));
            // The first update replaces the offer and moves the reset time into the future; the
            // other two must then do nothing.
            for (int i = 0; i < 3; i++)
            {
                Time.BeginFrame(1f / 60f);
                Transient.UpdateAll();
            }

            var offer = Assert.Single(resets);
            Assert.Equal(3, offer.Count);
            Assert.DoesNotContain(offer, first.Contains);
            // The clock now stands at 13:30:20 on day 2, so the next boundary gives 16:00:20,
            // which is 150 minutes away.
            Assert.Equal(utc(16, 0, 20, day: 2), save.ShopData.ResetTime);
            Assert.Equal(saves + 1, world.Saves);
            Assert.Equal(TimeSpan.FromMinutes(150), world.Shop.TimeTillReset());
        }
        finally
        {
            Clock.Source = SystemClock.Instance;
        }
    }

    [Fact]
    public void The_save_a_reset_writes_holds_the_new_offer_with_the_new_reset_time()
    {
        var clock = new FixedClock(utc(13, 30, 20));
        Clock.Source = clock;
        try
        {
            using var world = EconomyWorld.Start();
            var shopData = new ShopSaveData();
            var written = new List<(DateTime ResetTime, List<long> Ids)>();
            // The callback copies the reset time and the item IDs at the moment of saving. Reading
            // them only after the update would not show whether the save came before or after the
            // change.
            var shop = new ShopGameManager(shopData, () => world.Loot, () => CharacterClasses.Warrior,
                () => written.Add((shopData.ResetTime, shopData.ShopItems.Select(i => i.ID).ToList())), clock);
            shop.Setup();
            clock.Advance(TimeSpan.FromMinutes(2));

            Time.BeginFrame(1f / 60f);
            Transient.UpdateAll();

            // A run that ends right after the reset must not come back to the old offer for a whole period.
            var save = Assert.Single(written);
            Assert.Equal(utc(16, 0, 20), save.ResetTime);
            Assert.Equal(shopData.ShopItems.Select(i => i.ID), save.Ids);
            // This manager was made outside the world, so the test deletes it itself.
            shop.Delete();
        }
        finally
        {
            Clock.Source = SystemClock.Instance;
        }
    }

    [Fact]
    public void An_offer_that_survived_a_reload_is_kept_at_set_up()
    {
        using var world = EconomyWorld.Start();
        var ids = world.Shop.Data.ShopItems.Select(i => i.ID).ToList();
        // The IDs were copied to a list beforehand, so the second world is compared with the offer
        // as it was before the reload.
        using var again = EconomyWorld.Start(world.Reloaded());
        Assert.Equal(ids, again.Shop.Data.ShopItems.Select(i => i.ID));
    }
}
