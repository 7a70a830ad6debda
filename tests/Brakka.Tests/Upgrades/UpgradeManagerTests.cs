/*
 * Covers what a stat upgrade costs, what buying one changes and where levels stop. Most tests buy
 * through the UpgradeManager of a full EconomyWorld. Two build the manager by hand from functions
 * that supply the consumables and the tuning, which lets them watch the save callback or forbid
 * spending; there Initialise and then LoadAsync must run before use.
 */
using System.Numerics;
using Engine;

namespace Brakka.Tests.Upgrades;

public class UpgradeManagerTests
{
    [Fact]
    public void A_fresh_save_pays_the_minimum_first_then_four_to_the_level_plus_the_minimum()
    {
        using var world = EconomyWorld.Start();
        var upgrades = world.Equipment.UpgradeManager;
        world.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, 10_000, false);
        var prices = new List<long>();
        int saves = world.Saves;

        for (int i = 0; i < 4; i++)
        {
            prices.Add(upgrades.GetUpgradeCost(StatTypes.Speed));
            upgrades.DoUpgrade(StatTypes.Speed);
        }

        // The first price is the minimum of 100. After that it is four to the power of the level
        // reached, plus 100: 4 + 100, 16 + 100, 64 + 100, and 256 + 100 = 356 for the fifth.
        Assert.Equal([100, 104, 116, 164], prices);
        Assert.Equal(new BigInteger(10_000 - 100 - 104 - 116 - 164), world.Consumables.SoftCurrency);
        Assert.Equal(saves + 4, world.Saves);
        Assert.Equal(356, upgrades.GetUpgradeCost(StatTypes.Speed));
    }

    [Fact]
    public void The_save_a_purchase_writes_holds_both_the_gold_paid_and_the_level_bought()
    {
        var speed = new UpgradeStatsDataV2 { StatType = StatTypes.Speed, Cost = 100 };
        var stats = new StatsDataV2 { Upgraders = [speed] };
        var wallet = new ConsumableDataV2 { CurrentSoftCurrency = 1_000 };
        var written = new List<(BigInteger Gold, int Level, long Cost)>();
        // Notes the gold, level and next price at the moment of saving, so an entry shows whether
        // payment and level were both in place by then.
        var consumables = new ConsumableManager(wallet, new PlayerDataV2 { HasDoneRefundVersionOne = true },
            () => written.Add((wallet.CurrentSoftCurrency, speed.Level, speed.Cost)));
        var manager = new UpgradeManager(() => consumables, () => EconomyWorld.UpgradeTuning);
        manager.Initialise(stats);
        EconomyWorld.RunToEnd(manager.LoadAsync());

        manager.DoUpgrade(StatTypes.Speed);
        manager.DoUpgrade(StatTypes.Speed);

        // A run that ends right after a purchase must not find the gold gone and the level not bought.
        Assert.Equal([(900, 1, 104L), (796, 2, 116L)], written);
        consumables.Delete();
    }

    [Fact]
    public void Each_level_raises_the_factor_and_the_stats_are_recalculated()
    {
        using var world = EconomyWorld.Start();
        var upgrades = world.Equipment.UpgradeManager;
        var bought = new List<UpgradeStatsDataV2>();
        upgrades.StatUpgraded += bought.Add;
        for (int i = 0; i < 3; i++) upgrades.DoUpgrade(StatTypes.Dexterity);

        // Each level adds 0.1 to a base factor of 1, so three levels give 1.3.
        Assert.Equal(0.1f * 3 + 1f, upgrades.GetStatIncrease(StatTypes.Dexterity));
        Assert.Equal(13, world.Equipment.PlayerStats.Dexterity);
        Assert.Equal(3, bought.Count);
    }

    [Fact]
    public void At_the_highest_level_the_price_is_minus_one_and_nothing_is_bought()
    {
        var save = EconomyWorld.NewSave();
        foreach (var record in save.CharacterData.StatsData.Upgraders) record.Cost = 100;
        // Records are looked up by the stat's enum number, so their order in the list must follow
        // StatTypes.
        var speed = save.CharacterData.StatsData.Upgraders[(int)StatTypes.Speed];
        speed.Level = 25;
        speed.Cost = 500;
        // The gold would cover the stored cost of 500, so the refusal can come only from the
        // level.
        save.ConsumableData.CurrentSoftCurrency = 1_000;
        using var world = EconomyWorld.Start(save);

        Assert.Equal(-1, world.Equipment.UpgradeManager.GetUpgradeCost(StatTypes.Speed));
        world.Equipment.UpgradeManager.DoUpgrade(StatTypes.Speed);
        Assert.Equal((25, 500L), (speed.Level, speed.Cost));
        Assert.Equal(new BigInteger(1_000), world.Consumables.SoftCurrency);
    }

    [Fact]
    public void Stored_levels_above_twenty_five_are_read_back_as_twenty_five()
    {
        var save = EconomyWorld.NewSave();
        save.CharacterData.StatsData.Upgraders[0].Level = 30;
        using var world = EconomyWorld.Start(save);
        // The cap is written into the save's own record, not just applied when the level is read.
        Assert.Equal(25, save.CharacterData.StatsData.Upgraders[0].Level);
    }

    [Fact]
    public void Unknown_stats_fail_or_log_as_each_operation_says()
    {
        // Asking for the consumables throws, so any attempt to spend would surface with this
        // message. DoUpgrade throws the same exception type, which is why the checks below compare
        // messages.
        var manager = new UpgradeManager(() => throw new InvalidOperationException("no spending expected"), () => EconomyWorld.UpgradeTuning);
        manager.Initialise(new StatsDataV2());
        EconomyWorld.RunToEnd(manager.LoadAsync());
        Assert.Equal("Couldnt Find Equipment Type", Assert.Throws<InvalidOperationException>(() => manager.DoUpgrade(StatTypes.Speed)).Message);
        Assert.Equal("Coundnt Find Stat", Assert.Throws<InvalidOperationException>(() => manager.GetUpgradeCost(StatTypes.Speed)).Message);

        // Unlike the two calls above, this one does not throw: it logs an error and returns the
        // neutral factor 1.
        var log = LogRecorder.During(() => Assert.Equal(1f, manager.GetStatIncrease(StatTypes.Speed)));
        Assert.Equal(["Couldnt Find Stat Type"], log.Of(LogType.Error));
    }

    /// <summary>
    /// Levels 0 and 1 cost the same, as the power is at least one. Level 25 gives 4^25 =
    /// 1,125,899,906,842,624 plus 100. 4^40 does not fit in a long, so the power is capped first
    /// and the minimum is added afterwards, which means the cap must leave room for it.
    /// </summary>
    [Theory]
    [InlineData(0, 104L)]
    [InlineData(1, 104L)]
    [InlineData(3, 164L)]
    [InlineData(25, 1_125_899_906_842_724L)]
    [InlineData(40, HighestPossibleNumberChecker.HighestPossibleLongNumber + 100)]
    public void Prices_grow_by_four_and_an_overlarge_power_is_capped(int level, long expected) =>
        Assert.Equal(expected, UpgradeManager.NextCost(level, 100));
}
