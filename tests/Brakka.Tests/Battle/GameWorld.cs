using System.Collections;
using Engine;
using Torvane.SavingLoading.Binary;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Battle;

/// <summary>
/// Tests that build managers share the update tree, the frame time, the clock and the catalogues, so they run
/// one at a time, after the tests that may run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Battle and metal game state";
}

/// <summary>
/// The fixture of one battle or metal manager under test (not the game's wiring: whole sessions are built by
/// <see cref="MetaManager"/>, see <see cref="EconomyWorld"/>): a save and the links that manager's constructor
/// takes, with the clock held still, saves counted (each raising the pre-save hook like the real save) and
/// notifications, analytics and sounds recorded.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    private readonly List<Action> preSave = new();
    private readonly List<Action<bool>> pause = new();
    private readonly List<Transient> managers = new();
    private readonly IClock previousClock;

    public GameWorld(SaveDataV2? save = null, FixedClock? clock = null)
    {
        previousClock = Engine.Clock.Source;
        Clock = clock ?? new FixedClock(Start);
        Engine.Clock.Source = Clock;
        Save = save ?? NewSave();
        // Every manager asks for saves through one batcher, as in the game's session.
        var saving = new SaveBatcher(CountSave);
        Consumables = new ConsumableManager(Save.ConsumableData, Save.PlayerData, saving.Save);
        Achievements = new AchievementsHandler(Save.PlayerData.AchievementsData, () => Consumables, saving.Save);
        Links = new GameplayLinks
        {
            Consumables = () => Consumables,
            Achievements = () => Achievements,
            Notifications = () => Notifications,
            LogEvent = (name, parameters) => Events.Add((name, parameters)),
            Saving = saving,
            Clock = Clock,
            SubscribeToPause = pause.Add,
            SubscribeToPreSave = preSave.Add,
            PlayerStats = () => PlayerStats,
            PlaySound = Sounds.Add,
            Cloud = () => Cloud,
        };
        managers.Add(Consumables);
        managers.Add(Achievements);
    }

    public FixedClock Clock { get; }

    public SaveDataV2 Save { get; }

    public ConsumableManager Consumables { get; }

    public AchievementsHandler Achievements { get; }

    public GameplayLinks Links { get; }

    public int Saves { get; private set; }

    public RecordingNotifications Notifications { get; } = new();

    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = new();

    public List<SoundType> Sounds { get; } = new();

    public BaseStatsDataV2 PlayerStats { get; set; } = new(10, 10, 10, 10, 10, 10);

    public IBattleCloud Cloud { get; set; } = new GeneratedOpponentCloud();

    /// <summary>A save of a player who has finished the guide, quit at <see cref="Start"/>.</summary>
    public static SaveDataV2 NewSave()
    {
        var save = new SaveDataV2 { QuitTime = Start.ToLocalTime() };
        save.PlayerData.PlayerName = "Tester";
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        return save;
    }

    public T Add<T>(T manager) where T : Transient
    {
        managers.Add(manager);
        return manager;
    }

    public void CountSave()
    {
        foreach (var handler in preSave.ToList()) handler();
        Saves++;
    }

    public void RaisePause(bool paused)
    {
        foreach (var handler in pause.ToList()) handler(paused);
    }

    /// <summary>Moves the clock and runs frames of at most a third of a second until that time has passed.</summary>
    public void Play(double seconds, float frame = 0.25f)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            float step = (float)Math.Min(frame, left);
            Clock.Advance(TimeSpan.FromSeconds(step));
            Frame(step);
            left -= step;
        }
    }

    public static void Frame(float seconds)
    {
        Engine.Time.BeginFrame(seconds);
        Transient.UpdateAll();
        // As the engine's frame does after the updates: answers queued for the main thread run now.
        MainThread.RunPending();
    }

    /// <summary>Runs a loading routine to its end the way the update tree would.</summary>
    public static void RunToEnd(IEnumerator routine) => Torvane.Utility.RoutineRunner.RunToEnd(routine);

    /// <summary>The save as it would be read back after a restart.</summary>
    public SaveDataV2 Reloaded() => BinarySaveLoadUtility.Deserialise<SaveDataV2>(BinarySaveLoadUtility.Serialise(Save));

    public void Dispose()
    {
        foreach (var manager in managers) manager.Delete();
        Engine.Clock.Source = previousClock;
    }
}
