using Brakka.Services.Client;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// What the metal screen's panels read and call: the mining, smelting and currency managers, the player record, the
/// bars, the purchase popup, and the online database for the leaderboards. Subscriptions to long-lived events go
/// through <see cref="Subscribe"/>, so the screen's view releases them with its object.
/// </summary>
public sealed class MetalContext
{
    public required MiningManager Mining { get; init; }
    public required SmeltingManager Smelting { get; init; }
    public required ConsumableManager Consumables { get; init; }
    public required PlayerDataV2 Player { get; init; }


    public required Action<bool> ShowNavigation { get; init; }
    public required Action<bool> ShowConsumables { get; init; }
    public required Action<PurchasePopupData, Action<bool>> ShowPurchase { get; init; }

    /// <summary>Offers a boost's rewarded advert in the ad-watch popup.</summary>
    public required Action<AdRewardPanel> OpenAdWatch { get; init; }

    /// <summary>The double-mining-speed boost's expiry, when the preferences hold the boosts.</summary>
    public required PlayerRewardedAdSaveData? DoubleMiningSpeed { get; init; }

    /// <summary>The game runs without adverts: the boost offered for one says so.</summary>
    public bool AdvertsOff { get; init; }

    /// <summary>Writes the save.</summary>
    public required Action Save { get; init; }

    /// <summary>Keeps an unsubscribe action until the view's object goes.</summary>
    public required Action<Action> Own { get; init; }

    /// <summary>The hosted database, or null while the online services are away.</summary>
    public required Func<IDocumentDatabase?> Database { get; init; }

    /// <summary>Listens, until the view goes, for the services answering (again) with this run signed in.</summary>
    public Action<Action> OnCameOnline { get; init; } = _ => { };

    /// <summary>
    /// The metal guide is over, or not running: the panels then restore the bars themselves. While the guide runs,
    /// it keeps the bars hidden and restores them at its end.
    /// </summary>
    public bool MetalGuideDone => Player.HasCompltetedMetalOnboarding || !GuideRunning();

    /// <summary>The metal guide's overlay is showing.</summary>
    public required Func<bool> GuideRunning { get; init; }

    public string PlayerName => Player.PlayerName;

    /// <summary>Mining experience for its leaderboard: the save's total, raised by every ore mined.</summary>
    public ExperienceKind MiningExperience => new(CloudDatabaseManager.MiningString, () => Mining.PlayerData.TotalMiningExp,
        data => data.MiningExp, handler => Subscribe(() => Mining.OreAdded += handler, () => Mining.OreAdded -= handler));

    /// <summary>Smelting experience for its leaderboard: the save's experience earned, raised by every finished run.</summary>
    public ExperienceKind SmeltingExperience => new(CloudDatabaseManager.SmeltingString, () => Smelting.PlayerData._ExpEarnt,
        data => data.SmeltingExp, handler => Subscribe(() => Smelting.SmelterFinishedAction += handler, () => Smelting.SmelterFinishedAction -= handler));

    /// <summary>Shows or hides both bars.</summary>
    public void ShowBars(bool show)
    {
        ShowNavigation(show);
        ShowConsumables(show);
    }

    /// <summary>Listens to the class-wide gold change until the view goes.</summary>
    public void OnGoldChanged(Action handler)
    {
        ConsumableManager.SoftCurrencyChange += handler;
        Own(() => ConsumableManager.SoftCurrencyChange -= handler);
    }

    /// <summary>Listens to the class-wide gem change until the view goes.</summary>
    public void OnGemsChanged(Action handler)
    {
        ConsumableManager.HardCurrencyChange += handler;
        Own(() => ConsumableManager.HardCurrencyChange -= handler);
    }

    /// <summary>Listens to the metal guide's finished steps until the view goes.</summary>
    public void OnGuideStep(Action<MetalOnboardingState> handler)
    {
        MetalOnboardingScreen.OnOnboardingEventComplete += handler;
        Own(() => MetalOnboardingScreen.OnOnboardingEventComplete -= handler);
    }

    /// <summary>Subscribes with <paramref name="add"/> and keeps <paramref name="remove"/> for the view's end.</summary>
    public void Subscribe(Action add, Action remove)
    {
        add();
        Own(remove);
    }

    /// <summary>An ore's picture by its type.</summary>
    public static Sprite? OreSprite(OreType ore) => SpriteLibrary.TryGet("Ore_" + ore, out var sprite) ? sprite : null;

    /// <summary>A smelted item's picture by its type.</summary>
    public static Sprite? ItemSprite(SmeltingItemType item) => SpriteLibrary.TryGet("Smelt_" + item, out var sprite) ? sprite : null;

    /// <summary>Shows a picture, or a plain badge while the library lacks it.</summary>
    public static void Show(Image image, Sprite? sprite)
    {
        if (sprite is null) return;
        image.sprite = sprite;
        image.color = Color.white;
        image.preserveAspect = true;
    }

    /// <summary>The price's icon tag and amount: gems for hard currency, gold otherwise.</summary>
    public static string Price(ConsumableTypes currency, System.Numerics.BigInteger amount) =>
        Currencies.PricedIn(currency, Currencies.Gold).IconTag + CurrencyTextConverter.ConvertToThousandsMillions(amount);

    public bool CanAfford(ConsumableTypes currency, System.Numerics.BigInteger amount) =>
        Consumables.GetConsumableAmount(currency) >= amount;
}
