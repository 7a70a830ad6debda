/*
 * Drives looting through a whole EconomyWorld session: taps add up until TapsNeeded is reached,
 * the pre-rolled item drops into the bag, and the next item and tap count are set. Two tests go
 * lower, to TapData's counts and TapButton's presses alone. Each world is disposed, because a
 * session left in the update tree would run in a later test's frames. Clock.Source and
 * TapButton.PointerDown are static, so the tests that change them put them back.
 */
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Loot;

public class TapLootingTests
{
    /// <summary>
    /// Time moves first, so that the updates see the new frame's length. At the default length 60
    /// frames make one second.
    /// </summary>
    private static void frames(int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++)
        {
            Time.BeginFrame(seconds);
            Transient.UpdateAll();
        }
    }

    /// <summary>
    /// Each boost doubles the tap on its own, so both together give 1 * 2 * 2 = 4.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 4)]
    public void A_tap_counts_one_two_or_four(bool doubleTaps, bool permanent, int expected)
    {
        using var world = EconomyWorld.Start();
        world.DoubleTaps = doubleTaps;
        world.PermanentDoubleTaps = permanent;
        world.Loot.TapHandler.Tap();
        Assert.Equal(expected, world.Loot.TapHandler.CurrentTaps);
    }

    [Fact]
    public void Quadruple_taps_drop_a_nine_tap_item_on_the_third_tap_and_lose_the_surplus()
    {
        using var world = EconomyWorld.Start();
        world.DoubleTaps = world.PermanentDoubleTaps = true;
        // The count is rolled as 8 or 9, so it is rolled again until it is 9.
        var taps = world.Loot.TapHandler;
        while (taps.TapsNeeded != 9) taps.SetTaps(RarityLevels.Common);
        var tallies = new List<(int, int)>();
        taps.TapsTallyUpdated += (current, needed) => tallies.Add((current, needed));

        taps.Tap();
        taps.Tap();
        Assert.Equal(0, world.Bag.TotalEquipment);
        taps.Tap();

        Assert.Equal(1, world.Bag.TotalEquipment);
        Assert.Equal(0, taps.CurrentTaps);
        // The third tap is reported as 12 of 9 before the count returns to 0. The surplus of 3 is
        // not carried over, and the reset itself is not reported.
        Assert.Equal([(4, 9), (8, 9), (12, 9)], tallies);
    }

    [Fact]
    public void A_drop_adds_to_the_bag_counts_the_achievement_saves_and_pre_rolls_the_next_item()
    {
        using var world = EconomyWorld.Start();
        // Taken before the tap, to prove that the item shown as next is the very object that drops
        // and not a fresh roll.
        var next = world.Loot.NextItem;
        int saves = world.Saves;

        var dropped = world.TapOneItem();

        Assert.Same(next, dropped);
        Assert.Contains(dropped, world.Bag.InventoryList);
        Assert.Equal(1, world.Achievements.Data.WeaponAchievements.CurrentAmount);
        Assert.Equal(saves + 1, world.Saves);
        Assert.NotSame(next, world.Loot.NextItem);
    }

    [Fact]
    public void A_legendary_drop_cheers_and_asks_for_an_interstitial_outside_a_fight()
    {
        // Only Legendary has a weight, so each roll gives it. The tuning goes in through Start
        // because the first item is already rolled while loading.
        var legendaryOnly = new AdventureCalculaotrData
        {
            PowerToEquipmentPointsScaler = 40, RarityChance = [0, 0, 0, 0, 1], RarityIncrease = [1, 1, 1, 1, 5],
            DifficultyToLevelRatio = 5, SoftCurrencyMultiplier = 1,
        };
        using var world = EconomyWorld.Start(tuning: legendaryOnly);
        // A player past the wins and the pause between adverts, so the ask is answered with an interstitial.
        world.Save.BossData.Wins = 100;
        world.Ads.InterstialConditions._adTimer = InterstialConditions.AdEveryInSeconds + 1f;
        int legendaryEvents = 0;
        world.Loot.GotLegendaryEquipment += () => legendaryEvents++;

        world.TapOneItem();

        Assert.Equal([SoundType.Cheer], world.Sounds);
        Assert.Equal(1, legendaryEvents);
        Assert.Equal([AdsManager.InterstitalPlacement], world.Interstitials);
    }

    [Fact]
    public void After_more_than_five_hard_items_in_a_row_one_item_is_quick_and_a_common_does_not_reset_the_run()
    {
        var data = new TapData();
        // Five hard items bring the run to 5, which is not yet more than five. The Common leaves
        // it there, the Rare makes it 6 and still takes its full count, and only the Legendary
        // after that is quick and resets the run to 0.
        RarityLevels[] hard = [RarityLevels.Rare, RarityLevels.Epic, RarityLevels.Rare, RarityLevels.Uncommon, RarityLevels.Legendary];
        foreach (var rarity in hard) data.GetTaps(rarity);
        Assert.InRange(data.GetTaps(RarityLevels.Common), 8, 9);
        Assert.Equal(5, data.TurnsWithoutEasy);
        Assert.InRange(data.GetTaps(RarityLevels.Rare), 20, 29);
        Assert.Equal(6, data.TurnsWithoutEasy);

        Assert.InRange(data.GetTaps(RarityLevels.Legendary), 8, 9);
        Assert.Equal(0, data.TurnsWithoutEasy);
        Assert.InRange(data.GetTaps(RarityLevels.Epic), 40, 49);
    }

    [Fact]
    public void A_returning_player_needs_eight_or_nine_taps_then_counts_by_rarity()
    {
        using var world = EconomyWorld.Start();
        Assert.InRange(world.Loot.TapHandler.TapsNeeded, 8, 9);
        var taps = world.Loot.TapHandler;
        // A single Epic may still get a quick count, so the test passes at the first count of 40
        // or more within twenty tries.
        for (int i = 0; i < 20; i++)
        {
            taps.SetTaps(RarityLevels.Epic);
            if (taps.TapsNeeded >= 40) return;
        }
        Assert.Fail("an Epic item never took the large tap count");
    }

    [Fact]
    public void A_new_player_gets_the_guide_helmet_first_then_easy_items()
    {
        // Set before the world is built, because the session is handed the clock source at
        // construction.
        Clock.Source = new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            using var world = EconomyWorld.Start(EconomyWorld.NewSave(finishedGuide: false));
            var taps = world.Loot.TapHandler;
            Assert.Equal(3, taps.TapsNeeded);

            var first = world.TapOneItem();
            Assert.Equal(-1, first.ID);
            Assert.Equal(448, first.SpriteID);
            Assert.Equal((int)RarityLevels.Rare, first.RarityLevel);

            // Easy counts last for at least five items and five minutes, whichever is later.
            for (int i = 0; i < 6; i++)
            {
                world.TapOneItem();
                Assert.InRange(taps.TapsNeeded, 8, 9);
            }
            ((FixedClock)Clock.Source).Advance(TimeSpan.FromMinutes(6));
            // Passing the time limit does not show at once: the first count set afterwards is
            // still quick, and the next Epic takes 40 to 49.
            taps.SetTaps(RarityLevels.Epic);
            Assert.InRange(taps.TapsNeeded, 8, 9);
            taps.SetTaps(RarityLevels.Epic);
            Assert.InRange(taps.TapsNeeded, 40, 49);
        }
        finally
        {
            Clock.Source = SystemClock.Instance;
        }
    }

    [Fact]
    public void A_held_button_with_the_hold_boost_adds_taps_and_drops_without_tapping_until_the_boost_ends()
    {
        using var world = EconomyWorld.Start();
        world.Hold = true;
        var taps = world.Loot.TapHandler;
        taps.ActivateAutoTap();
        TapButton.Press(isBagFull: false);

        // About ten taps a second: in two seconds at least one 8 or 9 tap item drops.
        frames(120);
        Assert.True(world.Bag.TotalEquipment >= 1);
        Assert.True(taps.CurrentTaps < taps.TapsNeeded, "the drop happens within the frame the count is reached");

        // The pointer goes up: nothing more is added.
        world.PointerReleased = true;
        // One frame with the pointer up ends the hold. The flag is then cleared to show that
        // tapping does not resume without a new press.
        frames(1);
        world.PointerReleased = false;
        int held = taps.CurrentTaps;
        int bag = world.Bag.TotalEquipment;
        frames(60);
        Assert.Equal((held, bag), (taps.CurrentTaps, world.Bag.TotalEquipment));

        // Once the boost has expired the routine ends: holding again adds nothing.
        world.Hold = false;
        // Half a second of frames lets the routine notice that the boost is gone before the button
        // is pressed again.
        frames(30);
        TapButton.Press(isBagFull: false);
        frames(60);
        Assert.Equal(held, taps.CurrentTaps);
    }

    [Fact]
    public void A_press_on_a_full_bag_is_refused()
    {
        int presses = 0;
        void count() => presses++;
        TapButton.PointerDown += count;
        TapButton.Press(isBagFull: true);
        TapButton.Press(isBagFull: false);
        TapButton.PointerDown -= count;
        // Only the press with room in the bag raises PointerDown; the refused one is silent.
        Assert.Equal(1, presses);
    }
}
