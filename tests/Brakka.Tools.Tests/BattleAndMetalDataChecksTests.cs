/*
 * Tests the checks on authored battle and metal data: the shipped assets must yield no problems,
 * and small faulty tables must yield the expected messages. Apart from Check, which returns its
 * findings, the methods called here append to a list the caller passes in. Each faulty table packs
 * in several faults, so a check must go on after its first finding.
 */
using Brakka;
using Brakka.Tools;

namespace Brakka.Tools.Tests;

public class BattleAndMetalDataChecksTests
{
    [Fact]
    public void The_authored_battle_and_metal_assets_pass()
    {
        Assert.Empty(BattleAndMetalDataChecks.Check());
    }

    [Fact]
    public void Ores_out_of_unlock_order_duplicated_or_missing_are_reported()
    {
        var problems = new List<string>();
        // Silver at level 5 follows Gold at 10, which breaks the rising order, and its maximum of
        // 3 is below its minimum of 9. The second Silver entry adds the duplicate and the
        // unreadable value.
        BattleAndMetalDataChecks.CheckOres(new AllOreData
        {
            Data =
            [
                new OreData { _OreType = OreType.Bronze, _UnlockLevel = 0 },
                new OreData { _OreType = OreType.Gold, _UnlockLevel = 10 },
                new OreData { _OreType = OreType.Silver, _UnlockLevel = 5, _MinimumMiningTimePerSecond = 9, _MaximumMiningTimePerSecond = 3 },
                new OreData { _OreType = OreType.Silver, _UnlockLevel = 20, _softValue = "lots" },
            ],
        }, problems);

        // Matching by fragment allows for further reports, since this short table leaves other
        // fields at their defaults.
        Assert.Contains(problems, p => p.Contains("Silver unlocks at level 5, not above Gold"));
        Assert.Contains(problems, p => p.Contains("lists Silver 2 times"));
        Assert.Contains(problems, p => p.Contains("no entry for Diamond"));
        Assert.Contains(problems, p => p.Contains("Silver is slower at the top level"));
        Assert.Contains(problems, p => p.Contains("_softValue must be a whole number above 0, not \"lots\""));
    }

    [Fact]
    public void Slots_must_be_five_open_the_first_and_grow_in_price()
    {
        var problems = new List<string>();
        BattleAndMetalDataChecks.CheckSlots(
        [
            new MinerGameData { _unlockCost = "10", _fistUpgradeCost = "50" },
            new MinerGameData { _unlockCost = "1000", _fistUpgradeCost = "40", _ExponentialIncrease = 1f },
            new MinerGameData { _unlockCost = "500", _fistUpgradeCost = "x" },
        ], BattleAndMetalDataChecks.MinerSlots, problems);

        // The whole list is compared, so order matters and no extra report may appear. Slot 2's
        // unreadable upgrade cost yields just its own message, not a price comparison with slot 1
        // as well.
        Assert.Equal(
        [
            "lists 3 slots; the save holds 5.",
            "slot 0 is open from the start; its unlock cost must be 0.",
            "slot 1 has a cost growth of 1; it must be above 1 so levels cost more.",
            "slot 1 upgrades cheaper (40) than slot 0 (50).",
            "slot 2 needs a first upgrade cost of whole gold above 0.",
        ], problems);
    }

    [Fact]
    public void Smelting_that_pays_no_more_than_selling_the_ore_is_reported()
    {
        var problems = new List<string>();
        // Builds a table without faults, one item per type with rising unlock levels and a price
        // of 3, so that the single change below is the sole cause of a report.
        var items = Enum.GetValues<SmeltingItemType>().Select((type, i) => new SmeltingGameData { _Type = type, _UnlockLevel = (uint)(i + 1), _goldPerItem = "3" }).ToList();
        // A price of 1 is just under the required 2. Index 4 is the Mace, as the message confirms.
        items[4]._goldPerItem = "1";

        BattleAndMetalDataChecks.CheckSmeltingItems(new AllSmeltingGameData { Data = items }, problems);

        Assert.Equal(["Mace _goldPerItem must be a whole number of at least 2, so smelting an ore pays more than selling it."], problems);
    }
}
