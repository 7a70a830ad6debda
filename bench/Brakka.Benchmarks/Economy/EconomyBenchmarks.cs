using System.Collections;
using System.IO;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Brakka.Benchmarks.Save;
using Engine;

namespace Brakka.Benchmarks.Economy;

/// <summary>
/// Splitting a stat budget over the six stats, for a small budget and for the capped one, against the least
/// cryptographic work a split could do: six fresh generators drawing eight bytes each.
/// </summary>
[MemoryDiagnoser]
public class GenerateStatsBenchmarks
{
    private readonly byte[] draw = new byte[8];

    [Benchmark(Baseline = true)]
    public long SixCryptoDraws()
    {
        long sum = 0;
        for (int i = 0; i < 6; i++)
        {
            using var rng = RandomNumberGenerator.Create();
            rng.GetBytes(draw);
            sum += draw[0];
        }
        return sum;
    }

    [Benchmark]
    public long GenerateStatsSmallBudget() => EquipmentGenerator.GenerateStats(1_000).Strength;

    [Benchmark]
    public long GenerateStatsCappedBudget() => EquipmentGenerator.GenerateStats(long.MaxValue).Strength;
}

/// <summary>
/// One loot drop on a bag of 500 items: tapping until the pre-rolled item drops (the bag adds it, the weapons
/// achievement counts it, the next item is generated) and selling it again so the bag stays at 500. With the save,
/// the whole tree is written atomically (temporary file, flush, rename) as the game does after every drop; the
/// reference is that save alone.
/// </summary>
[MemoryDiagnoser]
public class LootDropBenchmarks
{
    private const int bagItems = 500;
    private SaveDataV2 save = null!;
    private LootManager loot = null!;
    private CharacterManager character = null!;
    private string folder = "";
    private bool writeSave;

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        folder = Directory.CreateTempSubdirectory("brakka-bench-loot-").FullName;
        Application.persistentDataPath = folder;
        save = LargeSave.Create(bagItems);
        save.CharacterData.Inventory.Capacity = bagItems * 2;
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.HasUpgradeToV2 = true;
        save.PlayerData.HasDoneRefundVersionOne = true;
        var tuning = Resources.Load<AdventureCalculaotrData>(AdventureCalculaotrData.AssetPath);
        var upgradeTuning = Resources.Load<UpgradeStatsData>(UpgradeStatsData.AssetPath);
        var consumables = new ConsumableManager(save.ConsumableData, save.PlayerData, saveGame);
        var achievements = new AchievementsHandler(save.PlayerData.AchievementsData, () => consumables, saveGame);
        var boosts = new LootBoosts { DoubleTapsActive = () => false, HoldActive = () => false, PermanentDoubleTaps = () => false, PointerReleased = () => false };
        loot = new LootManager(save.AdventureData, save.PlayerData, Resources.Load<AllIconEquipmentData>(AllIconEquipmentData.AssetPath),
            () => character, () => achievements, _ => { }, _ => { }, boosts, saveGame, () => tuning);
        character = new CharacterManager(save, bag => bag, saveGame, new UpgradeManager(() => consumables, () => upgradeTuning),
            () => achievements, () => loot);
        run(loot.LoadAsync());
        run(character.LoadAsync());
        loot.Setup();
        character.Setup();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public void AtomicSaveAlone() => Saver.Save(save);

    [Benchmark]
    public int DropWithoutSave()
    {
        writeSave = false;
        return dropAndSell();
    }

    [Benchmark]
    public int DropWithAtomicSave()
    {
        writeSave = true;
        return dropAndSell();
    }

    private int dropAndSell()
    {
        var bag = character.Inventory;
        while (bag.TotalEquipment == bagItems) loot.TapHandler.Tap();
        bag.DeleteEquipment(bag.InventoryList[^1]);
        return bag.TotalEquipment;
    }

    private void saveGame()
    {
        if (writeSave) Saver.Save(save);
    }

    private static void run(IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is IEnumerator nested) run(nested);
    }
}

/// <summary>
/// The character's final stats with ten worn items (sum, class multipliers, upgrade factors, power, the stats
/// achievement) against a plain loop that only adds up the same items' stats.
/// </summary>
[MemoryDiagnoser]
public class CalculateStatsBenchmarks
{
    private EquipmentManager equipment = null!;
    private List<EquipmentDataV2> worn = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        var save = LargeSave.Create(0);
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.HasUpgradeToV2 = true;
        worn = save.CharacterData.StatsData.EquipedItems;
        var upgradeTuning = new UpgradeStatsData { MinCost = 100, MaxLevel = 25, IncreaseAmount = 0.1f };
        var upgrades = new UpgradeManager(() => throw new InvalidOperationException("nothing is bought"), () => upgradeTuning);
        var consumables = new ConsumableManager(save.ConsumableData, save.PlayerData, () => { });
        var achievements = new AchievementsHandler(save.PlayerData.AchievementsData, () => consumables, () => { });
        var character = new CharacterManager(save, bag => bag, () => { }, upgrades, () => achievements, () => throw new InvalidOperationException("no loot"));
        var routine = character.EquipmentManager.LoadAsync();
        while (routine.MoveNext())
            if (routine.Current is IEnumerator nested) while (nested.MoveNext()) { }
        equipment = character.EquipmentManager;
        if (equipment.EquippedItems.Values.Count(i => i is not null) != 10) throw new InvalidOperationException("ten items should be worn");
    }

    [Benchmark(Baseline = true)]
    public long PlainSumOfTenItems()
    {
        long strength = 10, dexterity = 10, vitality = 10, intelligence = 10, defence = 10, speed = 10;
        foreach (var item in worn)
        {
            var s = item.Stats;
            strength += s.Strength;
            dexterity += s.Dexterity;
            vitality += s.Vitality;
            intelligence += s.Intelligence;
            defence += s.Defence;
            speed += s.Speed;
        }
        return new BaseStatsDataV2(strength, dexterity, vitality, intelligence, defence, speed).Strength;
    }

    [Benchmark]
    public long CalculateStatsTenWornItems()
    {
        equipment.CalculateStats();
        return equipment.PlayerPower;
    }
}
