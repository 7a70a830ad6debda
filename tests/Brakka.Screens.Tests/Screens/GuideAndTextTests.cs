/*
 * Checks texts that depend on something outside the view: the player's current name, the
 * achievement tracks and the advert setting. Each test builds a scene, swapping in its own battle
 * service or settings through the inputs where it needs them, and reads the labels and active
 * flags from the screen references. The nested cloud answers inside the call, so a board is
 * complete as soon as the refresh returns.
 */
using System.Collections;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>Texts that match the game: the player's own name on the boards, the achievement tracks, the boosts without adverts.</summary>
public sealed class GuideAndTextTests : Items.ItemScreensFixture
{
    /// <summary>
    /// Ties the two sides together: the cloud puts this id on the nameless profile, and the boards
    /// are told that it is the player's.
    /// </summary>
    private const string OwnId = "own-device";

    /// <summary>Boards whose "near you" list holds the player's own profile, published before the player had a name.</summary>
    private sealed class BoardCloud : IBattleCloud
    {
        public bool LoggedIn => true;

        public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback) => callback(true);

        public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack) => callBack([], false);

        public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) =>
            callBack([new CloudPlayerData { Id = "a", Name = "Champion", Trophies = 900 }], true);

        /// <summary>
        /// The player's profile comes second, so its row is panel 1, and its empty name forces the
        /// board to take the name from elsewhere.
        /// </summary>
        public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) =>
            callBack([new CloudPlayerData { Id = "b", Name = "Rival", Trophies = 10 }, new CloudPlayerData { Id = OwnId, Name = "", Trophies = 0 }], true);

        public IEnumerator CheckInternetConnection(Action<bool> action)
        {
            action(true);
            yield break;
        }
    }

    [Fact]
    public void The_players_own_row_on_the_board_shows_the_name_chosen_after_the_board_was_fetched()
    {
        var save = NewSave();
        save.PlayerData.PlayerName = "";
        using var s = ScreenScene.OfScreens([ScreenType.Home, ScreenType.Boss], save, AllPopups, inputs => inputs with { Battles = new BoardCloud() });
        var boards = s.ScreenReferences._BossSceenReferences._BoardsUI;
        // Set before the refresh, so that the board can tell the player's row from the start.
        boards.OwnId = () => OwnId;
        // The fetch has to come before SetName. Otherwise the test would not show that a board
        // already loaded picks up the new name.
        s.Session.BossManager.BattleboardsHandler.RefreshLeaderboard();

        // The name is chosen (class selection), then the battle screen opens.
        s.Session.PlayerManager.SetName("Brakkar");
        s.Controller.GotoScreen(ScreenType.Boss);

        // Panels without a profile are inactive and are left out, so the list holds just the rows
        // a player sees, in order.
        var shown = boards._playerboardPlayerPanels.Where(p => p.gameObject.activeSelf).Select(p => p._NameText.text).ToList();
        Assert.Equal(["Rival", "Brakkar"], shown);
        Assert.True(boards._playerboardPlayerPanels[1]._PlayerHighligh.activeSelf);
        Assert.DoesNotContain(ProfileText.UnnamedPlayer, shown);
    }

    [Fact]
    public void The_achievements_show_only_tracks_something_raises_each_labelled_with_what_it_counts()
    {
        using var s = ScreenScene.Of(ScreenType.Home, NewSave(), AllPopups);
        // Inactive rows are included because the achievements panel has not been opened.
        var titles = s.ScreenReferences._HomeScreenReferences.GetComponentsInChildren<SingleAchievementUI>(includeInactive: true)
            .Select(row => row.transform.Find("Title")!.GetComponent<Text>()!.text).ToList();
        Assert.Equal(["Items looted", "Battles won", "Power", "Trophies", "Ore mined", "Ore smelted"], titles);
    }

    [Theory]
    [InlineData(GameSettings.NoAds, false)]
    [InlineData(GameSettings.HouseAds, true)]
    public void Without_adverts_the_boosts_offered_for_one_say_so_and_offer_no_button(string ads, bool offered)
    {
        var save = NewSave(gems: 100);
        // Marks the metal guide as done, so that it does not start when the test goes to the Metal
        // screen.
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        using var s = ScreenScene.OfScreens([ScreenType.Loot, ScreenType.Metal], save, AllPopups,
            inputs => inputs with { Settings = new GameSettings { Ads = ads } });
        // Loot is listed first and is already open. The button and the notice exclude each other,
        // so both are checked against the same flag.
        Assert.Equal(offered, Shown(Loot + "Boosts/DoubleTaps/InActiveState/WatchButton"));
        Assert.Equal(!offered, Shown(Loot + "Boosts/DoubleTaps/InActiveState/AdvertsOff"));
        // The boost bought with gems is offered either way.
        Assert.True(Shown(Loot + "Boosts/HoldTaps/InActiveState/PurchaseHoldButton"));

        s.Controller.GotoScreen(ScreenType.Metal);
        // Single also fails the test if the Metal screen has no advert panel or more than one.
        var mining = s.ScreenReferences._MetalScreenReferences.GetComponentsInChildren<AdRewardPanelReferences>(includeInactive: true).Single();
        Assert.Equal(offered, mining._WatchButton.gameObject.activeSelf);
        Assert.Equal(!offered, mining._AdvertsOff!.activeSelf);
    }
}
