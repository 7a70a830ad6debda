namespace Brakka;

/// <summary>
/// What the cloud code reads from the rest of the game. Start-up fills the links; tests hand in
/// their own. Links are read when used, because the save and the managers are made after the cloud manager.
/// </summary>
public sealed class CloudLinks
{
    /// <summary>The loaded save.</summary>
    public required Func<SaveDataV2> SaveData { get; init; }

    /// <summary>The player's current total stats.</summary>
    public required Func<BaseStatsDataV2> PlayerStats { get; init; }

    /// <summary>Subscribes a handler to the moment the game has finished loading.</summary>
    public required Action<Action> SubscribeToLoaded { get; init; }

    /// <summary>This installation's device id.</summary>
    public Func<string> DeviceId { get; init; } = () => Engine.DeviceInfo.deviceUniqueIdentifier;

    /// <summary>Gives this installation a new device id and returns it (its sign-in secret is lost).</summary>
    public Func<string> RenewDeviceId { get; init; } = Engine.DeviceInfo.Renew;
}
