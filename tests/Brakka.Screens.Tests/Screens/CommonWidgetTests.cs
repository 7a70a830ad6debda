/*
 * Checks the small widgets and popups shared between screens, such as the stats panel, tabs,
 * trophy boards and the yes/no and purchase popups. Tests of single widgets build them in code,
 * with the private builders linking labels and buttons by hand, and then read back texts, colours
 * and active flags. Popup tests use the scene's real popup controller and look at its stack to see
 * what is open. A small in-memory cloud feeds the boards and answers within the call, so no test
 * here needs to let game time pass.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>The widgets every screen uses, each in a test scene of just what it needs.</summary>
public sealed class CommonWidgetTests
{
    /// <summary>
    /// Each stat has a different value, so two labels linked the wrong way round cannot pass
    /// unnoticed. The 1500 also checks the thousands separator.
    /// </summary>
    [Fact]
    public void The_stats_panel_puts_each_stat_on_its_own_label_in_the_amount_format()
    {
        using var scene = ScreenScene.OfPopups([]);
        var root = new GameObject("Stats");
        var panel = root.AddComponent<StatsPanel>();
        Text label(string name) => UiKit.Label(root.transform, name, "", 30f, Color.white, UiKit.Align.Left);
        (panel._strengthText, panel._dexterityText, panel._vitalityText) = (label("Str"), label("Dex"), label("Vit"));
        (panel._intelligenceText, panel._speedText, panel._defenceText) = (label("Int"), label("Spd"), label("Def"));

        // The arguments are named because defence comes before speed here, while the labels below
        // are read with speed first.
        panel.SetStats(new BaseStatsDataV2(strength: 11, dexterity: 22, vitality: 33, intelligence: 44, defence: 1500, speed: 66));

        Assert.Equal(["11", "22", "33", "44", "66", "1,500"],
            new[] { panel._strengthText, panel._dexterityText, panel._vitalityText, panel._intelligenceText, panel._speedText, panel._defenceText }
                .Select(text => text.text));
    }

    [Fact]
    public void A_tab_button_reports_presses_and_shows_whether_it_is_selected()
    {
        using var scene = ScreenScene.OfPopups([]);
        var tab = buildTab();
        var presses = 0;
        tab.OnButtonPressed += () => presses++;

        // Raises the button's event directly, so this covers the tab's subscription and not the
        // hit test of a real click.
        tab._button.onClick.Invoke();
        tab.Select(true);
        Assert.Equal((1, true, tab._selectColor), (presses, tab._selectedImage.enabled, tab._text.color));
        // Selecting has to be reversible: the image goes off and the text takes its other colour,
        // with nothing left over from the selected state.
        tab.Select(false);
        Assert.Equal((false, tab._notSelectedColor), (tab._selectedImage.enabled, tab._text.color));
    }

    /// <summary>
    /// The second name merely begins with the player's, so a prefix comparison would highlight the
    /// wrong row.
    /// </summary>
    [Theory]
    [InlineData("Tester", true)]
    [InlineData("Tester2", false)]
    public void A_leaderboard_row_is_highlighted_exactly_when_it_shows_the_player(string name, bool highlighted)
    {
        using var scene = ScreenScene.OfPopups([]);
        var row = buildRow(new GameObject("Rows").transform, 0);

        row.SetDisplay(name, "120", "Tester");

        Assert.Equal((name, "120", highlighted), (row._NameText.text, row._ScoreText.text, row._PlayerHighligh.activeSelf));
        // Dark on the accent highlight, the row's own colours elsewhere.
        Assert.Equal(highlighted ? row._HighlightedTextColor : row._ScoreColor, row._ScoreText.color);
        Assert.Equal(highlighted ? row._HighlightedTextColor : row._NameColor, row._NameText.color);
    }

    [Fact]
    public void The_trophy_boards_show_refreshing_until_answered_then_the_best_first_hiding_unused_rows()
    {
        using var scene = ScreenScene.OfPopups([]);
        var consumables = scene.Session.ConsumableManager;
        // Grants the difference, so the player ends on exactly 5 whatever the starting balance;
        // from 12, for instance, the amount is -7. The boards below depend on this 5.
        consumables.ReceiveConsumable(ConsumableTypes.Trophies, 5 - consumables.Trophies, save: false);
        var cloud = new BoardsCloud();
        // The handler is given functions, not values, so it sees the cloud and the trophy count as
        // they are at each refresh.
        var handler = new BattleBoardsHandler(() => cloud, () => consumables.Trophies);
        var boards = buildBoards(leaderboardRows: 10, playerboardRows: 5);
        boards.Initialise(handler, scene.Session);
        boards.Setup();
        // The cloud has only empty lists to offer so far, and the board must still say that it is
        // refreshing and not show an empty table.
        Assert.Equal((false, true), (boards._leaderboardNamesPanel.activeSelf, boards._leaderboardRefreshingPanel.activeSelf));

        // Deliberately out of order: the cloud passes lists on as they are, so the ranking has to
        // come from the code under test.
        cloud.Leaderboard = [profile("Ann", 40), profile("Bob", 90), profile("Cid", 60)];
        // In order these are Eve 30, Hal 20, Gus 12, Fay 9 and Dee 7. The player's 5 would come
        // sixth on five rows, so the player replaces Dee in the last one.
        cloud.Playerboard = [profile("Dee", 7), profile("Eve", 30), profile("Fay", 9), profile("Gus", 12), profile("Hal", 20)];
        handler.RefreshLeaderboard();

        Assert.Equal(["Bob 90", "Cid 60", "Ann 40"], shown(boards._leaderboardPlayerPanels));
        // Three profiles on ten rows leave seven, which must be hidden and not just blank.
        Assert.Equal(7, boards._leaderboardPlayerPanels.Count(row => !row.gameObject.activeSelf));
        Assert.Equal((true, false, false), (boards._leaderboardNamesPanel.activeSelf, boards._leaderboardRefreshingPanel.activeSelf, boards._noLeaderboardText.activeSelf));
        // Five profiles without the player on five rows: the player takes the fifth row, highlighted.
        Assert.Equal(["Eve 30", "Hal 20", "Gus 12", "Fay 9", "Tester 5"], shown(boards._playerboardPlayerPanels));
        Assert.True(boards._playerboardPlayerPanels[4]._PlayerHighligh.activeSelf);
        Assert.True(boards._hasDoneFirstSetup);
    }

    /// <summary>
    /// Null and empty mean different things: null hides the button, while an empty text keeps it
    /// with a blank label.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", true)]
    [InlineData("Rate", true)]
    public void The_yes_button_shows_exactly_when_there_is_a_yes_text_even_an_empty_one(string? yes, bool shown)
    {
        using var scene = ScreenScene.OfPopups([BrakkaPopupType.YesNo]);
        scene.Controller.Popups.ShowYesNoPopup("Rate Game", "Having fun?", yes, "No Thanks", null);

        var references = scene.PopupReferences._YesNoPopupReferences;
        Assert.Equal(shown, references._YesButton.gameObject.activeSelf);
        Assert.Equal(yes ?? "", references._YesButtonText.text);
    }

    [Fact]
    public void A_help_button_opens_the_help_popup_with_one_Close_button_that_closes_it()
    {
        // The help button needs a real screen to sit on, so this scene opens Home in addition to
        // the popup.
        using var scene = ScreenScene.Of(ScreenType.Home, popups: [BrakkaPopupType.YesNo]);
        var help = buildHelpButton(scene, "Tap the loot button until the bar fills.");
        scene.Driver.Click(help.transform.GetPath());

        var references = scene.PopupReferences._YesNoPopupReferences;
        // Compares the whole stack, so the help popup must be open once with nothing else above or
        // below it.
        Assert.Equal([scene.Controller.PopupPresenters[(uint)BrakkaPopupType.YesNo]], scene.Controller.PopupStack);
        // Help reuses the yes/no popup: the yes button is hidden and the no button, labelled
        // Close, is the only way out.
        Assert.Equal(("Help", "Tap the loot button until the bar fills.", false, "Close"),
            (references._TitleText.text, references._DescriptionText.text, references._YesButton.gameObject.activeSelf, references._NoButtonText.text));

        scene.Driver.Click("MainCanvas/Popups/YesNoPopup/Panel/Buttons/NoButton");

        Assert.Empty(scene.Controller.PopupStack);
        Assert.False(references.gameObject.activeSelf);
    }

    [Fact]
    public void A_yes_answer_runs_the_action_once_and_closes_the_popup()
    {
        using var scene = ScreenScene.OfPopups([BrakkaPopupType.YesNo]);
        // Counted, not flagged, so that an action run twice by one click fails the test.
        var answers = 0;
        scene.Controller.Popups.ShowYesNoPopup("Remove Popup Ads", "No more popup ads.", "Buy", "No", () => answers++);

        scene.Driver.Click("MainCanvas/Popups/YesNoPopup/Panel/Buttons/YesButton");

        Assert.Equal(1, answers);
        Assert.Empty(scene.Controller.PopupStack);
    }

    /// <summary>
    /// The popup keeps one callback. Showing it again while it is open replaces that callback and
    /// does not stack a second popup.
    /// </summary>
    [Fact]
    public void Only_the_latest_purchase_popup_caller_hears_the_answer()
    {
        using var scene = ScreenScene.OfPopups([BrakkaPopupType.Purchase]);
        var answers = new List<string>();
        var offer = new PurchasePopupData(false, "Upgrade stat.", false, 0, 100);
        scene.Controller.Popups.ShowPurchasePopup(offer, made => answers.Add("first " + made));
        scene.Controller.Popups.ShowPurchasePopup(offer, made => answers.Add("second " + made));

        // Answers through the model, without a click on the popup. This only delivers the answer,
        // so the popup is still open when the stack is checked.
        scene.Controller.GetPopUpModel<PurchasePopupScreenModel>(BrakkaPopupType.Purchase).ExecuteCallback(true);

        Assert.Equal(["second True"], answers);
        Assert.Single(scene.Controller.PopupStack);
    }

    // Widgets are built inactive and then shown, so they wake with their links set, as in a layout.
    private static T wake<T>(GameObject root, Func<T> build)
    {
        // Must come before the build: a component added to an active object would wake at once,
        // with its button and labels still null.
        root.SetActive(false);
        var built = build();
        root.SetActive(true);
        return built;
    }

    private static TabButton buildTab()
    {
        var root = new GameObject("Tab");
        return wake(root, () =>
        {
            var tab = root.AddComponent<TabButton>();
            tab._button = UiKit.MakeButton(root.transform, "Button", "Stats", Palette.Panel, Color.white, 30f);
            // The label is a child that the button maker creates, so this lookup depends on its
            // name staying the same.
            tab._text = tab._button.transform.Find("Label")!.GetComponent<Text>()!;
            tab._selectedImage = UiKit.Panel(root.transform, "Selected", Palette.Accent);
            return tab;
        });
    }

    private static HelpButton buildHelpButton(ScreenScene scene, string description)
    {
        // Hung under the content of the Home screen, so that it is part of the canvas the driver
        // clicks in.
        var screen = scene.ScreenReferences._HomeScreenReferences.transform.Find("Content")!;
        var root = UiKit.Node(screen, "Help");
        UiKit.At(root, new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        return wake(root, () =>
        {
            var help = root.AddComponent<HelpButton>();
            help._helpDescription = description;
            help._button = UiKit.MakeButton(root.transform, "Button", "?", Palette.Accent, Color.white, 40f);
            // The popups are handed over while the object is still inactive, so they are in place
            // before the widget wakes.
            help.Initialise(scene.Controller.Popups);
            return help;
        });
    }

    /// <summary>
    /// The index only makes the object's name distinct. The highlight starts hidden, so a row is
    /// plain until its display is set.
    /// </summary>
    private static LeaderboardPlayerPanel buildRow(Transform parent, int index)
    {
        var root = UiKit.Node(parent, "Row" + index);
        var row = root.AddComponent<LeaderboardPlayerPanel>();
        row._NameText = UiKit.Label(root.transform, "Name", "", 30f, Color.white, UiKit.Align.Left);
        row._ScoreText = UiKit.Label(root.transform, "Score", "", 30f, Color.white, UiKit.Align.Right);
        row._PlayerHighligh = UiKit.Node(root.transform, "Highlight", active: false);
        return row;
    }

    /// <summary>
    /// Rows are children of their names panel, so hiding the panel hides them without touching
    /// their own active flags. The row counts set how many profiles can be shown at most.
    /// </summary>
    private static BoardsUI buildBoards(int leaderboardRows, int playerboardRows)
    {
        var root = new GameObject("Boards");
        var boards = root.AddComponent<BoardsUI>();
        boards._leaderboardNamesPanel = UiKit.Node(root.transform, "LeaderboardNames");
        boards._leaderboardPlayerPanels = Enumerable.Range(0, leaderboardRows).Select(i => buildRow(boards._leaderboardNamesPanel.transform, i)).ToArray();
        boards._noLeaderboardText = UiKit.Node(root.transform, "NoLeaderboard");
        boards._leaderboardRefreshingPanel = UiKit.Node(root.transform, "LeaderboardRefreshing");
        boards._playerboardNamesPanel = UiKit.Node(root.transform, "PlayerboardNames");
        boards._playerboardPlayerPanels = Enumerable.Range(0, playerboardRows).Select(i => buildRow(boards._playerboardNamesPanel.transform, i)).ToArray();
        boards._noPlayerboardText = UiKit.Node(root.transform, "NoPlayerboard");
        boards._playerRefreshingPanel = UiKit.Node(root.transform, "PlayerboardRefreshing");
        return boards;
    }

    /// <summary>
    /// Looks at the row's own flag, not at whether its parents are showing, and keeps row order, so
    /// the result also proves the ranking.
    /// </summary>
    private static string[] shown(LeaderboardPlayerPanel[] rows) =>
        rows.Where(row => row.gameObject.activeSelf).Select(row => row._NameText.text + " " + row._ScoreText.text).ToArray();

    private static CloudPlayerData profile(string name, long trophies) => new() { Name = name, Trophies = trophies };

    /// <summary>Answers the two board queries at once with the lists it holds.</summary>
    private sealed class BoardsCloud : IBattleCloud
    {
        /// <summary>
        /// Public fields, so a test can swap the lists between refreshes; the next query answers
        /// with whatever is here then.
        /// </summary>
        public List<CloudPlayerData> Leaderboard = [];
        public List<CloudPlayerData> Playerboard = [];

        public bool LoggedIn => true;

        public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback) => callback(true);

        public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack) => callBack([], true);

        /// <summary>
        /// Hands out the list itself, not a copy, so a receiver that sorts it in place also
        /// reorders the test's list.
        /// </summary>
        public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) => callBack(Leaderboard, true);

        public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) => callBack(Playerboard, true);

        /// <summary>
        /// Runs only when stepped. The yield break adds no waiting; it is there to make the method
        /// an iterator.
        /// </summary>
        public System.Collections.IEnumerator CheckInternetConnection(Action<bool> action)
        {
            action(true);
            yield break;
        }
    }
}
