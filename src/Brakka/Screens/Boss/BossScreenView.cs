/*
 * Drives the battle screen as a set of panels switched by events from the boss manager. The fight
 * button starts a search, which ends in the connection-failure panel or in an opponent; a found
 * opponent opens the fight panel, rounds are passed to the battle display as they arrive, and the
 * end of the fight leads through a short delay to a win or loss panel. The shared bars are hidden
 * from the search onwards and return when the player closes the panel that ended the flow.
 * Finishing the guide's battle introduction starts a scripted fight that is shown by the same
 * handlers.
 */
using System.Globalization;
using Engine;

namespace Brakka;

/// <summary>
/// The battle screen: the record and boards, the search with its animated text, the fight replayed round by round,
/// and the result with the trophy change. It also hosts the guide's scripted first battle.
/// </summary>
public class BossScreenView : BrakkaScreenView<BossScreenModel, BossScreenReferences>
{
    public static readonly string[] SearchTexts = ["Opponent.", "Opponent..", "Opponent..."];
    public const float SearchTextSeconds = 0.5f;

    /// <summary>How long the end of a fight shows before the result: the last blow, the fall, the celebration.</summary>
    public const float FightOverSeconds = 2f;

    /// <summary>
    /// Cached from the session in the constructor; the handlers and buttons below all work on this
    /// one manager.
    /// </summary>
    private readonly BossManager boss;
    private readonly BrakkaScreenController controller;
    private float searchTextTimer;
    private float searchSway;
    private int searchTextIndex;
    /// <summary>
    /// True from the moment an opponent is shown until the delay after the fight has run out;
    /// rounds and results that arrive while it is false are ignored.
    /// </summary>
    private bool fightShowing;

    /// <param name="screenController">The bars and popups this screen uses.</param>
    public BossScreenView(BossScreenModel model, BossScreenReferences screenReferences, BrakkaScreenController screenController, MetaManager session)
        : base(model, screenReferences, session)
    {
        controller = screenController;
        boss = session.BossManager;
        var r = screenReferences;
        r._BoardsUI.Initialise(boss.BattleboardsHandler, session);
        r._BoardsUI.Setup();
        // Asks for the boards at once if either half is missing; entering the screen asks again in
        // any case.
        if (!boss.BattleboardsHandler.HasLeaderboard || !boss.BattleboardsHandler.HasPlayerBoard) boss.BattleboardsHandler.RefreshLeaderboard();
        r._BattleUI.Initialise(this, boss.FightSimulator, session.Sound.PlaySoundEffect);

        boss.SearchStarted += onSearchStarted;
        boss.EnemyFound += onEnemyFound;
        boss.NoEnemyFound += onNoEnemyFound;
        boss.NextRoundStarted += onNextRound;
        boss.FightOver += onFightOver;
        session.Onboarding.OnFinishedOnboardingState += onFinishedOnboardingState;
        ConsumableManager.TrophiesChange += UpdateRecord;
        // Undoes each subscription above. TrophiesChange is reached through the type, not the
        // session, so a handler left on it would keep this view reachable. A new subscription
        // needs its counterpart here.
        Own(() =>
        {
            boss.SearchStarted -= onSearchStarted;
            boss.EnemyFound -= onEnemyFound;
            boss.NoEnemyFound -= onNoEnemyFound;
            boss.NextRoundStarted -= onNextRound;
            boss.FightOver -= onFightOver;
            session.Onboarding.OnFinishedOnboardingState -= onFinishedOnboardingState;
            ConsumableManager.TrophiesChange -= UpdateRecord;
        });

        // Puts the panels in their resting state, with only the main one visible, whatever the
        // layout left active.
        r._SuccessPanel.SetActive(false);
        r._FailPanel.SetActive(false);
        r._SeachingPanel.SetActive(false);
        r._ConnectionFailPanel.SetActive(false);
        r._FightPanel.SetActive(false);
        r._MainPanel.SetActive(true);
        UpdateRecord();

        r._DoButton.onClick.AddListener(boss.StartSearch);
        r._CloseSearchPanelButton.onClick.AddListener(closeSearch);
        r._CloseSearchFailButton.onClick.AddListener(closeConnectionFail);
        // The failure panel goes first, then the search starts as it does from the fight button;
        // SearchStarted brings up the searching panel.
        r._RetrySearchButton.onClick.AddListener(() =>
        {
            r._ConnectionFailPanel.SetActive(false);
            boss.StartSearch();
        });
        r._CloseSuccesPanelButton.onClick.AddListener(closeSuccess);
        r._CloseFailPanelButton.onClick.AddListener(closeFail);
    }

    /// <summary>The record line: trophies, wins and losses in plain decimal.</summary>
    public void UpdateRecord()
    {
        var r = ScreenReferences;
        r._WinsText.text = "W:" + boss.Wins.ToString(CultureInfo.InvariantCulture);
        r._LosesText.text = "L:" + boss.Loses.ToString(CultureInfo.InvariantCulture);
        r._TrophiesText.text = TextUtility.TrophyIconString + Session.ConsumableManager.Trophies.ToString(CultureInfo.InvariantCulture);
    }

    public override void EnterScreen()
    {
        base.EnterScreen();
        UpdateRecord();
        ScreenReferences._BoardsUI.Redraw();
        // The boards are asked for again whenever the screen shows: players who published since (or a board that
        // never arrived while the server was away) appear. The rows in hand stay until the answer replaces them.
        boss.BattleboardsHandler.RefreshLeaderboard();
    }

    private void showBars(bool show)
    {
        controller.ShowConsumablesBar(show);
        controller.ShowNavigationButtons(show);
    }

    /// <summary>
    /// Swaps the main panel for the searching one and restarts the dots from the first text. The
    /// close button is shown only once the guide is completed, so a player still in the guide
    /// cannot cancel from here.
    /// </summary>
    private void onSearchStarted()
    {
        var r = ScreenReferences;
        r._ConnectionFailPanel.SetActive(false);
        r._SeachingPanel.SetActive(true);
        r._MainPanel.SetActive(false);
        r._CloseSearchPanelButton.gameObject.SetActive(Session.Onboarding.HasCompletedOnboarding);
        showBars(false);
        searchTextIndex = 0;
        searchTextTimer = 0f;
        r._SearchText.text = SearchTexts[0];
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // The searching panel's own visibility is the switch for the animation, so hiding the
        // panel is enough to stop it.
        if (!ScreenReferences._SeachingPanel.activeSelf) return;
        searchSway += Time.deltaTime;
        if (ScreenReferences._SearchIcon is { } icon)
        {
            // The sine gives a tilt between -12 and 12 degrees, one full swing in about 2.1
            // seconds (2π / 3). The pulse below runs twice as fast and scales between 0.95 and
            // 1.05.
            float swing = MathF.Sin(searchSway * 3f);
            icon.localEulerAngles = new System.Numerics.Vector3(0f, 0f, 12f * swing);
            float pulse = 1f + 0.05f * MathF.Sin(searchSway * 6f);
            icon.localScale = new System.Numerics.Vector3(pulse, pulse, 1f);
        }
        searchTextTimer += Time.deltaTime;
        if (searchTextTimer < SearchTextSeconds) return;
        // Subtracting the interval instead of zeroing the timer keeps the rhythm even: at 0.52 the
        // text changes and 0.02 carries over. One update advances one text at most, so after a
        // long frame the remainder is worked off in the following ones.
        searchTextTimer -= SearchTextSeconds;
        // Wraps round the texts: 0, 1, 2, then (2 + 1) % 3 = 0.
        searchTextIndex = (searchTextIndex + 1) % SearchTexts.Length;
        ScreenReferences._SearchText.text = SearchTexts[searchTextIndex];
    }

    private void onNoEnemyFound()
    {
        var r = ScreenReferences;
        r._SeachingPanel.SetActive(false);
        r._ConnectionFailPanel.SetActive(true);
        r._MainPanel.SetActive(false);
        showBars(false);
    }

    /// <summary>
    /// Hides every other panel, the results included, because a fight can begin without a search
    /// before it. The flag is set before the battle display is filled so that the rounds that
    /// follow are accepted.
    /// </summary>
    private void onEnemyFound(CloudPlayerData opponent)
    {
        var r = ScreenReferences;
        r._MainPanel.SetActive(false);
        r._SeachingPanel.SetActive(false);
        r._ConnectionFailPanel.SetActive(false);
        r._SuccessPanel.SetActive(false);
        r._FailPanel.SetActive(false);
        r._FightPanel.SetActive(true);
        showBars(false);
        fightShowing = true;
        r._BattleUI.SetupBattle(playerProfile(), opponent, Session.CharacterManager.EquipmentManager.EquippedItems.Values);
    }

    /// <summary>The player as the fight shows them: trophies before the result, the final stats.</summary>
    private CloudPlayerData playerProfile()
    {
        var player = Session.Save.PlayerData;
        return new CloudPlayerData
        {
            Name = player.PlayerName,
            Trophies = Session.ConsumableManager.Trophies,
            Class = (int)player.Class,
            AvatarID = player.CharacterSpriteID,
            Stats = Session.Links.PlayerStats(),
        };
    }

    private void onNextRound(BattleRoundData round)
    {
        if (fightShowing) ScreenReferences._BattleUI.SimulateRound(round);
    }

    /// <summary>
    /// Plays the ending on the battle display and leaves the result to a coroutine, so the fight
    /// panel stays up for the delay.
    /// </summary>
    private void onFightOver(BattleRoundData round, bool won)
    {
        if (!fightShowing) return;
        ScreenReferences._BattleUI.FightOver(round);
        NewCoroutine(endFight(won));
    }

    /// <summary>
    /// Waits, then clears the fight and lowers the flag before the result appears. The record is
    /// refreshed here because wins and losses have no change event in this view, unlike trophies.
    /// The main panel comes back underneath the result, while the bars wait until that is closed.
    /// </summary>
    private System.Collections.IEnumerator endFight(bool won)
    {
        yield return FightOverSeconds;
        var r = ScreenReferences;
        r._BattleUI.ClearFight();
        r._FightPanel.SetActive(false);
        fightShowing = false;
        UpdateRecord();
        r._MainPanel.SetActive(true);
        if (won) showSuccess();
        else showFail();
    }

    /// <summary>
    /// Works backwards from the current trophies, which must already include the reward. With 125
    /// now, a win bonus of 5 and a reward of 20, the texts read 100, +25 and 125.
    /// </summary>
    private void showSuccess()
    {
        var r = ScreenReferences;
        long now = Session.ConsumableManager.Trophies;
        int gained = boss.WinBonus + BossManager.TrophiesReward;
        r._SuccessTexts[0].text = (now - gained).ToString(CultureInfo.InvariantCulture);
        r._SuccessTexts[1].text = "+" + gained.ToString(CultureInfo.InvariantCulture);
        r._SuccessTexts[2].text = TextUtility.TrophyIconString.TrimEnd() + now.ToString(CultureInfo.InvariantCulture);
        r._SuccessPanel.SetActive(true);
        // The rating prompt and the interstitial exclude each other: the ad is requested only when
        // the prompt was not shown.
        bool asked = RateGameManager.CheckShowRateGamePrompt(boss.Wins, controller.Popups, Session.Settings.StorePage);
        if (!asked) Session.Ads.ShowInterstitial(true);
    }

    /// <summary>
    /// The mirror of a win, without a bonus: the reward is added back to get the earlier figure, so
    /// 80 now and a reward of 20 read 100, -20 and 80.
    /// </summary>
    private void showFail()
    {
        var r = ScreenReferences;
        long now = Session.ConsumableManager.Trophies;
        r._FailTexts[0].text = (now + BossManager.TrophiesReward).ToString(CultureInfo.InvariantCulture);
        r._FailTexts[1].text = "-" + BossManager.TrophiesReward.ToString(CultureInfo.InvariantCulture);
        r._FailTexts[2].text = TextUtility.TrophyIconString.TrimEnd() + now.ToString(CultureInfo.InvariantCulture);
        r._FailPanel.SetActive(true);
        Session.Ads.ShowInterstitial(true);
    }

    /// <summary>
    /// Ends the search in the manager as well as on screen; hiding the panel alone would leave it
    /// running.
    /// </summary>
    private void closeSearch()
    {
        boss.EndSearch();
        ScreenReferences._SeachingPanel.SetActive(false);
        ScreenReferences._MainPanel.SetActive(true);
        showBars(true);
    }

    private void closeConnectionFail()
    {
        ScreenReferences._ConnectionFailPanel.SetActive(false);
        ScreenReferences._MainPanel.SetActive(true);
        showBars(true);
    }

    /// <summary>
    /// During the guide's battle step, closing the win panel is what completes that step and moves
    /// the guide on.
    /// </summary>
    private void closeSuccess()
    {
        showBars(true);
        ScreenReferences._SuccessPanel.SetActive(false);
        if (Session.Onboarding.CurrentState == OnboardingState.Battle) Session.Onboarding.FinishedStep();
    }

    private void closeFail()
    {
        showBars(true);
        ScreenReferences._FailPanel.SetActive(false);
    }

    /// <summary>
    /// Only the end of the battle introduction matters here; it starts the scripted fight, and
    /// other states pass by.
    /// </summary>
    private void onFinishedOnboardingState(OnboardingState state)
    {
        if (state != OnboardingState.BattleIntro) return;
        boss.OnBoardingFight();
        showBars(false);
    }
}
