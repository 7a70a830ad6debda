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
    private readonly SmokeFolder smoke = new("brakka-battle-metal-tests");

    public void Dispose() => smoke.Dispose();

    [WindowFact]
    public void The_script_fights_a_battle_and_runs_the_metal_screen_and_the_save_shows_it()
    {
        prepare(smoke.Data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "battle-and-metal.txt"), smoke.Data, smoke.Path);
        Assert.True(exitCode == 0, $"the script failed (exit {exitCode}):\n{output}");

        var pictures = new[] { "01-battle", "02-searching", "03-fight", "04-fight", "05-victory", "06-battle-after", "07-mining",
            "08-mining-board", "09-miners", "10-ore-bag", "11-smelting-board", "12-run-setup", "13-smelting", "14-collected" };
        var fingerprints = new Dictionary<string, string>();
        foreach (var picture in pictures)
        {
            using var image = TourRun.OpenPicture(Path.Combine(smoke.Path, "battle-and-metal", picture + ".png"));
            fingerprints[picture] = TourRun.Fingerprint(image);
        }
        // One of the two fight pictures shows the fight: the gold "VS" at the top, no navigation bar.
        Assert.True(shows(smoke.Path, "03-fight") || shows(smoke.Path, "04-fight"), "neither fight picture shows the fight");
        // Every step changed what the screen shows (the two fight pictures may catch the same moment).
        var steps = fingerprints.Where(p => p.Key != "04-fight").Select(p => p.Value).ToList();
        Assert.Equal(steps.Count, steps.Distinct().Count());

        var save = TourRun.LoadSave(smoke.Data);
        Assert.Equal((1, 0), (save.BossData.Wins, save.BossData.Loses));
        Assert.Equal(BossManager.TrophiesReward, save.ConsumableData.CurrentTrophies);
        Assert.Equal(2, save.MiningData._Miners[1]._Level);
        var run = save.SmelterData._SmelterData[0];
        Assert.True(run._HasRewarded, "the smelting run was not collected");
        Assert.True(run._ItemsSmelted > 0);
        // Each ore smelted earns the made item's experience.
        var made = AllSmeltingGameDataHelper.GetSmeltingData((SmeltingItemType)run._ItemType);
        Assert.Equal(run._ItemsSmelted * made._ExpPerItem, save.SmelterData._ExpEarnt);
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
        TourRun.WithSave(dataFolder, save =>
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

    private static bool shows(string folder, string picture)
    {
        using var image = SKBitmap.Decode(Path.Combine(folder, "battle-and-metal", picture + ".png"));
        var (scale, left, bottom) = TourRun.Mapping(image);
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
}
