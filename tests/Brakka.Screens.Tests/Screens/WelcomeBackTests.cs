using System.Text.RegularExpressions;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>The "Welcome back" panel after time away: what it says, that one click closes it, and when it stays away.</summary>
public sealed class WelcomeBackTests : Items.ItemScreensFixture
{
    private const string Popup = "MainCanvas/Popups/WelcomeBackPopup/";
    private static readonly DateTime now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A returning player who left <paramref name="away"/> before the scene's clock: the first miner on bronze, a bag
    /// of <paramref name="bagSpace"/> places, and, when asked, a smelting run that ended an hour after the quit.
    /// </summary>
    private static SaveDataV2 returning(TimeSpan away, int bagSpace = 10, bool finishedRun = false, bool minerUnlocked = true)
    {
        var save = ScreenScene.ReturningPlayer();
        var quit = now.ToLocalTime() - away;
        save.QuitTime = quit;
        save.MiningData.InventorySpace = bagSpace;
        save.MiningData._Miners[0]._Level = minerUnlocked ? 1 : 0;
        save.MiningData._Miners[0]._CurrentOreMining = (int)OreType.Bronze;
        if (finishedRun)
        {
            var run = save.SmelterData._SmelterData[0];
            run._Level = 1;
            run._HasRewarded = false;
            run._StartTime = quit.AddMinutes(-30);
            run._FinishTime = quit.AddHours(1);
            run._ItemsSmelted = 5;
            run._SoftCurrencyToReward = 1_234;
            run._ExpToReward = 25;
        }
        return save;
    }

    private static ScreenScene scene(SaveDataV2 save) =>
        UpdateTree.Run(ScreenScene.OfScreens([ScreenType.Home, ScreenType.Loot], save, [BrakkaPopupType.WelcomeBack, BrakkaPopupType.YesNo]));

    private static List<string> lines(ScreenScene s) =>
        s.PopupReferences.Get<WelcomeBackPopupReferences>()._Lines.Where(l => l.activeSelf)
            .Select(l => Regex.Replace(l.GetComponentInChildren<Text>()!.text, "<[^>]*>", "")).ToList();

    private static long slowestBronze => OreDataHelper.GetOreData(OreType.Bronze)._MaximumMiningTimePerSecond;

    private static bool open(ScreenScene s) =>
        s.Controller.PopupStack.Count > 0 && s.Controller.PopupStack[^1] is WelcomeBackPopupPresenter;

    [Fact]
    public void After_two_hours_away_it_says_what_the_miners_dug_what_a_full_bag_left_and_what_a_run_paid_and_one_click_closes_it()
    {
        using var s = scene(returning(TimeSpan.FromHours(2), finishedRun: true));
        long gold = (long)s.Save.ConsumableData.CurrentSoftCurrency;
        s.Frames(3);

        Assert.True(open(s), "the panel did not open");
        Assert.Equal("You were away 2 hours.", s.Driver.Find(Popup + "Panel/AwayText").GetComponent<Text>()!.text);
        var said = lines(s);
        // The catch-up fills the bag's ten places (the miner may add one more live in the frames since).
        var dug = Regex.Match(said[0], @"^Your miners dug (\d+) ore \((\d+) Bronze\)\.$");
        Assert.True(dug.Success, said[0]);
        Assert.Equal(dug.Groups[1].Value, dug.Groups[2].Value);
        Assert.InRange(int.Parse(dug.Groups[1].Value), 9, 10);
        // Two hours of bronze, even at its slowest, is far more than the ten places held.
        var undug = Regex.Match(said[1], @"^A full ore bag left ([\d,]+) ore undug\. Sell ore or buy bag places\.$");
        Assert.True(undug.Success, said[1]);
        Assert.True(long.Parse(undug.Groups[1].Value.Replace(",", "")) >= 7_200 / slowestBronze - 10);
        Assert.Equal(Regex.Replace($"A smelting run finished and paid {TextUtility.GoldCoinIconString}1,234 and 25 smelting experience.", "<[^>]*>", ""), said[2]);
        Assert.Equal(gold + 1_234, (long)s.Save.ConsumableData.CurrentSoftCurrency);

        // One click beside the panel (near the top of the window) closes it.
        s.Host.InjectedInput.Click(new System.Numerics.Vector2(Engine.Screen.width / 2f, 10f));
        s.Frames(2);
        Assert.False(open(s));
        s.Frames(3);
        Assert.False(open(s), "the panel came back");
    }

    [Fact]
    public void It_comes_again_on_a_return_from_a_pause_and_tells_only_what_that_absence_brought()
    {
        using var s = scene(returning(TimeSpan.FromHours(1), bagSpace: 5_000));
        s.Frames(3);
        s.Driver.Click(Popup + "Panel/CloseButton");
        int held = s.Save.MiningData.Inventory.Count;

        s.AppEvents.RaisePause(true);
        s.Clock.Advance(TimeSpan.FromMinutes(30));
        s.AppEvents.RaisePause(false);
        s.Frames(3);

        Assert.True(open(s));
        Assert.Equal("You were away 30 minutes.", s.Driver.Find(Popup + "Panel/AwayText").GetComponent<Text>()!.text);
        // Half an hour of bronze, at least as many as its slowest time allows, into a bag with room.
        var dug = Regex.Match(lines(s)[0], @"^Your miners dug ([\d,]+) ore");
        Assert.True(dug.Success, lines(s)[0]);
        Assert.InRange(int.Parse(dug.Groups[1].Value.Replace(",", "")), 1_800 / slowestBronze - 1, s.Save.MiningData.Inventory.Count - held);
    }

    [Theory]
    [InlineData(60, true)]     // a minute away: not worth a panel
    [InlineData(7_200, false)] // no miner working and nothing else: nothing happened
    public void Nothing_shows_after_a_short_absence_or_one_in_which_nothing_happened(int secondsAway, bool minerUnlocked)
    {
        using var s = scene(returning(TimeSpan.FromSeconds(secondsAway), minerUnlocked: minerUnlocked));
        s.Frames(3);
        Assert.Empty(s.Controller.PopupStack);
    }

    [Fact]
    public void A_boost_that_ran_out_while_away_and_the_shops_new_offers_are_told()
    {
        var save = returning(TimeSpan.FromHours(5), minerUnlocked: false);
        save.Initialise(new Torvane.SavingLoading.Preferences.PreferencesPlayerDataManager());
        var quit = save.QuitTime.ToUniversalTime();
        save.AdsData!.DoubleTapsSaveData.SetExpireTime(quit.AddMinutes(5));
        // The hold boost ran out before the player left: not news of this absence.
        save.AdsData.HoldTapsSavedData.SetExpireTime(quit.AddMinutes(-5));
        save.ShopData.ResetTime = now.AddHours(-1);
        using var s = scene(save);
        s.Frames(3);

        Assert.True(open(s));
        // The new player's first milestones are met (power above ten): their rewards wait.
        Assert.Equal(["Your double taps boost ended.", "Achievement rewards are waiting for you on Home.", "The shop has new offers."], lines(s));
    }

    [Fact]
    public void Waiting_achievement_rewards_are_told_with_other_news_but_are_no_news_alone()
    {
        WelcomeBackReport report(bool shop) => new()
        {
            Away = TimeSpan.FromHours(5),
            OreMined = new Dictionary<OreType, int>(),
            OreLeftUndug = 0,
            BoostsEnded = [],
            NewShopOffers = shop,
            AchievementRewardsWaiting = true,
        };
        Assert.False(report(shop: false).HasNews);
        Assert.Equal(["Achievement rewards are waiting for you on Home.", "The shop has new offers."], WelcomeBackPopupView.Lines(report(shop: true)).Select(l => l.Text));
    }

    [Fact]
    public void A_smelting_run_that_ends_while_playing_says_what_it_paid_on_the_banner_and_no_panel_opens()
    {
        var save = returning(TimeSpan.FromMinutes(1), minerUnlocked: false);
        var run = save.SmelterData._SmelterData[0];
        run._Level = 1;
        run._HasRewarded = false;
        run._ItemType = (int)SmeltingItemType.Dagger;
        run._CurrentOre = (int)OreType.Bronze;
        run._StartTime = now.ToLocalTime().AddSeconds(-30);
        run._FinishTime = now.ToLocalTime().AddSeconds(30);
        run._ItemsSmelted = 5;
        run._SoftCurrencyToReward = 1_234;
        run._ExpToReward = 25;
        using var s = scene(save);
        var banner = NoticeBannerLayout.Build(s.Canvas.transform);
        s.Frames(3);
        Assert.False(banner.IsShowing);

        s.Clock.Advance(TimeSpan.FromMinutes(1));
        s.Frames(3);
        Assert.True(banner.IsShowing);
        Assert.Equal(Regex.Replace($"Smelting done: 5 Bronze made daggers worth {TextUtility.GoldCoinIconString}1,234 and 25 smelting experience.", "<[^>]*>", ""),
            Regex.Replace(banner.Message, "<[^>]*>", ""));
        Assert.Empty(s.Controller.PopupStack);
    }
}
