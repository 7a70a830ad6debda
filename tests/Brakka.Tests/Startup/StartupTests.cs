/*
 * Starts the whole game in a GameHarness and checks what start-up, pausing, quitting and failures
 * leave behind. A test for a returning player passes existingSave, which prepares the folder; the
 * others begin without a save. Event handlers and replaced services are put in place between
 * creating the harness and calling Start, as start-up is what they observe. Results are read from
 * Globals, from scene objects or from the save file on disk.
 */
using Engine;
using Torvane.SavingLoading.Binary;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Startup;

public sealed class StartupTests
{
    private static readonly DateTime start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Reads the file itself, so a check sees what was written and not what the running game holds
    /// in memory.
    /// </summary>
    private static SaveDataV2 readSave(GameHarness game) => BinarySaveLoadUtility.Load<SaveDataV2>(game.SavePath)!;

    /// <summary>Plays a first session so the folder holds a save, then lets the test change it.</summary>
    private static Action<string> existingSave(Action<SaveDataV2> change) => folder =>
    {
        // The first session runs a day before the start time, so its times cannot be mistaken for
        // those of the session under test.
        using (var first = new GameHarness(startTime: start.AddDays(-1)))
        {
            first.Start();
            File.Copy(first.SavePath, Path.Combine(folder, Loader.SaveFileName));
        }
        // Points the data path at the folder being prepared, now that the first session has been
        // disposed.
        Application.persistentDataPath = folder;
        var path = Path.Combine(folder, Loader.SaveFileName);
        var save = BinarySaveLoadUtility.Load<SaveDataV2>(path)!;
        change(save);
        BinarySaveLoadUtility.Save(path, save);
    };

    [Fact]
    public void A_new_player_gets_a_save_the_managers_and_the_loaded_event_once()
    {
        using var game = new GameHarness(startTime: start);
        int loaded = 0;
        // Added before Start, because the event is raised during it.
        Globals.OnLoaded += () => loaded++;

        game.Start();
        // A few more frames give a repeated loaded event the chance to show up in the count.
        game.Frames(5);

        Assert.Equal(1, loaded);
        Assert.True(Globals.IsLoaded);
        Assert.True(File.Exists(game.SavePath));
        Assert.NotNull(Globals.MetaManager);
        Assert.Same(Globals.SoundManager, GameObject.Find("SoundManager")!.GetComponent<SoundManager>());
    }

    [Fact]
    public void The_managers_are_updated_in_the_order_they_were_made()
    {
        using var game = new GameHarness(startTime: start).Start();

        var managers = Globals.MetaManager.Dependants.Select(d => d.GetType().Name).ToList();
        // Filters the global update list down to the managers without reordering it, so the
        // comparison is about the order of updates.
        var updateOrder = Transient.Updated.Where(n => Globals.MetaManager.Dependants.Contains(n)).Select(n => n.GetType().Name).ToList();

        Assert.Equal(managers, updateOrder);
        // Spells the order out, so adding, removing or moving a manager means changing this list
        // too.
        Assert.Equal(
            ["LootManager", "CharacterManager", "ConsumableManager", "BossManager", "PlayerManager", "ShopGameManager",
             "AchievementsHandler", "MiningManager", "SmeltingManager", "WelcomeBack"],
            managers);
    }

    [Fact]
    public void A_player_who_chose_a_class_but_not_finished_the_guide_starts_in_the_guide()
    {
        using var game = new GameHarness(existingSave(s =>
        {
            s.PlayerData.HasCompletedClasses = true;
            s.PlayerData.HasCompletedOnboarding = false;
        }), start);
        var started = new List<OnboardingState>();
        // Subscribes from inside the loaded event, because Globals.OnboardingManager is needed for
        // it.
        Globals.OnLoaded += () => Globals.OnboardingManager.OnStartedOnboardingState += started.Add;

        game.Start();

        Assert.Equal(new[] { OnboardingState.Intro }, started);
    }

    [Fact]
    public void The_loading_bar_moves_forward_through_every_step_to_full()
    {
        using var game = new GameHarness(startTime: start);
        var bar = game.Bootstrap.ScreenReferences._LoadingScreenReferences._ProgressBar;
        var seen = new List<float>();

        game.Start(_ => seen.Add(bar.Progress));

        // A list equal to its sorted copy never goes down; repeated values are allowed, which is
        // why the distinct steps are counted separately.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen.Distinct().Count() >= 4, "the bar should stop at several steps on its way");
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_to_the_player_and_the_game_goes_on()
    {
        using var game = new GameHarness(startTime: start).Start();
        var banner = GameObject.Find(NoticeBannerLayout.ObjectName)!.GetComponent<NoticeBanner>()!;
        Assert.False(banner.IsShowing);

        // A folder where the save should be: the rename over it fails, as on a broken disk.
        File.Delete(game.SavePath);
        Directory.CreateDirectory(game.SavePath);
        Saver.Save();
        game.Frames(1);

        Assert.True(banner.IsShowing);
        Assert.StartsWith("Could not save the game to " + game.SavePath, banner.Message);
        // The banner is for the player: the temporary file's long name stays in the log.
        Assert.DoesNotContain(".tmp", banner.Message);

        // Once saving works again the banner goes after its time.
        Directory.Delete(game.SavePath);
        // Waits half a second longer than the banner's display time, so the check does not land on
        // the moment it goes.
        game.Seconds(NoticeBanner.ShowSeconds + 0.5f);
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void Pausing_saves_with_the_pause_time_only_after_start_up_and_resuming_saves_nothing()
    {
        // Years away from the test's start time, so a save written by the early pause would be
        // plain to see in the file.
        var earlier = new DateTime(2020, 1, 1, 8, 0, 0, DateTimeKind.Local);
        using var game = new GameHarness(existingSave(s => s.QuitTime = earlier), start);

        // This pause and resume come before start-up has finished, and the stored quit time must
        // survive them.
        game.Backend.IsPaused = true;
        game.Frames(1);
        game.Backend.IsPaused = false;
        game.Start();
        Assert.Equal(earlier, readSave(game).QuitTime);

        game.Clock.Advance(TimeSpan.FromMinutes(5));
        var pausedAt = Clock.Now;
        game.Backend.IsPaused = true;
        game.Frames(1);
        // The "G" format compares to the whole second and ignores fractions of a second and the
        // kind of DateTime.
        Assert.Equal(pausedAt.ToString("G"), readSave(game).QuitTime.ToString("G"));

        // Moves time on before resuming: a save made on resume would hold a time five minutes
        // later than the pause.
        game.Clock.Advance(TimeSpan.FromMinutes(5));
        game.Backend.IsPaused = false;
        game.Frames(1);
        Assert.Equal(pausedAt.ToString("G"), readSave(game).QuitTime.ToString("G"));
    }

    [Fact]
    public void Quitting_saves_with_the_quit_time()
    {
        using var game = new GameHarness(startTime: start).Start();
        // Three hours separate the quit from any save made during start-up.
        game.Clock.Advance(TimeSpan.FromHours(3));
        var quitAt = Clock.Now;

        game.Host.RequestQuit();
        // The quit request is acted on in the next frame, which also writes the save.
        game.Frames(1);

        Assert.True(game.Host.HasQuit);
        Assert.Equal(quitAt.ToString("G"), readSave(game).QuitTime.ToString("G"));
    }

    [Fact]
    public void A_second_start_loads_the_save_of_the_first()
    {
        using var game = new GameHarness(existingSave(s => s.PlayerData.PlayerName = "Ysolde"), start);
        var log = LogRecorder.During(() => game.Start());

        Assert.Contains("Loading Save", log.Messages);
        Assert.Equal("Ysolde", Globals.SaveData.PlayerData.PlayerName);
    }

    [Fact]
    public void A_failing_game_services_start_is_logged_and_start_up_goes_on()
    {
        using var game = new GameHarness(startTime: start);
        // The task has already failed when start-up receives it. Start must still reach its end,
        // and the failure must appear as an error in the log.
        game.Bootstrap.InitialiseGameServices = _ => Task.FromException(new InvalidOperationException("no network"));
        var log = LogRecorder.During(() => game.Start());

        Assert.Contains("Game services failed to initialise: no network", log.Of(LogType.Error));
    }
}
