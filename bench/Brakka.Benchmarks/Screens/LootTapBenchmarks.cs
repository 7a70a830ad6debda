using BenchmarkDotNet.Attributes;
using Brakka.Benchmarks.Columns;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// A loot tap that drops an item on a bag of 500, in the game started headless as on the desktop (a returning player,
/// the Character screen shown): the strip's new tile, the grid's new tile, the bag's fill, the achievement, the save
/// with the real file writer, and the frame's layout. Its save written in the frame (temporary file, flush to disk,
/// rename; as before the writer thread) against handed to the writer thread. One tap per measurement, so the 99th
/// percentile and the maximum are those of single taps; a tap is asked for while the previous save may still be on
/// its way to the disk, as when a player taps quickly.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 200, invocationCount: 1)]
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[P99Column]
public class LootTapBenchmarks
{
    private HeadlessScreenGame game = null!;
    private MetaManager session = null!;

    [Params(false, true)]
    public bool WriterThread { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessScreenGame("brakka-loot-tap-bench", WriterThread);
        var controller = game.Controller;
        session = controller.Session;
        session.CharacterManager.Inventory.IncreaseMaxCapacity(5000);
        controller.GotoScreen(ScreenType.Character);
        BagBenchmarks.FillBag(session, 500);
        game.Host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        try { Directory.Delete(memoryFolder, recursive: true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(LootTapThatDrops))]
    public void BagOf500()
    {
        var bag = session.CharacterManager.Inventory;
        while (bag.TotalEquipment > 499) bag.DeleteEquipment(bag.InventoryList[^1]);
        BagBenchmarks.FillBag(session, 499);
        // Every tap but the last of the item is counted here; the measured tap drops it.
        var taps = session.LootManager.TapHandler;
        while (taps.CurrentTaps + 1 < taps.TapsNeeded) taps.Tap();
        UiSystem.RunLayout();
    }

    [Benchmark(Description = "a loot tap that drops an item on a 500-item bag: strip, grid, save, layout")]
    public int LootTapThatDrops()
    {
        session.LootManager.TapHandler.Tap();
        UiSystem.RunLayout();
        return session.CharacterManager.Inventory.TotalEquipment;
    }

    [IterationSetup(Target = nameof(LootTapThatDropsSavingToMemory))]
    public void BagOf500InMemoryFolder()
    {
        BagOf500();
        Application.persistentDataPath = memoryFolder;
    }

    [IterationCleanup(Target = nameof(LootTapThatDropsSavingToMemory))]
    public void BackToTheDataFolder() => Application.persistentDataPath = game.DataFolder;

    /// <summary>
    /// The same tap with the save written to a memory-backed folder (Linux /dev/shm): everything the save does
    /// (pre-save hook, serialising, temporary file, rename) except waiting for the disk to confirm the flush.
    /// </summary>
    [Benchmark(Description = "the same tap, the save written to a memory-backed folder (no disk flush)")]
    public int LootTapThatDropsSavingToMemory() => LootTapThatDrops();

    private string memoryFolder => Directory.CreateDirectory(Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "brakka-loot-tap-bench-" + Environment.ProcessId)).FullName;
}
