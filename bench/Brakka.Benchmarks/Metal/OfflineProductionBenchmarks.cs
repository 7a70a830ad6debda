using BenchmarkDotNet.Attributes;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Benchmarks.Metal;

/// <summary>
/// The start after a year away with five unlocked miners at the top level: the ores each miner finished are counted,
/// fitted into the free slots in the order they were finished and put into the bag, with their experience and the
/// achievement count, and the save is asked for once. The reference fills a list of as many slots with one ore, the
/// least work any catch-up must do (the bag holds one entry per ore).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class OfflineProductionBenchmarks
{
    [Params(100, 10_000, 10_000_000)]
    public int FreeSlots;

    private SaveDataV2 save = null!;
    private GameplayLinks links = null!;
    private ConsumableManager consumables = null!;
    private AchievementsHandler achievements = null!;
    private List<int> reference = [];
    private readonly IClock clock = new FixedClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    [GlobalSetup]
    public void Setup()
    {
        Clock.Source = clock;
    }

    [IterationSetup]
    public void NewSave()
    {
        reference = new List<int>(FreeSlots);
        save = new SaveDataV2 { QuitTime = Clock.Now.AddDays(-365) };
        save.PlayerData.HasCompletedOnboarding = true;
        save.MiningData.Inventory.Clear();
        save.MiningData.InventorySpace = FreeSlots;
        var ores = new[] { OreType.Bronze, OreType.Silver, OreType.Gold, OreType.Amethyst, OreType.Saphire };
        for (int i = 0; i < save.MiningData._Miners.Length; i++)
        {
            save.MiningData._Miners[i]._Level = 100;
            save.MiningData._Miners[i]._CurrentOreMining = (int)ores[i];
        }
        consumables = new ConsumableManager(save.ConsumableData, save.PlayerData, () => { });
        achievements = new AchievementsHandler(save.PlayerData.AchievementsData, () => consumables, () => { });
        links = new GameplayLinks
        {
            Consumables = () => consumables,
            Achievements = () => achievements,
            Notifications = () => new DummyLocalNotificationHandler(),
            LogEvent = (_, _) => { },
            Saving = new SaveBatcher(() => { }),
            Clock = clock,
            SubscribeToPause = _ => { },
            SubscribeToPreSave = _ => { },
            PlayerStats = () => new BaseStatsDataV2(),
            PlaySound = _ => { },
            Cloud = () => throw new InvalidOperationException("No battles here."),
        };
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (var node in Transient.Updated) node.Delete();
    }

    [Benchmark(Baseline = true, Description = "reference: fill as many bag slots in a plain loop")]
    public int FillSlots()
    {
        for (int i = 0; i < FreeSlots; i++) reference.Add((int)OreType.Bronze);
        return reference.Count;
    }

    [Benchmark(Description = "a year away with five miners")]
    public int YearAway()
    {
        var mining = new MiningManager(save, links);
        mining.Setup();
        return save.MiningData.Inventory.Count;
    }
}
