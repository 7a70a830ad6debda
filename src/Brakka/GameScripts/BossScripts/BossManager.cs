using System.Collections;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Player-versus-player battles: searches the cloud for an opponent at or above the player's trophies, computes the
/// whole fight at once, applies and saves trophies, wins, losses and the streak, then replays the rounds one every
/// two seconds. Also runs the guide's scripted first battle and owns the trophy boards.
/// </summary>
public sealed partial class BossManager : Transient, IGameManager
{
    public const int TrophiesReward = 30;
    public const int WinStreakBonusPerWin = 10;
    public const int RoundDuration = 2;
    public const float TimeOutTime = 10f;
    public const int OpponentsAsked = 10;

    /// <summary>Opponents remembered so that the next battles pick someone else.</summary>
    public const int RememberedOpponents = 3;

    public const string BattleCompleteEvent = AnalyticsUtility.BattleCompleteEvent;

    private const float minSearchTime = 2f;
    private const float maxSearchTime = 5f;


    private readonly SaveDataV2 save;
    private readonly BossDataV2 data;
    private readonly GameplayLinks links;
    private readonly List<string> lastOpponents = new();

    private CloudPlayerData? opponent;
    private bool hasOpponent;
    private bool searching;
    private bool hasConnection = true;
    private float searchTimer;
    private float searchTime;
    private bool fighting;
    private float roundTimer;
    private bool nextRoundReady;
    private bool lastResult;
    private int searchNumber;

    public BossManager(SaveDataV2 save, GameplayLinks links)
    {
        this.save = save;
        this.links = links;
        data = save.BossData;
        // A streak never survives a restart.
        if (save.PlayerData.HasCompletedOnboarding) data.CurrentStreak = 0;
        FightSimulator = new FightSimulator();
        PlayerDataGenerator = new PlayerDataGenerator();
        BattleboardsHandler = new BattleBoardsHandler(links.Cloud, () => links.Consumables().Trophies);
    }

    public event Action? SearchStarted;

    public event Action<CloudPlayerData>? EnemyFound;

    public event Action? NoEnemyFound;

    public event Action<BattleRoundData>? NextRoundStarted;

    public event Action<BattleRoundData, bool>? FightOver;

    public int Wins => data.Wins;

    public int Loses => data.Loses;

    public int CurrentWinStreak => data.CurrentStreak;

    /// <summary>The streak bonus of the last battle.</summary>
    public int WinBonus { get; private set; }

    public BattleBoardsHandler BattleboardsHandler { get; }

    public FightSimulator FightSimulator { get; }

    public PlayerDataGenerator PlayerDataGenerator { get; }

    /// <summary>The opponent being searched for or fought, if one has been chosen.</summary>
    public CloudPlayerData? Opponent => hasOpponent ? opponent : null;

    public bool IsSearching => searching;

    /// <summary>The replay is running.</summary>
    public bool IsFighting => fighting;

    /// <summary>Names of the last opponents, oldest first.</summary>
    public IReadOnlyList<string> LastOpponents => lastOpponents;

    /// <summary>The guide's fixed first opponent.</summary>
    public static CloudPlayerData OnboardingOpponent() => new()
    {
        Name = "Hercule",
        AvatarID = 2,
        Trophies = 30,
        Class = (int)CharacterClasses.Warrior,
        MiningExp = 0,
        SmeltingExp = 0,
        Stats = new BaseStatsDataV2 { Strength = 9, Dexterity = 3, Vitality = 5, Intelligence = 8, Defence = 2, Speed = 3 },
    };

    /// <summary>Queues an action for the main thread's next frame; safe from any thread (the engine's one queue).</summary>
    public static void RunOnMainThread(Action action) => MainThread.Post(action);

    public IEnumerator LoadAsync()
    {
        yield return FightSimulator.LoadAsync();
        yield return PlayerDataGenerator.LoadAsync();
    }

    /// <summary>Fills the trophy boards, and fills them again whenever the services come (back) online.</summary>
    public void Setup() => BattleboardsHandler.Setup();

    /// <summary>The fight button: looks for an opponent and starts the pretend search.</summary>
    public void StartSearch()
    {
        hasConnection = true;
        forgetOpponent();
        // The search is under way before any answer can arrive: a source that answers at once (the generated
        // world) must find it running, or its "nobody found" would be overwritten.
        SearchStarted?.Invoke();
        searchTime = GameRandom.Range(minSearchTime, maxSearchTime);
        searchTimer = 0f;
        searching = true;

        // Answers belong to the search that asked: one closed or replaced meanwhile ignores them, so a late answer
        // never revives a closed search nor fails the next one.
        int search = ++searchNumber;
        var cloud = links.Cloud();
        NewCoroutine(cloud.CheckInternetConnection(connected => { if (search == searchNumber) hasConnection = connected; }));
        cloud.GetOpponentData(OpponentsAsked, links.Consumables().Trophies, (players, success) => onReceivedData(search, players, success));
        // A battle starts only while signed in; a failed attempt reports nothing and the search times out.
        if (!cloud.LoggedIn) cloud.AttemptLoginWithCallBack(false, signedIn => { if (search == searchNumber && searching) searching = signedIn; });
    }

    /// <summary>The player closed the search.</summary>
    public void EndSearch()
    {
        searching = false;
        searchNumber++;
        forgetOpponent();
    }

    /// <summary>The guide's first battle against the fixed opponent, which the player always wins.</summary>
    public void OnBoardingFight()
    {
        data.Wins = 0;
        opponent = OnboardingOpponent();
        hasOpponent = true;
        computeBattle(letPlayerWin: true);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float step = Engine.Time.deltaTime;
        if (searching) updateSearch(step);

        if (fighting)
        {
            roundTimer += step;
            if (roundTimer > RoundDuration) nextRoundReady = true;
        }
    }

    private void updateSearch(float step)
    {
        searchTimer += step;
        if (searchTimer > searchTime && hasOpponent && links.Cloud().LoggedIn)
        {
            searching = false;
            computeBattle(letPlayerWin: false);
        }
        else if (searchTimer > TimeOutTime)
        {
            failSearch();
        }

        if (searching && !hasConnection) failSearch();
    }

    private void failSearch()
    {
        NoEnemyFound?.Invoke();
        searching = false;
        forgetOpponent();
    }

    private void onReceivedData(int search, List<CloudPlayerData> players, bool success)
    {
        string playerName = save.PlayerData.PlayerName;
        int own = players.FindIndex(p => p.Name == playerName);
        if (own >= 0) players.RemoveAt(own);

        if (players.Count > 0 && success)
        {
            RunOnMainThread(() =>
            {
                if (search != searchNumber || !searching) return;
                opponent = chooseOpponent(players);
                hasOpponent = true;
            });
            return;
        }

        // Both outcomes reach the search on the main thread, in the order the answers came.
        RunOnMainThread(() =>
        {
            Debug.Log("Problem Getting Opponent");
            if (search == searchNumber && searching) failSearch();
        });
    }

    /// <summary>A random profile that is neither one of the last opponents nor the player; else the first one.</summary>
    private CloudPlayerData chooseOpponent(List<CloudPlayerData> players)
    {
        string playerName = save.PlayerData.PlayerName;
        var untried = new List<CloudPlayerData>(players);
        CloudPlayerData? chosen = null;
        for (int i = 0; i < players.Count; i++)
        {
            int index = GameRandom.Range(0, untried.Count);
            var candidate = untried[index];
            untried.RemoveAt(index);
            if (lastOpponents.Contains(candidate.Name) || candidate.Name == playerName) continue;
            chosen = candidate;
            break;
        }
        chosen ??= players[0];

        if (lastOpponents.Count == RememberedOpponents) lastOpponents.RemoveAt(0);
        lastOpponents.Add(chosen.Name);
        return chosen;
    }

    private void computeBattle(bool letPlayerWin)
    {
        var enemy = opponent!;
        EnemyFound?.Invoke(enemy);
        bool won = FightSimulator.DoBattle(links.PlayerStats(), enemy.Stats, letPlayerWin);
        lastResult = won;

        var consumables = links.Consumables();
        if (won)
        {
            int oldStreak = data.CurrentStreak;
            data.CurrentStreak += 1;
            WinBonus = data.CurrentStreak < 2 ? 0 : oldStreak * WinStreakBonusPerWin - WinStreakBonusPerWin;
            consumables.ReceiveConsumable(ConsumableTypes.Trophies, TrophiesReward + WinBonus, false);
            data.Wins += 1;
        }
        else
        {
            data.CurrentStreak = 0;
            links.Save();
            WinBonus = 0;
            consumables.SpendConsumable(ConsumableTypes.Trophies, TrophiesReward, false);
            data.Loses += 1;
        }
        // The result is safe before the replay begins: leaving during the replay loses nothing.
        links.Save();

        var achievements = links.Achievements();
        achievements.SetAchievement(AchievementTypes.BattlePoints, consumables.Trophies, false);
        achievements.SetAchievement(AchievementTypes.Fights, data.Wins, false);

        links.LogEvent(BattleCompleteEvent, AnalyticsUtility.BattleCompleteParameters(won, consumables.Trophies));

        NewCoroutine(replay());
    }

    private IEnumerator replay()
    {
        var rounds = FightSimulator.RoundData;
        int next = 0;
        roundTimer = 0f;
        nextRoundReady = false;
        fighting = true;
        if (rounds.Count == 0)
        {
            // A side that starts without health (a profile with no vitality) loses before any blow: the fight
            // still ends with its result, the winner shown as the last to act.
            while (!nextRoundReady) yield return null;
            FightOver?.Invoke(new BattleRoundData { Player1Attacking = lastResult, Player1Health = lastResult ? 1 : 0, Player2Health = lastResult ? 0 : 1 }, lastResult);
        }
        while (next < rounds.Count)
        {
            while (!nextRoundReady) yield return null;

            var round = rounds[next];
            // A fight decided at the round bound ends with nobody down: its last round still closes the fight.
            bool isLast = next == rounds.Count - 1;
            if (round.Player1Health <= 0 || round.Player2Health <= 0 || isLast) FightOver?.Invoke(round, lastResult);
            else NextRoundStarted?.Invoke(round);

            roundTimer = 0f;
            nextRoundReady = false;
            next++;
        }
        finishBattle();
    }

    private void finishBattle()
    {
        fighting = false;
        forgetOpponent();
        BattleboardsHandler.RefreshLeaderboard();
        links.PlaySound(lastResult ? SoundType.Cheer : SoundType.Boo);
    }

    private void forgetOpponent()
    {
        opponent = null;
        hasOpponent = false;
    }
}
