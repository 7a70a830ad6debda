using BenchmarkDotNet.Attributes;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Benchmarks.Metal;

/// <summary>
/// The start after a week away with five unlocked miners: every miner lists the ores it finished (at most the free
/// slots each), the lists are sorted by finishing time and the ore goes into the bag. The reference sorts the same
/// number of finishing times as plain numbers.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class OfflineProductionBenchmarks
{
    [Params(100, 10_000)]
    public int FreeSlots;

    private SaveDataV2 save = null!;
    private GameplayLinks links = null!;
    private ConsumableManager consumables = null!;
    private AchievementsHandler achievements = null!;
    private int[] finishingTimes = [];
    private readonly IClock clock = new FixedClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    [GlobalSetup]
    public void Setup()
    {
        Clock.Source = clock;
        finishingTimes = new int[5 * FreeSlots];
        var random = new System.Random(3);
        for (int i = 0; i < finishingTimes.Length; i++) finishingTimes[i] = random.Next(0, 7 * 24 * 3600);
    }

    [IterationSetup]
    public void NewSave()
    {
        save = new SaveDataV2 { QuitTime = Clock.Now.AddDays(-7) };
        save.PlayerData.HasCompletedOnboarding = true;
        save.MiningData.Inventory.Clear();
        save.MiningData.InventorySpace = FreeSlots;
        var ores = new[] { OreType.Bronze, OreType.Silver, OreType.Gold, OreType.Amethyst, OreType.Saphire };
        for (int i = 0; i < save.MiningData._Miners.Length; i++)
        {
            save.MiningData._Miners[i]._Level = 40;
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

    [Benchmark(Baseline = true, Description = "reference: sort as many finishing times")]
    public int SortFinishingTimes()
    {
        var copy = (int[])finishingTimes.Clone();
        Array.Sort(copy);
        return copy[0];
    }

    [Benchmark(Description = "a week away with five miners")]
    public int WeekAway()
    {
        var mining = new MiningManager(save, links);
        mining.Setup();
        return save.MiningData.Inventory.Count;
    }
}
