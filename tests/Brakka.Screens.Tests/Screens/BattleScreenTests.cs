/*
 * Drives the battle screen from button clicks through the opponent search, the fight replay and
 * the result, and checks what each panel, text and counter shows on the way. Each test builds a
 * scene through the scene helper, which also adds the component that ticks the update tree, then
 * clicks by object path and lets game time pass with the polling helper until a panel appears.
 * Server behaviour comes from a switchable cloud whose flags are read at each call, so a test can
 * change them while the scene is alive. The rating prompt tests also use process-wide preferences
 * and the URL opener, which they have to clear or put back themselves.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>Runs the game's update tree once a frame, as the game's entry component does.</summary>
public sealed class UpdateTree : Component
{
    /// <summary>
    /// The scene is built before this call because it is the argument, so the ticking object is
    /// created while that scene exists. Handing the same scene back lets the caller wrap the
    /// construction in one expression.
    /// </summary>
    public static ScreenScene Run(ScreenScene scene)
    {
        new GameObject("UpdateTree").AddComponent<UpdateTree>();
        return scene;
    }

    /// <summary>
    /// Each live instance ticks the whole tree, so a scene should have one; a second would advance
    /// everything twice a frame.
    /// </summary>
    protected override void Update() => Torvane.Tech.Flow.Transient.UpdateAll();
}

/// <summary>The battle screen over a session: the search, the fight replay, the result, the failures on the way.</summary>
public sealed class BattleScreenTests
{
    private const string Screen = "MainCanvas/Screens/BossScreen/";
    private const string FightButton = Screen + "Content/MainPanel/FightButton";

    /// <summary>
    /// Without a cloud the adjustment stays null and the scene keeps its default inputs. With one,
    /// only the Battles input is replaced and the rest are carried over by the with expression.
    /// </summary>
    private static ScreenScene scene(SaveDataV2? save = null, IBattleCloud? cloud = null) =>
        UpdateTree.Run(ScreenScene.Of(ScreenType.Boss, save, popups: [BrakkaPopupType.YesNo], withBars: true,
            adjust: cloud is null ? null : inputs => inputs with { Battles = cloud }));

    private static BossScreenReferences refs(ScreenScene s) => s.ScreenReferences._BossSceenReferences;

    /// <summary>Runs the game until the condition holds (a guard of game time, not of speed).</summary>
    private static void until(ScreenScene s, Func<bool> done, float seconds = 400f)
    {
        // Records from here on so that the failure message can quote what was logged during the
        // wait; plain logs and warnings are left out of it.
        using var log = new LogRecorder();
        // The condition is tested before time moves, so one that already holds costs no game time.
        // At 0.1 s a step, the default limit allows about 4,000 steps.
        for (float t = 0; !done(); t += 0.1f)
        {
            if (t >= seconds)
                Assert.Fail("the screen never got there; errors: " +
                            string.Join(" | ", log.Lines.Where(l => l.Type is not (LogType.Log or LogType.Warning)).Select(l => l.Message)));
            s.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Who wins is not fixed by these tests, so either result panel counts as the end of the
    /// battle.
    /// </summary>
    private static bool resultShown(ScreenScene s) => refs(s)._SuccessPanel.activeSelf || refs(s)._FailPanel.activeSelf;

    [Fact]
    public void A_battle_runs_from_the_fight_button_through_the_rounds_to_the_result_and_back()
    {
        using var s = scene();
        var r = refs(s);
        var bars = s.ScreenReferences._BottomNavButtons!.gameObject;
        Assert.Equal(("W:0", "L:0", TextUtility.TrophyIconString + "0"), (r._WinsText.text, r._LosesText.text, r._TrophiesText.text));

        s.Driver.Click(FightButton);
        Assert.True(r._SeachingPanel.activeSelf && !r._MainPanel.activeSelf && !bars.activeSelf);
        Assert.True(r._CloseSearchPanelButton.gameObject.activeSelf);
        Assert.Equal("Opponent.", r._SearchText.text);
        // Just over half a second is enough for the search text to gain its second dot.
        s.Seconds(0.55f);
        Assert.Equal("Opponent..", r._SearchText.text);

        until(s, () => r._FightPanel.activeSelf);
        var battle = r._BattleUI;
        Assert.NotNull(battle._player._selectedModel);
        Assert.NotNull(battle._opponent._selectedModel);
        Assert.Equal("Tester", battle._player._nameText.text);
        // The pattern allows no blanks round the slash, which is the form set at setup; during a
        // drain the text has blanks there.
        Assert.Matches(@"^[\d,.MBTqQ]+/[\d,.MBTqQ]+$", battle._player._healthText.text);

        // Rounds play out: attack and hurt sounds of the classes, a number or "Miss!" over the defender.
        var texts = new HashSet<string>();
        // The condition doubles as a sampler: at each 0.1 s step it notes the damage labels whose
        // parent is showing, since they are gone again by the time the result appears. The set
        // keeps repeated texts once.
        until(s, () =>
        {
            foreach (var t in new[] { battle._playerDamageText, battle._playerCritDamageText, battle._opponentDamageText, battle._opponentCritDamageText })
                if (t.transform.parent!.gameObject.activeSelf) texts.Add(t.text);
            return resultShown(s);
        });
        Assert.NotEmpty(texts);
        Assert.Contains(s.Sounds.Played, sound => sound is SoundType.SwordAttackOne or SoundType.SwordAttackTwo);
        Assert.False(r._FightPanel.activeSelf);
        Assert.Null(battle._player._selectedModel);

        var boss = s.Session.BossManager;
        // Read once the result panel is up, so this is the total after the battle; the old total
        // is worked back from it below.
        long trophies = s.Session.ConsumableManager.Trophies;
        // The three texts are the old total, the change and the new total. For example, a win that
        // ends on 135 trophies with a bonus of 5 must read 100, +35 and 135, because a win is
        // worth 30 plus the bonus.
        var panelTexts = (r._SuccessPanel.activeSelf ? r._SuccessTexts : r._FailTexts).Select(t => t.text).ToArray();
        if (r._SuccessPanel.activeSelf)
            Assert.Equal([(trophies - boss.WinBonus - 30).ToString(), "+" + (boss.WinBonus + 30), "<sprite=\"S_Sword10\" index=0>" + trophies], panelTexts);
        else
            Assert.Equal([(trophies + 30).ToString(), "-30", "<sprite=\"S_Sword10\" index=0>" + trophies], panelTexts);
        // The sum is checked because either counter may have moved, but only one of them and only
        // by one.
        Assert.Equal(1, boss.Wins + boss.Loses);
        Assert.Equal(("W:" + boss.Wins, "L:" + boss.Loses), (r._WinsText.text, r._LosesText.text));

        // The path is chosen while the result is still showing, as each outcome has its own panel
        // and close button.
        s.Driver.Click(Screen + (r._SuccessPanel.activeSelf ? "SuccessPanel" : "FailPanel") + "/Panel/CloseButton");
        Assert.True(r._MainPanel.activeSelf && bars.activeSelf && !resultShown(s));
    }

    [Fact]
    public void In_the_fight_the_players_fighter_wears_the_players_items_and_the_opponent_only_its_look()
    {
        FigureArt.Ensure();
        var save = ScreenScene.ReturningPlayer();
        // The helmet goes into the save before the scene is built from it. Its sprite id is made
        // from the same type, rarity and index 2 that the worn piece is compared with below, so
        // the three values must change together.
        save.CharacterData.StatsData.EquipedItems.Add(new EquipmentDataV2
        {
            ID = 7, EquipmentType = (int)UsedEquipmentTypes.Helmet, AllEquipmentType = (int)AllEquipmentTypes.Helmet, RarityLevel = (int)RarityLevels.Epic,
            SpriteID = EquipmentIcons.IconId(AllEquipmentTypes.Helmet, RarityLevels.Epic, 2), Stats = new BaseStatsDataV2(5, 5, 5, 5, 5, 5),
        });
        using var s = scene(save);
        var r = refs(s);

        s.Driver.Click(FightButton);
        until(s, () => r._FightPanel.activeSelf);

        // Compares the whole collection, so an extra piece fails as well as a missing one.
        Assert.Equal([new WornPiece(AllEquipmentTypes.Helmet, RarityLevels.Epic, 2)], r._BattleUI._player._selectedModel!.Worn.Values);
        Assert.Empty(r._BattleUI._opponent._selectedModel!.Worn);
    }

    [Fact]
    public void With_the_server_away_the_search_fails_to_the_connection_panel_and_retry_finds_a_fight_once_it_is_back()
    {
        // Down from the start, so the screen is also set up without a server. In this state the
        // cloud never answers a sign-in attempt; failure is reported only by the data queries and
        // the connection check.
        var cloud = new SwitchableCloud { Down = true };
        using var s = scene(cloud: cloud);
        var r = refs(s);

        s.Driver.Click(FightButton);
        until(s, () => r._ConnectionFailPanel.activeSelf);
        Assert.False(r._SeachingPanel.activeSelf || r._FightPanel.activeSelf);

        // Has to change before the click, because the cloud looks at the flag when the retry asks
        // it.
        cloud.Down = false;
        s.Driver.Click(Screen + "ConnectionFailPanel/RetryButton");
        Assert.True(r._SeachingPanel.activeSelf && !r._ConnectionFailPanel.activeSelf);
        until(s, () => r._FightPanel.activeSelf);

        // Closing the failure panel instead brings the screen and both bars back.
        until(s, () => resultShown(s));
        s.Driver.Click(Screen + (r._SuccessPanel.activeSelf ? "SuccessPanel" : "FailPanel") + "/Panel/CloseButton");
        // The result was closed first so that the main panel and its fight button are back; now
        // the second search meets a missing server.
        cloud.Down = true;
        s.Driver.Click(FightButton);
        until(s, () => r._ConnectionFailPanel.activeSelf);
        s.Driver.Click(Screen + "ConnectionFailPanel/CloseButton");
        Assert.True(r._MainPanel.activeSelf && s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
    }

    [Fact]
    public void Trophy_boards_say_there_is_no_connection_while_the_server_is_away_and_fill_at_the_next_refresh()
    {
        var cloud = new SwitchableCloud { Down = true };
        using var s = scene(cloud: cloud);
        var boards = refs(s)._BoardsUI;
        // No game time has passed yet: the failed answer arrives inside the query itself, so the
        // board is already past its refreshing state.
        Assert.Equal((true, false), (boards._noLeaderboardText.activeSelf, boards._leaderboardRefreshingPanel.activeSelf));
        Assert.True(boards._noPlayerboardText.activeSelf);

        cloud.Down = false;
        // The board is checked straight after this call, so the answer has to arrive and be drawn
        // within it, with no frame in between.
        s.Session.BossManager.BattleboardsHandler.RefreshLeaderboard();
        Assert.Equal((false, true), (boards._noLeaderboardText.activeSelf, boards._leaderboardNamesPanel.activeSelf));
        Assert.Equal(15, boards._leaderboardPlayerPanels.Count(row => row.gameObject.activeSelf));

        // Away again: the boards in hand stay.
        cloud.Down = true;
        // This refresh is answered with an empty list and a failure, and neither may clear the
        // rows already drawn.
        s.Session.BossManager.BattleboardsHandler.RefreshLeaderboard();
        Assert.Equal((false, true), (boards._noLeaderboardText.activeSelf, boards._leaderboardNamesPanel.activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_search_closed_while_its_answer_is_in_flight_stays_closed_when_the_answer_lands(bool answerFound)
    {
        // Signed out and holding, so whichever request the search makes first, sign-in or
        // opponents, is kept back until the test releases it.
        var cloud = new SwitchableCloud { Hold = true, SignedIn = false };
        using var s = scene(cloud: cloud);
        var r = refs(s);

        s.Driver.Click(FightButton);
        // Closes the search while its callback is still stored in the cloud, so the answer
        // released below arrives for a search that no longer exists.
        s.Driver.Click(Screen + "SearchingPanel/CloseSearchButton");
        Assert.True(r._MainPanel.activeSelf && !r._SeachingPanel.activeSelf);

        cloud.Release(found: answerFound);
        // Leaves ample game time for a late fight or failure panel to open, which the next checks
        // would catch.
        s.Seconds(12f);

        Assert.False(r._FightPanel.activeSelf || r._ConnectionFailPanel.activeSelf || r._SeachingPanel.activeSelf);
        Assert.True(r._MainPanel.activeSelf);
        // A panel could stay hidden while a battle was still counted, so the counters are checked
        // as well as the display.
        Assert.Equal(0, s.Session.BossManager.Wins + s.Session.BossManager.Loses);
        Assert.False(s.Session.BossManager.IsSearching);
    }

    [Fact]
    public void Leaving_during_a_fight_and_coming_back_shows_the_fight_going_on_and_its_result_once()
    {
        using var s = scene();
        var r = refs(s);
        s.Driver.Click(FightButton);
        until(s, () => r._FightPanel.activeSelf);

        s.Controller.GotoScreen(ScreenType.Boss); // leaves and comes back
        s.Seconds(1f);
        // Both states are accepted because the fight may run out during the second that has just
        // passed.
        Assert.True(r._FightPanel.activeSelf || resultShown(s));
        until(s, () => resultShown(s));

        var boss = s.Session.BossManager;
        // Coming back must not book the battle a second time, so the sum stays at one.
        Assert.Equal(1, boss.Wins + boss.Loses);
        Assert.False(r._FightPanel.activeSelf);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_replay_counts_the_battle_once_and_the_save_agrees()
    {
        // Declared outside the block because they are filled while the first scene is alive and
        // compared after it has been disposed.
        SaveDataV2 save;
        long trophies;
        int saves;
        using (var s = scene())
        {
            s.Driver.Click(FightButton);
            until(s, () => refs(s)._FightPanel.activeSelf);
            s.Seconds(2.5f);
            // Proves that the scene is left in the middle of the replay; a replay that had already
            // ended would make the rest of the test meaningless.
            Assert.True(s.Session.BossManager.IsFighting);
            save = s.Save;
            // Taken mid-replay and expected unchanged after the restart, so the trophies must
            // already be booked before the replay ends.
            trophies = save.ConsumableData.CurrentTrophies;
            saves = s.Saves;
            Assert.True(saves > 0);
        }
        // The replay never reached its end, yet the save already holds one win or loss.
        Assert.Equal(1, save.BossData.Wins + save.BossData.Loses);

        // The game starts again from the same save: no replay, the result kept once.
        using var again = scene(save);
        var r = refs(again);
        // Gives a leftover replay or result panel time to open before the screen is checked.
        again.Seconds(5f);
        Assert.True(r._MainPanel.activeSelf && !r._FightPanel.activeSelf && !resultShown(again));
        Assert.Equal(trophies, again.Session.ConsumableManager.Trophies);
        Assert.Equal(1, again.Session.BossManager.Wins + again.Session.BossManager.Loses);
        Assert.Equal(TextUtility.TrophyIconString + trophies, r._TrophiesText.text);
    }

    /// <summary>
    /// Each row pairs a description, used as the message when the name check fails, with the
    /// opponent to meet. The last row bypasses the helper, because that would fill in a name and
    /// stats.
    /// </summary>
    public static TheoryData<string, CloudPlayerData> HostileProfiles => new()
    {
        { "a 10,000-character name", profile(p => p.Name = new string('Z', 10_000)) },
        { "an unknown class and look", profile(p => { p.Class = 7; p.AvatarID = 99; }) },
        { "negative stats", profile(p => p.Stats = new BaseStatsDataV2(-5, -5, -500, -5, -5, -5)) },
        { "huge stats", profile(p => p.Stats = new BaseStatsDataV2(HighestPossibleNumberChecker.HighestPossibleLongNumber, 10, HighestPossibleNumberChecker.HighestPossibleLongNumber, 10, 10, 10)) },
        { "no name and no stats", new CloudPlayerData { Trophies = 10 } },
    };

    [Theory]
    [MemberData(nameof(HostileProfiles))]
    public void A_fight_against_a_hostile_profile_draws_with_a_clean_fallback_to_the_result(string what, CloudPlayerData opponent)
    {
        // With one profile in the list, the search has no other opponent to choose.
        var cloud = new SwitchableCloud { Opponents = [opponent] };
        using var s = scene(cloud: cloud);
        var r = refs(s);

        s.Driver.Click(FightButton);
        until(s, () => r._FightPanel.activeSelf);
        var side = r._BattleUI._opponent;
        Assert.True(side._nameText.text.Length <= ProfileText.MaxShownNameLength, what);
        Assert.NotNull(side._selectedModel);
        // Negative or enormous health must still give a fill between empty and full.
        Assert.InRange(side._fillImage.fillAmount, 0f, 1f);
        until(s, () => resultShown(s));
        Assert.Equal(1, s.Session.BossManager.Wins + s.Session.BossManager.Loses);
    }

    [Fact]
    public void The_widest_name_and_stats_at_the_cap_fit_the_fight_plate_and_the_board_rows_fit_their_frame()
    {
        long cap = HighestPossibleNumberChecker.HighestPossibleLongNumber;
        // Every part is at its extreme at once: a very long name of wide letters, a seven-digit
        // trophy count and all six stats at the cap.
        var cloud = new SwitchableCloud { Opponents = [profile(p => { p.Name = new string('W', 10_000); p.Trophies = 9_999_999; p.Stats = new BaseStatsDataV2(cap, cap, cap, cap, cap, cap); })] };
        using var s = scene(cloud: cloud);
        var r = refs(s);
        s.Driver.Click(FightButton);
        until(s, () => r._FightPanel.activeSelf);
        s.Seconds(0.1f);
        var plate = r._BattleUI._opponent.transform.Find("Plate")!;
        // Inactive labels are included and empty ones dropped, so the count below also fails when
        // a label that should have text is blank.
        var texts = plate.GetComponentsInChildren<Text>(true).Where(t => t.text.Length > 0).ToList();
        Assert.Equal(9, texts.Count);   // name, trophies, health and the six stats
        Assert.All(texts, fitsItsRectangle);

        // The trophy boards: a row of the widest name and a long score keeps both apart; every row is inside its board.
        var boards = r._BoardsUI;
        // The last argument is the player's own name, which differs from the one shown, so the row
        // is drawn without its highlight.
        boards._leaderboardPlayerPanels[0].SetDisplay(new string('W', 40), "99,999,999", "me");
        s.Seconds(0.1f);
        var row = boards._leaderboardPlayerPanels[0];
        fitsItsRectangle(row._NameText);
        fitsItsRectangle(row._ScoreText);
        // The right edge of the name may touch the left edge of the score but not pass it.
        // Rectangles are compared, so the two fit checks above are needed to keep the text inside
        // them.
        Assert.True(row._NameText.rectTransform.worldRect.xMax <= row._ScoreText.rectTransform.worldRect.xMin, "the name runs into the score");
        foreach (var (frame, rows) in new[] { (boards._leaderboardNamesPanel, boards._leaderboardPlayerPanels), (boards._playerboardNamesPanel, boards._playerboardPlayerPanels) })
        {
            // The frame is the parent of the names panel. Only the lower edge is compared, as that
            // is where too many rows would run out.
            var inside = frame.transform.parent!.GetComponent<RectTransform>()!.worldRect;
            Assert.All(rows, panel => Assert.True(panel.transform.worldRect.yMin >= inside.yMin, panel.name + " hangs out of its board"));
        }
    }

    // The text as drawn (at its fitted size when it shrinks to fit) is no wider than its rectangle; the preferred
    // width is measured at the set size, and widths grow with the size.
    private static void fitsItsRectangle(Text text)
    {
        // A text that prefers 400 units at size 40 but is drawn at 20 needs 400 * 20 / 40 = 200
        // units.
        float drawn = text.preferredWidth * text.drawnFontSize / text.fontSize;
        // The half unit of slack absorbs rounding in the measured width.
        Assert.True(drawn <= text.rectTransform.rect.width + 0.5f,
            $"\"{text.text}\" ({text.gameObject.name}) needs {drawn:F0} units in {text.rectTransform.rect.width:F0}");
    }

    [Fact]
    public void A_profile_of_an_unknown_class_is_shown_as_a_warrior_with_a_log_line()
    {
        // The recording spans the whole life of the scene, so the warning is caught whichever step
        // of the search or setup writes it.
        var log = LogRecorder.During(() =>
        {
            var cloud = new SwitchableCloud { Opponents = [profile(p => { p.Class = 7; p.Name = "Odd"; })] };
            using var s = scene(cloud: cloud);
            s.Driver.Click(FightButton);
            until(s, () => refs(s)._FightPanel.activeSelf);
            Assert.Equal(CharacterClasses.Warrior, refs(s)._BattleUI._opponent._class);
        });
        Assert.Contains(log.Of(LogType.Warning), line => line.StartsWith("Couldnt find class type : 7"));
    }

    [Fact]
    public void The_health_text_joins_without_blanks_at_setup_and_with_blanks_while_a_round_drains_it()
    {
        using var s = scene();
        var side = refs(s)._BattleUI._player;
        // No search runs in this test, so the battle view is switched on by hand before one side
        // is set up directly.
        refs(s)._BattleUI.gameObject.SetActive(true);
        // The third stat of 250 gives the 1,250 health that the drains below start from.
        side.SetupBattle(profile(p => p.Stats = new BaseStatsDataV2(10, 10, 250, 10, 10, 10)), s.Session.BossManager.FightSimulator);
        Assert.Equal("1,250/1,250", side._healthText.text);

        // The arguments are the health before, the damage and the health after: 1250 - 150 = 1100.
        // Stepping the enumerator by hand runs the drain to its end without any frames.
        var drain = side.DoHealthBars(1250, 150, 1100);
        while (drain.MoveNext()) { }
        Assert.Equal(("1,100 / 1,250", 1100f / 1250f), (side._healthText.text, side._fillImage.fillAmount));

        // A blow larger than the remaining health: 1100 - 5000 = -3900. The text and the bar must
        // both stop at zero.
        drain = side.DoHealthBars(1100, 5000, -3900);
        while (drain.MoveNext()) { }
        Assert.Equal(("0 / 1,250", 0f), (side._healthText.text, side._fillImage.fillAmount));
    }

    public static TheoryData<int[], bool[]> RatingWins => new()
    {
        // Wins reached in turn, and whether each asks; "No Thanks" every time.
        { [9, 10, 11, 24, 25, 26, 100, 100], [false, true, false, false, true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(RatingWins))]
    public void The_rating_prompt_asks_at_10_25_and_100_wins_once_each(int[] wins, bool[] asks)
    {
        using var s = scene();
        // Preferences are shared by the whole process, so marks left by another test would silence
        // prompts expected here.
        PlayerPrefs.DeleteAll();
        // ToArray makes the calls now and in order. Left lazy, they would run after the
        // preferences are cleared, and each call depends on what earlier ones stored.
        var asked = wins.Select(w => RateGameManager.CheckShowRateGamePrompt(w, s.Controller.Popups, "https://store.example/brakka")).ToArray();
        Assert.Equal(asks, asked);
        // Cleared again so that 10, 25 and 100 are unasked once more; otherwise the silence
        // checked below could come from the earlier prompts and not from the blank address.
        PlayerPrefs.DeleteAll();
        // Without a store page there is nowhere to review the game: nothing is ever asked.
        int open = s.Controller.PopupStack.Count;
        Assert.All(wins, w => Assert.False(RateGameManager.CheckShowRateGamePrompt(w, s.Controller.Popups, " ")));
        // Compared with the count taken before, not with zero, because prompts from the first half
        // may still be open.
        Assert.Equal(open, s.Controller.PopupStack.Count);
    }

    /// <summary>
    /// The second case has blanks round the address, which must be trimmed before it is opened.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/brakka", "https://store.example/brakka")]
    [InlineData("  https://store.example/brakka ", "https://store.example/brakka")]
    public void Rate_sets_the_flag_for_good_and_opens_the_configured_store_page(string storePage, string? opened)
    {
        using var s = scene();
        PlayerPrefs.DeleteAll();
        // The opener is static, so it is kept here and put back in the finally block; otherwise
        // later tests would write into this test's list.
        var previous = Application.UrlOpener;
        var addresses = new List<string>();
        Application.UrlOpener = address => addresses.Add(address.AbsoluteUri);
        try
        {
            Assert.True(RateGameManager.CheckShowRateGamePrompt(10, s.Controller.Popups, storePage));
            var popup = s.PopupReferences._YesNoPopupReferences;
            Assert.Equal(("Rate Game", "Having fun? Could you please give us a review?", "Rate", "No Thanks"),
                (popup._TitleText.text, popup._DescriptionText.text, popup._YesButtonText.text, popup._NoButtonText.text));
            s.Driver.Click("MainCanvas/Popups/YesNoPopup/Panel/Buttons/YesButton");

            Assert.Equal(1, PlayerPrefs.GetInt(RateGameManager.HasRatedGameKey));
            Assert.Equal(opened is null ? [] : [opened], addresses);
            // 25 and 100 would each ask on fresh preferences, so silence at both shows that the
            // stored flag outranks the thresholds.
            Assert.False(RateGameManager.CheckShowRateGamePrompt(25, s.Controller.Popups, storePage));
            Assert.False(RateGameManager.CheckShowRateGamePrompt(100, s.Controller.Popups, storePage));
        }
        finally
        {
            Application.UrlOpener = previous;
            PlayerPrefs.DeleteAll();
        }
    }

    /// <summary>
    /// Fills in an ordinary opponent first and then applies the change, so a caller names only the
    /// fields that matter to it and its values win.
    /// </summary>
    private static CloudPlayerData profile(Action<CloudPlayerData> change)
    {
        var data = new CloudPlayerData { Name = "Rival", Trophies = 10, Class = 1, AvatarID = 2, Stats = new BaseStatsDataV2(12, 12, 12, 12, 12, 12) };
        change(data);
        return data;
    }

    /// <summary>
    /// A battle cloud that answers from a list (the generated world by default), fails while down, or holds its
    /// answer until released.
    /// </summary>
    private sealed class SwitchableCloud : IBattleCloud
    {
        private readonly GeneratedOpponentCloud world = new();
        /// <summary>
        /// One slot for each kind of request: a newer held request replaces the older one, which is
        /// then never answered.
        /// </summary>
        private Action<List<CloudPlayerData>, bool>? held;
        private Action<bool>? heldSignIn;

        public bool Down { get; set; }
        public bool Hold { get; set; }
        public bool SignedIn { get; set; } = true;
        public List<CloudPlayerData>? Opponents { get; set; }

        /// <summary>
        /// Being down overrides being signed in, so bringing the server back restores the login
        /// state without another sign-in.
        /// </summary>
        public bool LoggedIn => SignedIn && !Down;

        /// <summary>
        /// Holding takes precedence over being down. While down and not holding, the callback is
        /// never called, so a caller waiting for it hears nothing.
        /// </summary>
        public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback)
        {
            if (Hold) heldSignIn = callback;
            else if (!Down) callback(true);
        }

        /// <summary>
        /// The first matching state decides: holding, down, the test's own list, then the generated
        /// world. The test's list is passed on as a copy and in full, whatever number was asked
        /// for.
        /// </summary>
        public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack)
        {
            if (Hold) held = callBack;
            else if (Down) callBack([], false);
            else if (Opponents is { } list) callBack([.. list], true);
            else world.GetOpponentData(numberOfOpponents, trophies, callBack);
        }

        /// <summary>
        /// Signs in first, because the held sign-in callback may itself ask for opponents; holding
        /// is still on, so that request is stored too. An opponent request must have been stored by
        /// the time the answer is sent.
        /// </summary>
        public void Release(bool found)
        {
            SignedIn = true;
            heldSignIn?.Invoke(true);
            if (found) world.GetOpponentData(10, 0, held!);
            else held!([], false);
        }

        /// <summary>
        /// The boards ignore holding, so only the search is delayed and the rest of the screen sets
        /// itself up as usual.
        /// </summary>
        public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack)
        {
            if (Down) callBack([], false);
            else world.GetLeaderboardData(callBack);
        }

        public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies)
        {
            if (Down) callBack([], false);
            else world.GetPlayerboardData(callBack, trophies);
        }

        /// <summary>
        /// As an iterator, it reports nothing until it is first stepped, and it reads the flag at
        /// that moment.
        /// </summary>
        public IEnumerator CheckInternetConnection(Action<bool> action)
        {
            action(!Down);
            yield break;
        }
    }
}
