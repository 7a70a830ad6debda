using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Battle;

/// <summary>The battle, mining and smelting managers inside the whole game, headless, across a restart.</summary>
public class HeadlessBattleAndMetalTests
{
    private static byte[] newSave()
    {
        using var game = new GameHarness().Start();
        settle(game);
        return File.ReadAllBytes(game.SavePath);
    }

    /// <summary>
    /// Lets the start-up sign-in and the trophy boards' queries finish before the game is torn down, so that their
    /// answers, which arrive from service threads, are not delivered into the frames of a later test.
    /// </summary>
    private static void settle(GameHarness game)
    {
        var boards = Globals.MetaManager.BossManager.BattleboardsHandler;
        playUntil(game, () => Globals.CloudManager.LoggedIn && boards.HasLeaderboard && boards.HasPlayerBoard && MainThread.PendingCount == 0);
    }

    private static GameHarness startWith(SaveDataV2 save, DateTime? now = null)
    {
        var bytes = BinarySaveLoadUtility.Serialise(save);
        return new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), now).Start();
    }

    /// <summary>
    /// Steps a quarter second of game time at a time until the condition holds, giving the services' own threads
    /// (sign-in with its password hashing, the database) real time to answer; false after a minute of waiting, a
    /// hang guard only: a busy machine may need many more steps than a quiet one.
    /// </summary>
    private static bool playUntil(GameHarness game, Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            game.Seconds(0.25f);
            if (!condition()) System.Threading.Thread.Sleep(25);
        }
        return condition();
    }

    [Fact]
    public void Battles_run_in_the_game_and_their_results_survive_a_restart_in_the_middle_of_the_replay()
    {
        byte[] midReplay;
        using (var game = new GameHarness().Start())
        {
            var boss = Globals.MetaManager.BossManager;
            // The boards come from the embedded world, answered on the main thread in later frames.
            Assert.True(playUntil(game, () => boss.BattleboardsHandler.HasLeaderboard));
            Assert.NotEmpty(boss.BattleboardsHandler.Leaderboard);

            boss.OnBoardingFight(); // the guide's battle against Hercule
            Assert.Equal((1, 30L), (boss.Wins, Globals.MetaManager.ConsumableManager.Trophies));

            game.Seconds(2.5f * (boss.FightSimulator.RoundData.Count + 1));
            Assert.False(boss.IsFighting);

            CloudPlayerData? opponent = null;
            bool noneFound = false;
            boss.EnemyFound += enemy => opponent = enemy;
            boss.NoEnemyFound += () => noneFound = true;
            Assert.True(playUntil(game, () => Globals.CloudManager.LoggedIn), "the installation did not sign in");
            boss.StartSearch();
            playUntil(game, () => opponent is not null || noneFound);
            Assert.False(noneFound);
            Assert.NotNull(opponent);
            Assert.NotEqual(DeviceInfo.deviceUniqueIdentifier, opponent.Id); // someone else of the embedded world
            Assert.True(boss.IsFighting);
            midReplay = File.ReadAllBytes(game.SavePath);
        }

        var reloaded = BinarySaveLoadUtility.Deserialise<SaveDataV2>(midReplay);
        Assert.Equal(2, reloaded.BossData.Wins + reloaded.BossData.Loses);
        reloaded.PlayerData.HasCompletedClasses = true;
        reloaded.PlayerData.HasCompletedOnboarding = true;
        using var again = startWith(reloaded);
        Assert.Equal(reloaded.BossData.Wins, Globals.MetaManager.BossManager.Wins);
        Assert.Equal(reloaded.ConsumableData.CurrentTrophies, Globals.MetaManager.ConsumableManager.Trophies);
        Assert.Equal(0, Globals.MetaManager.BossManager.CurrentWinStreak); // a streak never survives a restart
        settle(again);
    }

    [Fact]
    public void A_returning_player_gets_exactly_the_ore_of_the_time_away_and_a_run_that_ended_meanwhile_is_paid_once()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var save = BinarySaveLoadUtility.Deserialise<SaveDataV2>(newSave());
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.PlayerName = "Returner";
        const int secondsAway = 95;
        save.QuitTime = start.ToLocalTime().AddSeconds(-secondsAway);
        var miner = save.MiningData._Miners[0];
        miner.ProgressAtSave = 0;
        int oresBefore = save.MiningData.Inventory.Count;
        var run = save.SmelterData._SmelterData[0];
        run._FinishTime = start.ToLocalTime().AddMinutes(-1);
        run._HasRewarded = false;
        run._SoftCurrencyToReward = 777;
        run._ExpToReward = 5;
        run._ItemsSmelted = 3;
        var gold = save.ConsumableData.CurrentSoftCurrency;

        using var game = startWith(save, start);
        var mining = Globals.MetaManager.MiningManager;

        // The ores whose whole time fits strictly inside the time away; then the ore in work, which started at the
        // time away modulo its time, is moved on by the time away modulo a minute, and a timer pushed past the
        // ore's time completes that ore in the first frame after the start.
        float perOre = mining.Miners[0].RequiredTime;
        int offline = (int)Math.Ceiling(secondsAway / perOre) - 1;
        int pushedPast = secondsAway % perOre + secondsAway % 60 > perOre ? 1 : 0;
        Assert.Equal(oresBefore + offline, Globals.SaveData.MiningData.Inventory.Count);
        Assert.Equal(Clock.Now, Globals.SaveData.QuitTime);

        game.Frames(3);
        Assert.Equal(oresBefore + offline + pushedPast, Globals.SaveData.MiningData.Inventory.Count);
        Assert.Equal(gold + 777, Globals.MetaManager.ConsumableManager.SoftCurrency);
        Assert.Equal(5, Globals.SaveData.SmelterData._ExpEarnt);
        Assert.Equal(3, Globals.SaveData.PlayerData.AchievementsData.ItemsSmeltedAchievements.CurrentAmount);
        game.Frames(3);
        Assert.Equal(gold + 777, Globals.MetaManager.ConsumableManager.SoftCurrency);
        settle(game);
    }

    [Fact]
    public void The_double_mining_speed_boost_runs_the_miners_twice_as_fast_while_it_lasts()
    {
        using var game = new GameHarness().Start();
        var miner = Globals.MetaManager.MiningManager.Miners[0];
        float step = game.Backend.StepSeconds;

        float before = miner.Timer;
        game.Frames(10);
        float plain = miner.Timer - before;

        Globals.SaveData.AdsData!.DoubleMiningSpeedData.SetExpireTime(Clock.UtcNow.AddMinutes(10));
        before = miner.Timer;
        game.Frames(10);
        float boosted = miner.Timer - before;

        Assert.Equal(10 * step, plain, 3);
        Assert.Equal(2 * plain, boosted, 3);
        settle(game);
    }
}
