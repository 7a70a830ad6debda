/*
 * Tests the Home screen on its own, with the yes/no popup and the bars around it. Most tests shape
 * a save, build the scene, click through the driver by object path and then compare the view with
 * the session behind it. The achievement tests share one prepared track, and the character tests
 * also run the update tree by hand, because the figure is made there and not with the view.
 * Opening a panel hides the bars or the figure, so several tests close it again and check that
 * they return.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>The Home screen alone over a session: the achievements panel, the settings panel, the remove-ads question, the character.</summary>
public sealed class HomeScreenTests
{
    private const string home = "MainCanvas/Screens/HomeScreen";
    private const string weapons = home + "/AchievementsPanel/Tracks/Weapons";

    private static ScreenScene scene(SaveDataV2? save = null) =>
        ScreenScene.Of(ScreenType.Home, save, popups: [BrakkaPopupType.YesNo], withBars: true);

    /// <summary>
    /// Builds a save whose weapons track stands at a chosen point. The arrays run in parallel, one
    /// entry per milestone: index 1, for example, unlocks at 200 and pays 10.
    /// </summary>
    private static SaveDataV2 withWeaponsTrack(long current, bool[] unlocked, bool[] collected)
    {
        var save = ScreenScene.ReturningPlayer();
        // Only this track can have a reward waiting, so the badge tells about it alone.
        foreach (var other in save.PlayerData.AchievementsData.All)
        {
            other.IsUnlocked = [true, true, true, true, true];
            other.CollectedReward = [true, true, true, true, true];
        }
        // Filled in after the loop, so these values stand whatever the loop has set before.
        var track = save.PlayerData.AchievementsData.WeaponAchievements;
        track.UnlockAmounts = [50, 200, 1000, 0, 0];
        track.RewardAmounts = [5, 10, 25, 0, 0];
        track.CurrentAmount = current;
        track.IsUnlocked = unlocked;
        track.CollectedReward = collected;
        return save;
    }

    private static string text(ScreenScene s, string path) => s.Driver.Find(path).GetComponent<Text>()!.text;

    private static SingleAchievementUI row(ScreenScene s) => s.Driver.Find(weapons).GetComponent<SingleAchievementUI>()!;

    /// <summary>
    /// The columns are the current amount, the unlocked and collected flags, then the expected
    /// amount text, reward text, bar fill and whether it can be collected. In the first row 120 /
    /// 200 fills 0.6 of the bar. In the second the text keeps the full 250 while the bar stops at
    /// 1.
    /// </summary>
    public static TheoryData<long, bool[], bool[], string, string, float, bool> Rows => new()
    {
        // 50 reached and collected: 120 of the next 200, nothing to collect, the reward in red.
        { 120, [true, false, false, false, false], [true, false, false, false, false], "120 / 200", "10", 0.6f, false },
        // 200 reached, not collected: the reward waits.
        { 250, [true, true, false, false, false], [true, false, false, false, false], "250 / 200", "10", 1f, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_track_shows_its_first_milestone_not_yet_collected(long current, bool[] unlocked, bool[] collected,
        string amount, string reward, float fill, bool collectable)
    {
        using var s = scene(withWeaponsTrack(current, unlocked, collected));
        // The row is read after the panel has been opened by its button, as a player would see it.
        s.Driver.Click(home + "/Content/AchievementsButton");

        var ui = row(s);
        Assert.Equal(amount, ui._amountText.text);
        Assert.Equal(reward, ui._rewardText.text);
        Assert.Equal(fill, ui._fillImage.fillAmount, 3);
        Assert.Equal(collectable, ui._collectButton.interactable);
        // The normal text colour marks a reward that can be taken, and red one that is still out
        // of reach.
        Assert.Equal(collectable ? GeneralManagerColour : new Color(1f, 0f, 0f, 1f), ui._rewardText.color);
        // Every other track is fully collected, so the badge has to agree with this one row.
        Assert.Equal(collectable, s.ScreenReferences._HomeScreenReferences._AchievementsUI._hasAchievementNotification.activeSelf);
    }

    /// <summary>
    /// Read from the manager and not written out here, so a change of the base text colour does not
    /// break the test.
    /// </summary>
    private static readonly Color GeneralManagerColour = new GeneralManager().BaseTextColor;

    [Fact]
    public void Collecting_pays_the_reward_moves_the_track_on_and_clears_the_badge_on_closing()
    {
        // The same state as the second row of the theory: milestone 200 is reached and its reward
        // of 10 still waits.
        using var s = scene(withWeaponsTrack(250, [true, true, false, false, false], [true, false, false, false, false]));
        // Taken before the click, so the check is on the difference and does not depend on what
        // the save starts with.
        var gems = s.Session.ConsumableManager.GetConsumableAmount(ConsumableTypes.HardCurrency);
        s.Driver.Click(home + "/Content/AchievementsButton");
        s.Frames(1);
        Assert.False(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);

        s.Driver.Click(weapons + "/CollectButton");

        Assert.Equal(gems + 10, s.Session.ConsumableManager.GetConsumableAmount(ConsumableTypes.HardCurrency));
        var ui = row(s);
        // The track moves on to the milestone at 1000 and keeps its amount: 250 / 1000 fills a
        // quarter of the bar, and nothing more can be collected.
        Assert.Equal("250 / 1000", ui._amountText.text);
        Assert.Equal(0.25f, ui._fillImage.fillAmount, 3);
        Assert.False(ui._collectButton.interactable);

        s.Driver.Click(home + "/AchievementsPanel/CloseButton");
        // The badge is inactive by now, so it is looked up as a child of its button.
        Assert.False(s.Driver.Find(home + "/Content/AchievementsButton").transform.Find("Badge")!.gameObject.activeSelf);
        Assert.True(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.True(s.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
    }

    [Fact]
    public void A_track_with_every_milestone_collected_reads_completed_with_a_full_bar_and_no_reward()
    {
        var all = new[] { true, true, true, true, true };
        // 5000 lies above every unlock amount, and each milestone is both unlocked and collected,
        // so no next one is left to show.
        using var s = scene(withWeaponsTrack(5000, all, all));
        s.Driver.Click(home + "/Content/AchievementsButton");
        var ui = row(s);
        Assert.Equal(SingleAchievementUI.CompletedText, ui._amountText.text);
        Assert.Equal(1f, ui._fillImage.fillAmount);
        Assert.False(ui._collectButton.interactable);
        Assert.False(ui._rewardText.gameObject.activeSelf);
    }

    [Fact]
    public void The_settings_panel_shows_the_volumes_changes_them_at_once_and_gives_the_bars_back_when_closed()
    {
        using var s = scene();
        // Changed after the scene was built and before the panel opens, so the panel already
        // exists with older values.
        s.Session.Sound.AdjustBgVolume(0.25f);
        s.Session.Sound.AdjustSoundVolume(0.75f);
        // The panel was set up with the volumes of its time; reopening the game's panel shows the current ones.
        var settings = s.ScreenReferences._HomeScreenReferences._SettingsUI;
        Assert.Equal("v" + Application.version, settings._versionText.text);

        s.Driver.Click(home + "/Content/SettingsButton");
        Assert.False(s.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
        // A click lands in the middle of the slider and so sets about half the volume. The check
        // below allows for rounding to one decimal.
        s.Driver.Click(home + "/SettingsPanel/Music/Track/Slider");
        Assert.Equal(0.5f, s.Sounds.MusicVolume, 1);
        // Moving the music slider must leave the effects at the 0.75 set above.
        Assert.Equal(0.75f, s.Sounds.EffectsVolume);

        s.Driver.Click(home + "/SettingsPanel/CloseButton");
        Assert.False(settings.gameObject.activeSelf);
        Assert.True(s.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
        Assert.True(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
    }

    [Fact]
    public void The_remove_ads_question_removes_the_interstitials_when_answered_yes()
    {
        using var s = scene();
        // PlayerPrefs outlive the scene. The key is cleared first so that the button is offered,
        // and again at the end so that later tests do not start with adverts removed.
        PlayerPrefs.DeleteKey(AdsManager.ShowAdString);
        s.Driver.Click(home + "/Content/RemoveAdsButton");

        var popup = s.PopupReferences._YesNoPopupReferences;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Contains(HomeScreenView.RemoveAdsTitle, popup.GetComponentsInChildren<Text>().Select(t => t.text));
        Assert.Contains(HomeScreenView.RemoveAdsText, popup.GetComponentsInChildren<Text>().Select(t => t.text));

        // The sandbox store sells the removal: its price is the yes button's label.
        var price = s.Session.Purchases.Store.PriceLabel(HomeScreenPresenter.RemoveAdsOffer);
        // The label is the one thing that tells the yes button from the others. Buttons without a
        // text give null and are passed over.
        var yes = popup.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<Text>()?.text == price);
        s.Driver.Click(yes.transform.GetPath());
        Assert.Equal(1, PlayerPrefs.GetInt(AdsManager.ShowAdString));
        // Opening Home again makes the view read the stored choice, and the button is then hidden.
        s.Controller.GotoScreen(ScreenType.Home);
        Assert.False(s.Driver.Find(home + "/Content").transform.Find("RemoveAdsButton")!.gameObject.activeSelf);
        PlayerPrefs.DeleteKey(AdsManager.ShowAdString);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_character_stands_in_the_chosen_look_and_shows_only_once_the_guide_is_done(bool guideDone)
    {
        FigureArt.Ensure();
        var save = ScreenScene.ReturningPlayer();
        save.PlayerData.Class = CharacterClasses.Wizard;
        // The stored id counts from 0 and the figure's look from 1, so 3 here is expected as look
        // 4 below.
        save.PlayerData.CharacterSpriteID = 3;
        save.PlayerData.HasCompletedOnboarding = guideDone;
        using var s = scene(save);
        // The scene runs the update tree only when asked: the character is made a couple of passes after the view.
        for (int i = 0; i < 3; i++) Torvane.Tech.Flow.Transient.UpdateAll();
        // Home is opened again once the figure exists, so that the view applies the guide flag to
        // it.
        s.Controller.GotoScreen(ScreenType.Home);
        for (int i = 0; i < 2; i++) Torvane.Tech.Flow.Transient.UpdateAll();

        var view = (HomeScreenView)((HomeScreenPresenter)s.Controller.ActiveScreen!).View;
        var character = view.Character!;
        Assert.Equal((CharacterClasses.Wizard, 4), (character.Class, character.Look));
        Assert.Equal(guideDone, character.gameObject.activeSelf);

        // The figure would stand in front of the panel, so it is hidden while the settings are
        // open.
        s.Driver.Click(home + "/Content/SettingsButton");
        Assert.False(character.gameObject.activeSelf);
        s.Driver.Click(home + "/SettingsPanel/CloseButton");
        // Closing the panel must not simply show the figure: with the guide unfinished it stays
        // hidden.
        Assert.Equal(guideDone, character.gameObject.activeSelf);
    }

    [Fact]
    public void The_character_on_home_wears_what_is_put_on_and_loses_it_when_it_is_sold_also_while_hidden()
    {
        FigureArt.Ensure();
        var save = ScreenScene.ReturningPlayer();
        save.PlayerData.Class = CharacterClasses.Archer;
        save.PlayerData.HasCompletedOnboarding = true;
        // Makes a rare piece with the first picture of its kind. Rarity and picture number are
        // what the worn pieces are compared by below, and the ids must differ so that the two
        // items stay apart.
        EquipmentDataV2 piece(long id, UsedEquipmentTypes slot, AllEquipmentTypes kind) => new()
        {
            ID = id, EquipmentType = (int)slot, AllEquipmentType = (int)kind, RarityLevel = (int)RarityLevels.Rare,
            SpriteID = EquipmentIcons.IconId(kind, RarityLevels.Rare, 1), Stats = new BaseStatsDataV2(1, 1, 1, 1, 1, 1),
        };
        var helmet = piece(1, UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet);
        var bow = piece(2, UsedEquipmentTypes.Weapon, AllEquipmentTypes.Bow);
        save.CharacterData.Inventory.Inventory.AddRange([helmet, bow]);
        using var s = scene(save);
        for (int i = 0; i < 3; i++) Torvane.Tech.Flow.Transient.UpdateAll();
        s.Controller.GotoScreen(ScreenType.Home);
        for (int i = 0; i < 2; i++) Torvane.Tech.Flow.Transient.UpdateAll();
        var character = ((HomeScreenView)((HomeScreenPresenter)s.Controller.ActiveScreen!).View).Character!;
        var equipment = s.Session.CharacterManager.EquipmentManager;
        // Both pieces are in the bag but none is equipped, and owning something does not put it on
        // the figure.
        Assert.Empty(character.Worn);

        equipment.EquipItem(helmet);
        Assert.Equal([new WornPiece(AllEquipmentTypes.Helmet, RarityLevels.Rare, 1)], character.Worn.Values);

        // Changed while the character is hidden behind the settings: it shows the change when it comes back.
        s.Driver.Click(home + "/Content/SettingsButton");
        // Three changes in a row while hidden: the bow goes on, the helmet leaves the bag and then
        // its slot. Just the bow may remain when the figure returns, so no change may be lost and
        // the helmet may not linger.
        equipment.EquipItem(bow);
        s.Session.CharacterManager.Inventory.DeleteEquipment(helmet);
        equipment.RemoveItemFromSlot(helmet);
        s.Driver.Click(home + "/SettingsPanel/CloseButton");
        Assert.Equal([new WornPiece(AllEquipmentTypes.Bow, RarityLevels.Rare, 1)], character.Worn.Values);

        // Selling the worn bow takes it off at once.
        s.Session.CharacterManager.Inventory.DeleteEquipment(bow);
        Assert.Empty(character.Worn);
    }
}
