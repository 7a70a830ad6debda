using Engine;
using SkiaSharp;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Plays scripts/battle-and-metal.txt in the real window under a virtual screen and looks at the pictures and at
/// the save the game left: a battle won and counted once, a miner unlocked and upgraded, ore sold, a smelting run
/// collected.
/// </summary>
public sealed class BattleAndMetalSmokeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-battle-metal-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        var pictures = Path.Combine(folder, "battle-and-metal");
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep && Directory.Exists(pictures))
            foreach (var png in Directory.GetFiles(pictures, "*.png"))
                File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_script_fights_a_battle_and_runs_the_metal_screen_and_the_save_shows_it()
    {
        var data = Path.Combine(folder, "data");
        prepare(data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "battle-and-metal.txt"), data, folder);
        Assert.True(exitCode == 0, $"the script failed (exit {exitCode}):\n{output}");

        var pictures = new[] { "01-battle", "02-searching", "03-fight", "04-fight", "05-victory", "06-battle-after", "07-mining",
            "08-mining-board", "09-miners", "10-ore-bag", "11-smelting-board", "12-run-setup", "13-smelting", "14-collected" };
        var fingerprints = new Dictionary<string, string>();
        foreach (var picture in pictures)
        {
            using var image = SKBitmap.Decode(Path.Combine(folder, "battle-and-metal", picture + ".png"));
            Assert.True(image != null, $"{picture}.png is missing or unreadable");
            Assert.True(distinctColours(image) >= 12, $"{picture}.png is nearly blank");
            fingerprints[picture] = fingerprint(image);
        }
        // One of the two fight pictures shows the fight: the gold "VS" at the top, no navigation bar.
        Assert.True(shows(folder, "03-fight") || shows(folder, "04-fight"), "neither fight picture shows the fight");
        // Every step changed what the screen shows (the two fight pictures may catch the same moment).
        var steps = fingerprints.Where(p => p.Key != "04-fight").Select(p => p.Value).ToList();
        Assert.Equal(steps.Count, steps.Distinct().Count());

        var save = load(data);
        Assert.Equal((1, 0), (save.BossData.Wins, save.BossData.Loses));
        Assert.Equal(BossManager.TrophiesReward, save.ConsumableData.CurrentTrophies);
        Assert.Equal(2, save.MiningData._Miners[1]._Level);
        var run = save.SmelterData._SmelterData[0];
        Assert.True(run._HasRewarded, "the smelting run was not collected");
        Assert.True(run._ItemsSmelted > 0);
        Assert.Equal(run._ItemsSmelted, save.SmelterData._ExpEarnt);
        // Gold: the second miner's unlock and first upgrade paid, one bronze ore sold, the run's reward received.
        var second = AllMinerDataHelper.GetMinerData(1);
        var bronze = OreDataHelper.GetOreData(OreType.Bronze)._SoftValue;
        Assert.True(run._SoftCurrencyToReward > 0);
        Assert.Equal(StartingGold - second.UnlockCost - BaseIdleItem.GetUpgradeCost(second.FirstUpgradeCost, 1, second.ExponentialIncrease) + bronze + run._SoftCurrencyToReward,
            save.ConsumableData.CurrentSoftCurrency);
    }

    private const long StartingGold = 20_000;

    private static void prepare(string dataFolder)
    {
        TourRun.PrepareReturningPlayer(dataFolder);
        withSave(dataFolder, save =>
        {
            save.PlayerData.HasCompltetedMetalOnboarding = true;
            save.ConsumableData.CurrentSoftCurrency = StartingGold;
            save.ConsumableData.CurrentHardCurrency = 100;
            // A full bag of four bronze ores: the miners wait until one is sold, so the run stays short.
            save.MiningData.Inventory = [0, 0, 0, 0];
            save.MiningData.InventorySpace = 4;
            save.QuitTime = DateTime.Now;
            // A seasoned fighter: the generated opponents at 0 trophies fall to one blow that lands.
            save.CharacterData.StatsData.EquipedItems.Add(new EquipmentDataV2
            {
                ID = 9_001, Name = "Veteran's Blade", Level = 10, SpriteID = 1, RarityLevel = 4,
                Stats = new BaseStatsDataV2(strength: 5_000, dexterity: 5_000, vitality: 400, intelligence: 5_000, defence: 40, speed: 40),
            });
        });
    }

    private static SaveDataV2 load(string dataFolder)
    {
        SaveDataV2? save = null;
        withSave(dataFolder, loaded => save = loaded, write: false);
        return save!;
    }

    private static void withSave(string dataFolder, Action<SaveDataV2> change, bool write = true)
    {
        var previous = Application.persistentDataPath;
        Application.persistentDataPath = dataFolder;
        try
        {
            var save = Loader.Load();
            change(save);
            if (write) Saver.Save(save);
        }
        finally
        {
            Application.persistentDataPath = previous;
        }
    }

    private static bool shows(string folder, string picture)
    {
        using var image = SKBitmap.Decode(Path.Combine(folder, "battle-and-metal", picture + ".png"));
        var (scale, left, bottom) = mapping(image);
        int gold = 0;
        // The "VS" label sits centred 110 units below the top.
        for (float y = 1920f - 160f; y < 1920f - 60f; y += 4f)
        for (float x = 470f; x < 610f; x += 4f)
        {
            var c = image.GetPixel((int)(left + x * scale), (int)(bottom - y * scale));
            if (c.Red > 200 && c.Green > 140 && c.Blue < 120) gold++;
        }
        return gold > 20;
    }

    private static int distinctColours(SKBitmap image)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
            seen.Add((uint)image.GetPixel(x, y));
        return seen.Count;
    }

    private static string fingerprint(SKBitmap image)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        for (var y = 0; y < image.Height; y += 2)
        for (var x = 0; x < image.Width; x += 2)
            hash.AppendData(BitConverter.GetBytes((uint)image.GetPixel(x, y)));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static (float Scale, float Left, float Bottom) mapping(SKBitmap image)
    {
        var scale = Math.Min(image.Width / 1080f, image.Height / 1920f);
        var left = (image.Width - 1080f * scale) / 2f;
        var bottom = image.Height - (image.Height - 1920f * scale) / 2f;
        return (scale, left, bottom);
    }
}
