namespace Brakka;

/// <summary>
/// Per-installation settings that are configuration, not program text. The executable fills
/// <see cref="Current"/> from its options before start-up; tests set their own.
/// </summary>
public sealed record GameSettings
{
    /// <summary>"embedded" for the in-process world, else the address of a game-services server.</summary>
    public string Services { get; init; } = EmbeddedServices;

    /// <summary>Suffix of the e-mail address each installation's account is made from.</summary>
    public string EmailSuffix { get; init; } = "@players.brakka.local";

    /// <summary>Application key of the advertisement network; empty for the house network's own key.</summary>
    public string AdAppKey { get; init; } = "";

    /// <summary>The advertisement network: "house" (the game's own cards) or "none" (no adverts at all).</summary>
    public string Ads { get; init; } = HouseAds;

    public const string HouseAds = "house";
    public const string NoAds = "none";

    public bool AdsOff => string.Equals(Ads, NoAds, StringComparison.OrdinalIgnoreCase);

    /// <summary>Address probed for connectivity; empty means the server's health endpoint.</summary>
    public string ProbeAddress { get; init; } = "";

    /// <summary>The payment store of the gem packs and the ad removal: "sandbox" (test purchases, no money charged) or "none".</summary>
    public string Store { get; init; } = SandboxPaymentStore.StoreName;

    /// <summary>Store page the rating prompt opens.</summary>
    public string StorePage { get; init; } = "";

    /// <summary>A save file to offer for import at start (its summary and a confirmation first); empty for none.</summary>
    public string ImportSave { get; init; } = "";

    public const string EmbeddedServices = "embedded";

    public bool UsesEmbeddedServices => string.Equals(Services, EmbeddedServices, StringComparison.OrdinalIgnoreCase);

    public static GameSettings Current { get; set; } = new();
}
