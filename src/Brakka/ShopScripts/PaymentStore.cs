namespace Brakka;

/// <summary>How a payment at the store ended.</summary>
public enum StorePaymentOutcome { Paid, Cancelled, Failed }

/// <summary>The store's answer to one payment, with the reason when it was not paid.</summary>
public sealed record StorePaymentResult(StorePaymentOutcome Outcome, string Message = "")
{
    public bool IsPaid => Outcome == StorePaymentOutcome.Paid;
}

/// <summary>The question put to the player before the store charges: a title, the text, the yes label.</summary>
public sealed record StoreConfirmation(string Title, string Text, string YesLabel, string NoLabel);

/// <summary>
/// Where the offers that cost real money (the gem packs and the ad removal) are paid. The game grants the goods
/// only once the store reports the payment made.
/// </summary>
public interface IPaymentStore
{
    /// <summary>The name players and the README know the store by ("sandbox", "none").</summary>
    string Name { get; }

    /// <summary>Whether the store sells anything; a store that does not hides the gem packs and the ad removal.</summary>
    bool SellsRealMoneyOffers { get; }

    /// <summary>A line the shop shows under the offers the store sells (what kind of store it is), or none.</summary>
    string Notice { get; }

    /// <summary>The label of a real-money offer's buy button.</summary>
    string PriceLabel(ShopItemData offer);

    /// <summary>What the player is asked before the payment.</summary>
    StoreConfirmation ConfirmationFor(ShopItemData offer);

    /// <summary>Charges for the offer and reports the outcome, on the game's thread.</summary>
    void Charge(ShopItemData offer, Action<StorePaymentResult> completed);
}

/// <summary>
/// The desktop's default store: every purchase is a test purchase that charges nothing and completes at once,
/// and its confirmation says so plainly.
/// </summary>
public sealed class SandboxPaymentStore : IPaymentStore
{
    public const string StoreName = "sandbox";

    public string Name => StoreName;

    public bool SellsRealMoneyOffers => true;

    public string Notice => "Sandbox store: test purchases, no money is charged.";

    public string PriceLabel(ShopItemData offer) => "Free (test)";

    public StoreConfirmation ConfirmationFor(ShopItemData offer)
    {
        string goods = offer.PurchaseType == PurchaseType.RemoveAds
            ? "Popup ads are switched off for good; rewarded ads stay available."
            : $"You get {offer.Amount} gems.";
        return new StoreConfirmation("Test purchase",
            $"This is the sandbox store: no money is charged.\n{offer.Title}. {goods}",
            "Get it free", "Cancel");
    }

    public void Charge(ShopItemData offer, Action<StorePaymentResult> completed) =>
        completed(new StorePaymentResult(StorePaymentOutcome.Paid));
}

/// <summary>No store: the gem packs and the ad removal are not offered, and a payment asked for anyway fails.</summary>
public sealed class NoPaymentStore : IPaymentStore
{
    public const string StoreName = "none";

    public const string NotSoldMessage = "This installation has no store: gem packs and the ad removal cannot be bought. Gems come from achievements.";

    public string Name => StoreName;

    public bool SellsRealMoneyOffers => false;

    public string Notice => "";

    public string PriceLabel(ShopItemData offer) => "Not sold";

    public StoreConfirmation ConfirmationFor(ShopItemData offer) => new("No store", NotSoldMessage, "", "Close");

    public void Charge(ShopItemData offer, Action<StorePaymentResult> completed) =>
        completed(new StorePaymentResult(StorePaymentOutcome.Failed, NotSoldMessage));
}

/// <summary>The stores an installation can be set up with, by name.</summary>
public static class PaymentStores
{
    public static readonly string[] Names = [SandboxPaymentStore.StoreName, NoPaymentStore.StoreName];

    /// <summary>The store of that name (any case); an unknown name is refused with the names there are.</summary>
    public static IPaymentStore Create(string? name) => (name ?? "").Trim().ToLowerInvariant() switch
    {
        "" or SandboxPaymentStore.StoreName => new SandboxPaymentStore(),
        NoPaymentStore.StoreName => new NoPaymentStore(),
        _ => throw new ArgumentException($"Unknown store '{name}': use one of {string.Join(", ", Names)}."),
    };
}
