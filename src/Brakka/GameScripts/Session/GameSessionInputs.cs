using Engine;
using Torvane.Services;

namespace Brakka;

/// <summary>
/// Everything a game session is built from. The desktop game fills it from the loaded save and the services of
/// the first start-up stage; the simulation and the tests fill it with their own stand-ins.
/// </summary>
public sealed record GameSessionInputs
{
    /// <summary>The loaded save; the managers change its records in place.</summary>
    public required SaveDataV2 Save { get; init; }

    /// <summary>The wall clock the session's timers and offline production read.</summary>
    public required IClock Clock { get; init; }

    /// <summary>The installation's settings (services address, store page …).</summary>
    public required GameSettings Settings { get; init; }

    /// <summary>The data folder of the save, the preferences and the caches.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The equipment icon catalogue.</summary>
    public required AllIconEquipmentData Icons { get; init; }

    /// <summary>Writes the save (raising the pre-save hook first).</summary>
    public required ISaveWriter SaveWriter { get; init; }

    /// <summary>The application's pause and resume notifications.</summary>
    public required IAppEvents AppEvents { get; init; }

    /// <summary>The online services; none when the session runs without them (the simulation).</summary>
    public CloudManager? Cloud { get; init; }

    /// <summary>Where opponents and trophy boards come from.</summary>
    public required IBattleCloud Battles { get; init; }

    public required AdsManager Ads { get; init; }

    public required IAnalyticsHandler Analytics { get; init; }

    public required ILocalNotificationHandler Notifications { get; init; }

    public required ISoundEffects Sound { get; init; }

    public required OnboardingManager Onboarding { get; init; }

    /// <summary>Where the gem packs and the ad removal are paid (the sandbox store unless the installation says otherwise).</summary>
    public IPaymentStore PaymentStore { get; init; } = new SandboxPaymentStore();

    /// <summary>Whether the primary pointer was released this frame (hold-to-loot stops on it).</summary>
    public Func<bool> PointerReleased { get; init; } = LootBoosts.PointerWasReleased;

    /// <summary>The tap boosts the loot button reads; none means the save's boosts and <see cref="PointerReleased"/>.</summary>
    public LootBoosts? Boosts { get; init; }

    /// <summary>The loot tuning asset, read when the loot manager loads.</summary>
    public Func<AdventureCalculaotrData> LootTuning { get; init; } =
        () => Resources.Load<AdventureCalculaotrData>(AdventureCalculaotrData.AssetPath);

    /// <summary>The stat upgrade tuning asset, read when the upgrades load.</summary>
    public Func<UpgradeStatsData> UpgradeTuning { get; init; } = () => Resources.Load<UpgradeStatsData>(UpgradeStatsData.AssetPath);
}
