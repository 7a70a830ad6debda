using System.Text.Json;
using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;

namespace Brakka;

/// <summary>
/// Brings a game to this computer with a transfer code from the computer it is on (or back to a computer it left).
/// This installation takes over the account and its player id with a new secret of its own, downloads the save
/// and plays it from the next start; its own save is kept as a backup then. The new secret is kept in the data
/// folder before the code is sent, so that a crash right after the server took the code loses nothing.
/// </summary>
public static class GameTransfer
{
    /// <summary>Holds the secret of a move in progress and, once the server answered, the player id.</summary>
    public const string PendingFileName = "transfer-pending.json";

    public sealed record Taken(CloudSaveSummary Summary, string DeviceId);

    /// <summary>Runs off the frame; the result or the reason it failed (in the player's words) comes back as the task's outcome.</summary>
    public static async Task<Taken> TakeOverAsync(CloudSaveClient client, string code, string dataFolder, CloudSaveState state)
    {
        if (TransferService.Normalise(code) is null)
            throw ServiceException.Invalid($"A transfer code is {TransferService.CodeLength} letters and digits, as the other computer shows it.");
        var secret = InstallationSecret.Make();
        var pending = Path.Combine(dataFolder, PendingFileName);
        AtomicFile.WriteAllText(pending, JsonSerializer.Serialize(new Pending(secret, null)));
        var account = await client.RedeemTransferCodeAsync(code, secret).ConfigureAwait(false);
        AtomicFile.WriteAllText(pending, JsonSerializer.Serialize(new Pending(secret, account.DeviceId)));
        adopt(dataFolder, account.DeviceId, secret);

        await client.SignInAsync(account.Email, secret).ConfigureAwait(false);
        var download = await client.DownloadAsync().ConfigureAwait(false);
        if (download is null)
        {
            // The other computer never saved on the server: the account is here, its game starts afresh.
            state.StartAgain();
            SaveCopies.NewGameAtNextStart(dataFolder);
            File.Delete(pending);
            return new Taken(new CloudSaveSummary("", 0, 0, "0", 0, DateTimeOffset.UtcNow, state.Installation), account.DeviceId);
        }
        var bytes = SaveCopies.Decompress(download.Data);
        SaveCopies.Read(bytes);
        SaveCopies.SwitchAtNextStart(dataFolder, bytes);
        state.StartAgain(download.Info.Version);
        File.Delete(pending);
        return new Taken(download.Info.Summary, account.DeviceId);
    }

    /// <summary>
    /// At start, before signing in: a move the last run began and did not finish (it crashed after the server
    /// took the code) is finished with the secret kept for it.
    /// </summary>
    public static void FinishPending(string dataFolder)
    {
        var pending = Path.Combine(dataFolder, PendingFileName);
        if (!File.Exists(pending)) return;
        try
        {
            var kept = JsonSerializer.Deserialize<Pending>(File.ReadAllText(pending));
            if (kept?.DeviceId is { Length: > 0 } deviceId && deviceId.All(Uri.IsHexDigit))
            {
                adopt(dataFolder, deviceId, kept.Secret);
                Debug.LogWarning("A move of a game to this computer was interrupted; it is finished now and the save is downloaded at the next start.");
            }
            File.Delete(pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            Debug.LogWarning($"The unfinished move in {pending} cannot be read ({e.Message.TrimEnd('.')}); it is left for the next start.");
        }
    }

    /// <summary>This computer gives up its game and starts a new one under a new player id (its save kept as a backup at the next start).</summary>
    public static void StartNewGame(string dataFolder, CloudSaveState state)
    {
        DeviceInfo.Renew();
        InstallationSecret.Replace(dataFolder, InstallationSecret.Make());
        state.StartAgain();
        SaveCopies.NewGameAtNextStart(dataFolder);
    }

    private static void adopt(string dataFolder, string deviceId, string secret)
    {
        InstallationSecret.Replace(dataFolder, secret);
        AtomicFile.WriteAllText(Path.Combine(dataFolder, DeviceInfo.FileName), deviceId);
    }

    private sealed record Pending(string Secret, string? DeviceId);
}
