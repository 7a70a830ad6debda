using Brakka.Services.Client;
using Engine;

namespace Brakka;

/// <summary>
/// Where the cloud save meets start-up: the switches the last run asked for happen before the save loads, and
/// with a game server (not the embedded world, whose database sits in the same folder as the save and so would
/// keep no copy worth having) the sync starts once the game has loaded.
/// </summary>
public static class CloudSaveStart
{
    /// <summary>Before the save loads: finishes an interrupted move and switches to a save chosen in the last run.</summary>
    public static void BeforeLoad(string dataFolder)
    {
        GameTransfer.FinishPending(dataFolder);
        SaveCopies.ApplyPendingSwitch(dataFolder);
        saveHashAtStart = hashOf(Path.Combine(dataFolder, Loader.SaveFileName));
    }

    private static byte[]? saveHashAtStart;

    private static byte[]? hashOf(string save)
    {
        try
        {
            if (!File.Exists(save) || new FileInfo(save).Length > SaveCopies.MaxSaveBytes) return null;
            using var stream = File.OpenRead(save);
            return System.Security.Cryptography.SHA256.HashData(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The sync of this installation's save, or null in the embedded world.</summary>
    public static CloudSaveSync? Create(GameSettings settings, string dataFolder, Func<SaveDataV2> save, Func<long> power)
    {
        if (GameServicesFactory.IsEmbedded(settings.Services)) return null;
        var client = new CloudSaveClient(GameServicesFactory.ServerAddress(settings.Services));
        var state = CloudSaveState.Load(dataFolder);
        var secret = InstallationSecret.GetOrCreate(dataFolder);
        var sync = new CloudSaveSync(client, state, () => DeviceInfo.deviceUniqueIdentifier + settings.EmailSuffix, secret, save, power,
            () => Time.time, MainThread.BoundPost()) { SaveHashAtStart = saveHashAtStart };
        Saver.PreSave += sync.MarkChanged;
        sync.OnDeleted += () => Saver.PreSave -= sync.MarkChanged;
        return sync;
    }
}
