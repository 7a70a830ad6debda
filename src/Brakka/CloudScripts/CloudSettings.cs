namespace Brakka;

/// <summary>
/// The online settings of this installation, from the desktop configuration: which services to use, the e-mail
/// suffix of the account, and the address the connection check probes.
/// </summary>
public sealed record CloudSettings
{
    /// <summary>"embedded" (the world in the data folder) or the address of a game server.</summary>
    public string Services { get; init; } = Brakka.Services.Client.GameServicesFactory.Embedded;

    /// <summary>An at-sign and a domain; accounts made with one suffix sign in only with the same suffix.</summary>
    public string EmailSuffix { get; init; } = "@players.brakka.local";

    /// <summary>The connection check's address; empty means the server's health endpoint (none in embedded mode).</summary>
    public string ProbeAddress { get; init; } = "";

    /// <summary>The online part of the game's settings.</summary>
    public static CloudSettings From(GameSettings settings) => new()
    {
        Services = settings.Services,
        EmailSuffix = settings.EmailSuffix,
        ProbeAddress = settings.ProbeAddress,
    };

    /// <summary>The address the connection check probes, or null when no network is involved (embedded mode).</summary>
    public Uri? EffectiveProbeAddress()
    {
        if (!string.IsNullOrWhiteSpace(ProbeAddress)) return new Uri(ProbeAddress, UriKind.Absolute);
        return Brakka.Services.Client.GameServicesFactory.HealthAddress(Services);
    }
}
