using System.Globalization;
using System.Numerics;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tools;

/// <summary>
/// The game on a new save, without screens or services, driven frame by frame by a simulated player (five taps a
/// second, a look at the game every two seconds) while a <see cref="MilestoneTracker"/> records what the player
/// reached. The clock is the game's own and moves with the frames, so an hour of play takes well under a second.
/// </summary>
public sealed class EconomySimulation : IDisposable
{
    /// <summary>Seconds per frame: one tap per frame is five taps a second.</summary>
    public const float FrameSeconds = 0.2f;

    /// <summary>How often the player looks at the shop, the miners and the smelters.</summary>
    public const float DecisionSeconds = 2f;

    /// <summary>How often the currencies are printed.</summary>
    public static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(5);

    /// <summary>When the power is noted for the summary (and the spread): early on, then every full hour.</summary>
    public static readonly IReadOnlyList<TimeSpan> PowerSampledAt =
        [TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(30), .. Enumerable.Range(1, 24).Select(h => TimeSpan.FromHours(h))];

    /// <summary>A timeline line whenever the trophies pass another such step.</summary>
    public const int TrophyStep = 500;

    private readonly FixedClock clock = new(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
    private readonly IClock previousClock;
    private readonly Func<System.Security.Cryptography.RandomNumberGenerator> previousByteSource;
    private readonly List<string> timeline = new();
    private readonly int seed;
    private readonly SimulatedGame game;
    private readonly GameManagers managers;
    private readonly SimplePlayer player;
    private readonly MilestoneTracker tracker;
    private readonly IdleFigures idle;
    private TimeSpan elapsed;
    private long nextTrophyMark = TrophyStep;
    private readonly List<(string, BigInteger)> powerAt = new();

    public EconomySimulation(int seed, PlayerStrategy strategy = PlayerStrategy.Simple)
    {
        this.seed = seed;
        // Every random draw of the game follows the seed, so a seed plays the same game every time; answers still
        // queued for an earlier game of this process (a battle search in flight when it ended) must not reach this one.
        MainThread.Clear();
        GameRandom.InitState(seed);
        previousByteSource = RandomLongGenerator.CreateSource;
        var bytes = new SeededByteSource(seed);
        RandomLongGenerator.CreateSource = () => bytes;
        previousClock = Clock.Source;
        Clock.Source = clock;
        // A new player's save, built from the authored starting save as the loader does, but kept in memory.
        var save = new SaveDataV2();
        save.Clone(SaveFile.Load(SaveFile.StartDataPath).GetSaveData());
        save.CharacterData.Inventory.Capacity = Loader.NewSaveBagCapacity;
        save.PlayerData.PlayerName = "Simulated";
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        save.QuitTime = Clock.Now;
        game = new SimulatedGame(save);
        game.Player.SetClass(CharacterClasses.Warrior);
        game.Load();
        managers = GameManagers.Of(game.Session);

        tracker = new MilestoneTracker(managers, () => elapsed);
        tracker.Reached += milestone => note(milestone.Text);
        idle = new IdleFigures(managers);
        player = strategy switch
        {
            PlayerStrategy.Simple => new SimplePlayer(managers, tracker.Earnings),
            PlayerStrategy.Trader => new TraderPlayer(managers, tracker.Earnings),
            PlayerStrategy.Investor => new InvestorPlayer(managers, tracker.Earnings),
            _ => throw new ArgumentOutOfRangeException(nameof(strategy)),
        };
        managers.Boss.FightOver += (_, _) =>
        {
            if (managers.Consumables.Trophies < nextTrophyMark) return;
            note($"trophies reached {managers.Consumables.Trophies} ({managers.Boss.Wins} won, {managers.Boss.Loses} lost)");
            while (nextTrophyMark <= managers.Consumables.Trophies) nextTrophyMark += TrophyStep;
        };
    }

    /// <summary>The session the player plays, for reading its state.</summary>
    public GameManagers Game => managers;

    /// <summary>The simulated player's save, as it stands.</summary>
    public SaveDataV2 Save => managers.Save;

    /// <summary>The timeline so far: every milestone, the trophy steps and the currencies every five minutes.</summary>
    public IReadOnlyList<string> Timeline => timeline;

    /// <summary>Plays for the given time and returns what it measured.</summary>
    public RunReport Run(TimeSpan duration)
    {
        report("start");
        float sinceDecision = 0f;
        var nextReport = ReportEvery;
        while (elapsed < duration)
        {
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            elapsed += TimeSpan.FromSeconds(FrameSeconds);
            Engine.Time.BeginFrame(FrameSeconds);
            player.Tap();
            // The frame's order: the update tree, then the main-thread queue (the battle search's answers).
            Transient.UpdateAll();
            MainThread.RunPending();

            sinceDecision += FrameSeconds;
            if (sinceDecision >= DecisionSeconds)
            {
                sinceDecision = 0f;
                player.Decide();
                idle.Watch(elapsed);
            }
            if (elapsed >= IdleFigures.FirstHour) idle.MeasureKept();
            tracker.Poll();
            if (elapsed >= nextReport)
            {
                if (PowerSampledAt.Contains(nextReport))
                    powerAt.Add(($"power at {RunReport.Minutes(nextReport)}", managers.Character.EquipmentManager.PlayerPower));
                report("status");
                nextReport += ReportEvery;
            }
        }
        idle.MeasureKept();
        return new RunReport(seed, player.Name, duration, tracker.Milestones, tracker.Firsts, tracker.Earnings, endFigures(),
            idle.Figures().ToList());
    }

    public void Dispose()
    {
        game.Delete();
        Clock.Source = previousClock;
        RandomLongGenerator.CreateSource = previousByteSource;
        MainThread.Clear();
    }

    private List<(string, BigInteger)> endFigures()
    {
        var mining = managers.Mining.PlayerData;
        return
        [
            .. powerAt,
            ("power at the end", managers.Character.EquipmentManager.PlayerPower),
            ("gold at the end", managers.Consumables.SoftCurrency),
            ("gems at the end", managers.Consumables.HardCurrency),
            ("trophies at the end", managers.Consumables.Trophies),
            ("battles won at the end", managers.Boss.Wins),
            ("battles lost at the end", managers.Boss.Loses),
            ("mining exp at the end", (BigInteger)mining.TotalMiningExp),
            ("smelting exp at the end", (BigInteger)managers.Save.SmelterData._ExpEarnt),
        ];
    }

    private void note(string what) => timeline.Add($"{stamp()}  {what}");

    private void report(string what)
    {
        var mining = managers.Mining.PlayerData;
        var earnings = tracker.Earnings;
        note($"{what}: gold {Figure.Group(managers.Consumables.SoftCurrency)}, " +
             $"gems {managers.Consumables.HardCurrency}, trophies {managers.Consumables.Trophies}, " +
             $"power {managers.Character.EquipmentManager.PlayerPower}, battles {managers.Boss.Wins}/{managers.Boss.Loses}, " +
             $"miners {string.Join("/", mining._Miners.Select(m => m._Level))}, ore {mining.Inventory.Count}/{mining.InventorySpace}, " +
             $"smelters {string.Join("/", managers.Save.SmelterData._SmelterData.Select(s => s._Level))}, " +
             $"mining exp {mining.TotalMiningExp}, smelting exp {managers.Save.SmelterData._ExpEarnt}; gold earned from " +
             string.Join(", ", earnings.Gold.Select(e => $"{e.Key} {Figure.Group(e.Value)}")));
    }

    private string stamp() => ((int)elapsed.TotalMinutes).ToString("00", CultureInfo.InvariantCulture) + ":" +
                              elapsed.Seconds.ToString("00", CultureInfo.InvariantCulture);
}

/// <summary>Which simulated player plays.</summary>
public enum PlayerStrategy
{
    /// <summary><see cref="SimplePlayer"/>.</summary>
    Simple,

    /// <summary><see cref="TraderPlayer"/>.</summary>
    Trader,

    /// <summary><see cref="InvestorPlayer"/>.</summary>
    Investor,
}
