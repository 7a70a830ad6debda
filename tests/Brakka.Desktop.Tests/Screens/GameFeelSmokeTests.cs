namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Plays scripts/game-feel.txt in the real window under a virtual screen: the comparison with what is worn, the
/// "Welcome back" panel after two hours away, Escape on each kind of panel, the keys, hover, and the window's
/// place kept for the next start.
/// </summary>
public sealed class GameFeelSmokeTests : IDisposable
{
    private readonly SmokeFolder smoke = new("brakka-game-feel-tests");

    public void Dispose() => smoke.Dispose();

    [WindowFact]
    public void The_script_shows_comparisons_the_welcome_back_panel_and_the_desktop_habits()
    {
        Prepare(smoke.Data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "game-feel.txt"), smoke.Data, smoke.Path);
        Assert.True(exitCode == 0, $"the script failed (exit {exitCode}):\n{output}");

        var folder = Path.Combine(smoke.Path, "game-feel");
        var pictures = Directory.GetFiles(folder, "*.png").Order().ToList();
        Assert.NotEmpty(pictures);
        var fingerprints = pictures.ToDictionary(file => Path.GetFileName(file), file =>
        {
            using var image = TourRun.OpenPicture(file);
            return TourRun.Fingerprint(image);
        });
        // Every step changed what the window shows: each Escape closed what was on top, each key did its part.
        Assert.Equal(fingerprints.Count, fingerprints.Values.Distinct().Count());
        Assert.Equal(18, fingerprints.Count);

        var save = TourRun.LoadSave(smoke.Data);
        // The run ended while away paid its gold once; the better helmet was never equipped by a key press.
        Assert.True(save.SmelterData._SmelterData[0]._HasRewarded);
        Assert.Contains(save.CharacterData.StatsData.EquipedItems, item => item.ID == WornHelmetId);
        Assert.Equal(1, save.BossData.Wins);

        // The window kept its place and size as it closed; the next start opens there, or at the size asked for.
        Assert.Equal((540, 960), kept(smoke.Data));
        (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "game-feel-wide.txt"), smoke.Data, smoke.Path, "--width", "1280", "--height", "720");
        Assert.True(exitCode == 0, $"the wide script failed (exit {exitCode}):\n{output}");
        Assert.Equal((1280, 720), kept(smoke.Data));
        foreach (var picture in new[] { "01-home", "02-loot", "03-slot-list" })
        {
            using var image = TourRun.OpenPicture(Path.Combine(smoke.Path, "game-feel-wide", picture + ".png"));
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Beside the column the screen's picture shows, not a flat band: many colours down the left edge.
            var edge = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4) edge.Add((uint)image.GetPixel(20, y));
            Assert.True(edge.Count > 20, $"{picture}: the left edge shows {edge.Count} colours");
        }
    }

    private static (int, int) kept(string dataFolder)
    {
        var placement = WindowSettings.Read(dataFolder);
        Assert.True(placement != null, "the window's place was not kept");
        return (placement.Value.Width, placement.Value.Height);
    }

    public const long WornHelmetId = 7_001, BetterHelmetId = 7_002, WeakerHelmetId = 7_003, BowId = 7_004;

    /// <summary>
    /// A returning Warrior who left two hours ago: a plain helmet worn, a better and a weaker helmet and a bow in the
    /// bag, gold and gems.
    /// </summary>
    public static void Prepare(string dataFolder)
    {
        TourRun.PrepareReturningPlayer(dataFolder);
        TourRun.WithSave(dataFolder, save =>
        {
            save.PlayerData.Class = CharacterClasses.Warrior;
            save.ConsumableData.CurrentSoftCurrency = 5_000;
            save.ConsumableData.CurrentHardCurrency = 40;
            save.CharacterData.StatsData.EquipedItems.Add(item(WornHelmetId, RarityLevels.Common, UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet, new(30, 30, 30, 30, 30, 30)));
            var bag = save.CharacterData.Inventory;
            bag.Capacity = 30;
            bag.Inventory.Add(item(BetterHelmetId, RarityLevels.Rare, UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet, new(55, 40, 60, 25, 50, 45)));
            bag.Inventory.Add(item(WeakerHelmetId, RarityLevels.Uncommon, UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet, new(38, 12, 20, 30, 15, 22)));
            bag.Inventory.Add(item(BowId, RarityLevels.Epic, UsedEquipmentTypes.Weapon, AllEquipmentTypes.Bow, new(80, 90, 70, 60, 50, 75)));
            // Away two hours: the first miner filled a bag of twenty places and a smelting run ended.
            var quit = DateTime.Now.AddHours(-2);
            save.QuitTime = quit;
            save.MiningData.Inventory = [];
            save.MiningData.InventorySpace = 20;
            var run = save.SmelterData._SmelterData[0];
            run._Level = 1;
            run._HasRewarded = false;
            run._StartTime = quit.AddMinutes(-20);
            run._FinishTime = quit.AddMinutes(40);
            run._ItemsSmelted = 6;
            run._SoftCurrencyToReward = 2_400;
            run._ExpToReward = 30;
        });
    }

    private static EquipmentDataV2 item(long id, RarityLevels rarity, UsedEquipmentTypes slot, AllEquipmentTypes kind, BaseStatsDataV2 stats) => new()
    {
        ID = id,
        Level = 5,
        SoftCurrency = 40,
        RarityLevel = (int)rarity,
        EquipmentType = (int)slot,
        AllEquipmentType = (int)kind,
        SpriteID = EquipmentIcons.IconId(kind, rarity, 0),
        Stats = stats,
    };
}
