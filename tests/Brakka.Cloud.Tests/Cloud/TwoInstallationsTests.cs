/*
 * Checks what players see of each other through the cloud services, in two settings. Two
 * installations share one local server, publish when their saves are loaded and then read
 * opponents, leaderboards and experience boards; a lone newcomer uses the default settings and
 * meets a generated world instead. In each test the save values are set before RaiseLoaded, and
 * reads come after it, because the expected lists depend on what was published.
 */
using Brakka.Services.Client;
using Engine;

namespace Brakka.Tests.Cloud;

public sealed class TwoInstallationsTests : CloudTestBase
{
    [Fact]
    public void Two_installations_on_one_server_publish_find_each_other_and_share_the_boards()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        var astra = new Installation("device-astra", server.Connect(), Root);
        var borin = new Installation("device-borin", server.Connect(), Root);
        astra.Save.ConsumableData.CurrentTrophies = 90;
        borin.Save.ConsumableData.CurrentTrophies = 240;
        // Both players publish before either reads; otherwise the first reader's list would lack
        // the second player.
        foreach (var player in new[] { astra, borin }) player.Start().RaiseLoaded();

        // Each data folder holds its own secret; the two accounts are distinct.
        Assert.NotEqual(File.ReadAllText(Path.Combine(astra.DataFolder, InstallationSecret.FileName)),
            File.ReadAllText(Path.Combine(borin.DataFolder, InstallationSecret.FileName)));

        // Asked for 10 opponents around 90 trophies, the answer has both players, 240 before 90,
        // so Astra's own entry is part of it.
        var (opponents, found) = astra.Read(cb => astra.Manager.GetOpponentData(10, 90, cb));
        Assert.True(found);
        Assert.Equal(["device-borin", "device-astra"], opponents.Select(p => p.Id));
        Assert.Equal("Hero device-borin", opponents[0].Name);

        var (leaders, _) = borin.Read(borin.Manager.GetLeaderboardData);
        Assert.Equal(["device-borin", "device-astra"], leaders.Select(p => p.Id));
        // With 240 as the limit the list holds Borin alone; Astra's 90 trophies fall outside it.
        var (board, _) = borin.Read(cb => borin.Manager.GetPlayerboardData(cb, 240));
        Assert.Equal(["device-borin"], board.Select(p => p.Id));
    }

    [Fact]
    public void Two_installations_on_one_server_see_each_other_on_the_experience_boards()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        var astra = new Installation("device-astra", server.Connect(), Root);
        var borin = new Installation("device-borin", server.Connect(), Root);
        astra.Save.MiningData.TotalMiningExp = 700;
        // Three billion is above the 32-bit maximum of 2,147,483,647, so a narrowing anywhere
        // between save and board would show up in the text.
        borin.Save.MiningData.TotalMiningExp = 3_000_000_000L;
        foreach (var player in new[] { astra, borin }) player.Start().RaiseLoaded();

        // Builds a board as the given installation's game would see it: its own database
        // connection, its player name for finding its row, and the experience from its save.
        Metal.ExperienceBoardTests.TestBoard board(Installation who, bool global) =>
            new(Metal.ExperienceBoardTests.References(10), who.Services.Database, global, who.Save.PlayerData.PlayerName) { Exp = who.Save.MiningData.TotalMiningExp };
        var astraBest = board(astra, global: true);
        var borinNear = board(borin, global: false);
        astraBest.Open();
        borinNear.Open();
        Frames.Until(() => !astraBest.IsFetching && !borinNear.IsFetching);

        // The same two entries appear in opposite orders: the global board puts the highest first,
        // the board around the player puts the lowest first.
        Assert.Equal(["Hero device-borin 3000000000", "Hero device-astra 700"], Metal.ExperienceBoardTests.Shown(astraBest));
        Assert.Equal(["Hero device-astra 700", "Hero device-borin 3000000000"], Metal.ExperienceBoardTests.Shown(borinNear));
    }

    [Fact]
    public void A_player_alone_with_the_embedded_default_finds_opponents_at_once()
    {
        var world = Path.Combine(Root, "alone");
        // Set before the services are created, because the embedded world's file is expected in
        // this folder at the end.
        Application.persistentDataPath = world;
        var generator = new PlayerDataGenerator(Resources.Load<PlayerDataGeneratorData>(PlayerDataGenerator.DataPath));
        var services = CloudServices.Create(new CloudSettings(), () => CloudWorldSeed.FromGenerator(generator));
        var newcomer = new Installation("device-new", services, Root);
        // The newcomer is still in onboarding, and the answers below consist of bots alone.
        newcomer.Save.PlayerData.HasCompletedOnboarding = false;
        newcomer.Start().RaiseLoaded();

        var checks = new List<bool>();
        Frames.Run(newcomer.Manager.CheckInternetConnection(checks.Add));
        Assert.Equal([true], checks);
        var (opponents, success) = newcomer.Read(cb => newcomer.Manager.GetOpponentData(10, 0, cb));
        Assert.True(success);
        Assert.Equal(10, opponents.Count);
        Assert.All(opponents, p => Assert.StartsWith("bot-", p.Id));
        var (leaders, _) = newcomer.Read(newcomer.Manager.GetLeaderboardData);
        // The top bot's trophies follow from the generator's own data, the highest boss level
        // times the trophies per level, so retuning that data does not break the test.
        Assert.Equal(generator.Data._MaxBossLevelDifficulty * PlayerDataGenerator.TrophiesPerLevel, leaders[0].Trophies);
        Assert.All(leaders, p => Assert.True(p.Stats.IsDataValid()));
        Assert.True(File.Exists(Path.Combine(world, Brakka.Services.Client.GameServicesFactory.WorldFileName)));
    }
}
