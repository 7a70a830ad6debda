/*
 * Starts the game through GameHarness with a prepared save and the advert setting of the row, asks
 * for a rewarded advert, and checks both the card and the answer the caller got.
 * GameSettings.Current is static, so its value is taken when the test object is created and put
 * back in Dispose.
 */
using Engine;

namespace Brakka.Tests.Ads;

/// <summary>The game's own start-up picks the advert network: the house cards by default, none with adverts off.</summary>
public sealed class GameAdsTests : IDisposable
{
    private readonly GameSettings previous = GameSettings.Current;

    public void Dispose() => GameSettings.Current = previous;

    private static void returningPlayer(string _)
    {
        var save = Loader.Load();
        save.PlayerData.PlayerName = "Tester";
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        Saver.Save(save);
    }

    [Theory]
    [InlineData(GameSettings.HouseAds, true)]
    [InlineData(GameSettings.NoAds, false)]
    public void A_rewarded_request_in_the_game_shows_a_house_card_unless_adverts_are_off(string ads, bool shows)
    {
        GameSettings.Current = new GameSettings { Ads = ads };
        using var game = new GameHarness(prepareDataFolder: returningPlayer).Start();
        game.Frames(3);
        var answers = new List<(bool, bool)>();

        Globals.AdManager.ShowRewardedAd(AdsManager.DoubleTapsPlacement, (e, r) => answers.Add((e, r)));
        game.Frames(3);

        var card = EngineObject.FindObjectOfType<HouseAdCard>(includeInactive: true)!;
        Assert.Equal(shows, card.IsShowing);
        // A card still on show has not answered yet, so the list is empty; with adverts off the
        // single answer is an error without a reward.
        Assert.Equal(shows ? [] : new[] { (true, false) }, answers);
    }
}
