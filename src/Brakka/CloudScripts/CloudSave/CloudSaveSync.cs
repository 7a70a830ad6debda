using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;
using Torvane.SavingLoading.Binary;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Keeps this installation's save on the game server as well. A permanent change asks for an upload a short while
/// later; uploads are coalesced to at most one every <see cref="MinSecondsBetweenUploads"/>, pause and quit send at
/// once. Each upload names the version it replaces, so a copy that missed a newer save is refused instead of
/// overwriting it: the player is then shown both and chooses. Everything slow (compressing, the network) runs off
/// the frame; play never waits for it, and while the server is away uploads wait and try again.
/// </summary>
/// <remarks>All members are used on the main thread; answers come back through the main-thread queue.</remarks>
public sealed class CloudSaveSync : Transient
{
    public const double UploadDelaySeconds = 5;
    public const double MinSecondsBetweenUploads = 30;
    public const double RetrySeconds = 30;

    private readonly CloudSaveClient client;
    private readonly CloudSaveState state;
    private readonly Func<SaveDataV2> save;
    private readonly Func<long> power;
    private readonly Func<double> seconds;
    private readonly Action<Action> post;
    private readonly Func<string> email;
    private readonly string secret;

    private bool changed;
    private double dueAt;
    private double lastUploadAt = double.NegativeInfinity;
    private double signInAt;
    private Task? inFlight;
    private Action<TransferCode?, string?>? codeRequest;

    // The game's own sign-in has succeeded: the account exists, so a refusal now means the game moved away.
    private bool accountExists;
    private bool retriedAfterAccount;

    /// <param name="seconds">The game's running time in seconds (unscaled), read every frame.</param>
    /// <param name="post">Queues an action for the main thread.</param>
    public CloudSaveSync(CloudSaveClient client, CloudSaveState state, Func<string> email, string secret, Func<SaveDataV2> save, Func<long> power, Func<double> seconds, Action<Action> post)
    {
        this.client = client;
        this.state = state;
        this.email = email;
        this.secret = secret;
        this.save = save;
        this.power = power;
        this.seconds = seconds;
        this.post = post;
    }

    public CloudSaveState State => state;

    /// <summary>
    /// The SHA-256 of the save file as this start found it. A server save with the same bytes is this very save (an
    /// upload that landed as the game closed, before it could note the version): nothing to choose, it is followed.
    /// </summary>
    public byte[]? SaveHashAtStart { get; init; }

    /// <summary>Where the sync stands, for the settings panel and the tests.</summary>
    public CloudSaveStatus Status { get; private set; } = CloudSaveStatus.SigningIn;

    /// <summary>The last reason the server could not be used, for the settings panel; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>The server's save is newer than this installation's: the player must choose.</summary>
    public event Action<CloudSaveConflict>? ConflictFound;

    /// <summary>The game of this installation's account continues on another computer (since the given time).</summary>
    public event Action<DateTimeOffset>? MovedAway;

    /// <summary>An upload or a check has ended (for the settings panel).</summary>
    public event Action? StatusChanged;

    /// <summary>True while an upload is on its way.</summary>
    public bool Uploading => inFlight is { IsCompleted: false };

    /// <summary>Starts: signs in, then compares the server's save with this one.</summary>
    public void Begin()
    {
        if (state.MovedAt is { } moved)
        {
            setStatus(CloudSaveStatus.MovedAway);
            MovedAway?.Invoke(moved);
            return;
        }
        signIn();
    }

    /// <summary>The game's sign-in succeeded (the first start makes the account): a sign-in refused before is tried again now.</summary>
    public void AccountReady()
    {
        accountExists = true;
        if (Status == CloudSaveStatus.Offline) signIn();
    }

    /// <summary>A permanent change: upload it a short while from now (and not sooner than the coalescing allows).</summary>
    public void MarkChanged()
    {
        if (!changed) dueAt = Math.Max(seconds() + UploadDelaySeconds, lastUploadAt + MinSecondsBetweenUploads);
        changed = true;
    }

    /// <summary>Pause or quit: the change goes up now, if the server may take it.</summary>
    public void UploadNow()
    {
        changed = true;
        dueAt = seconds();
        tick();
    }

    /// <summary>Stops every upload for this run (the save is about to be switched, or the game moved away).</summary>
    public void Stop(CloudSaveStatus why)
    {
        changed = false;
        setStatus(why);
    }

    /// <summary>Waits for the upload on its way, at most <paramref name="limit"/> (quitting gives it a moment to land).</summary>
    public bool WaitForUpload(TimeSpan limit)
    {
        if (inFlight is not { } running) return true;
        try
        {
            return running.Wait(limit);
        }
        catch (AggregateException)
        {
            // Every outcome is reported on the main thread; a fault here has nothing left to wait for.
            return true;
        }
    }

    protected override void OnUpdate() => tick();

    /// <summary>One step of the frame (the tests call it directly).</summary>
    public void Tick() => tick();

    private void tick()
    {
        var now = seconds();
        if (Status == CloudSaveStatus.Offline && now >= signInAt) signIn();
        if (codeRequest is { } asked && !Uploading)
        {
            codeRequest = null;
            requestCodeNow(asked);
            return;
        }
        if (!changed || Status != CloudSaveStatus.InStep || Uploading || now < dueAt) return;
        // A player who has not chosen a class yet has nothing to keep (and may be about to bring a game here).
        if (!save().PlayerData.HasCompletedClasses) return;
        upload(now);
    }

    private void signIn()
    {
        setStatus(CloudSaveStatus.SigningIn);
        var here = SaveCopies.SummaryOf(save(), power(), state.Installation, Clock.UtcNow);
        var followed = state.Version;
        var address = email();
        inFlight = Task.Run(async () =>
        {
            try
            {
                await client.SignInAsync(address, secret).ConfigureAwait(false);
                var info = await client.GetInfoAsync().ConfigureAwait(false);
                CloudSaveConflict? conflict = null;
                if (info is not null && info.Version != followed)
                {
                    conflict = await conflictWith(info, here).ConfigureAwait(false);
                    if (SaveHashAtStart is { } mine && System.Security.Cryptography.SHA256.HashData(conflict.ServerSave).AsSpan().SequenceEqual(mine))
                    {
                        state.Follow(info.Version);
                        conflict = null;
                    }
                }
                post(() => afterCheck(info, conflict));
            }
            catch (ServiceException refused) when (refused.Kind is ServiceErrorKind.Unauthenticated or ServiceErrorKind.TooManyRequests)
            {
                // Either the account is not made yet (the first start: sign-in makes it) or the game moved away; a
                // computer left behind keeps failing its sign-in until the server locks it, so a lock asks too.
                DateTimeOffset? moved = null;
                try
                {
                    moved = await client.MovedAtAsync(address, secret).ConfigureAwait(false);
                }
                catch (Exception unanswered) when (unanswered is not OutOfMemoryException)
                {
                    // Not known now: the refusal stands, and the next start asks again.
                }
                post(() => afterRefusal(moved, refused.Message));
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                // A server that is away, or an answer that is not a save: play goes on and the next try comes later.
                post(() => offline(failure.Message));
            }
        });
    }

    private void afterCheck(CloudSaveInfo? info, CloudSaveConflict? conflict)
    {
        Problem = null;
        if (conflict is not null)
        {
            setStatus(CloudSaveStatus.Conflict);
            ConflictFound?.Invoke(conflict);
            return;
        }
        setStatus(CloudSaveStatus.InStep);
        // The server has nothing yet: this save goes up (after the coalescing delay).
        if (info is null) MarkChanged();
    }

    private void afterRefusal(DateTimeOffset? moved, string message)
    {
        if (moved is { } at)
        {
            state.MarkMoved(at);
            Debug.LogWarning($"This game continues on another computer since {at:u}; the save here is kept.");
            setStatus(CloudSaveStatus.MovedAway);
            MovedAway?.Invoke(at);
            return;
        }
        // The first start: the game's sign-in made the account while this one was refused.
        if (accountExists && !retriedAfterAccount)
        {
            retriedAfterAccount = true;
            signIn();
            return;
        }
        offline(message);
    }

    private void offline(string reason)
    {
        Problem = reason;
        signInAt = seconds() + RetrySeconds;
        setStatus(CloudSaveStatus.Offline);
    }

    private void upload(double now)
    {
        changed = false;
        lastUploadAt = now;
        // The tree belongs to the main thread: it is written to bytes here, compressed and sent elsewhere.
        var root = save();
        var bytes = BinarySaveLoadUtility.Serialise(root);
        var summary = SaveCopies.SummaryOf(root, power(), state.Installation, Clock.UtcNow);
        var replaces = state.Version;
        inFlight = Task.Run(async () =>
        {
            try
            {
                var stored = await client.UploadAsync(replaces, summary, SaveCopies.Compress(bytes)).ConfigureAwait(false);
                // Recorded here, not on the main thread: an upload sent on quit lands after the last frame.
                state.Follow(stored.Version);
                post(uploaded);
            }
            catch (ServiceException refused) when (refused.Kind == ServiceErrorKind.Conflict)
            {
                try
                {
                    var info = await client.GetInfoAsync().ConfigureAwait(false);
                    var conflict = info is null ? null : await conflictWith(info, summary).ConfigureAwait(false);
                    post(() => afterConflict(conflict, info is null, refused.Message));
                }
                catch (Exception failure) when (failure is not OutOfMemoryException)
                {
                    post(() => uploadFailed(failure.Message));
                }
            }
            catch (ServiceException failure) when (failure.Kind == ServiceErrorKind.Unauthenticated)
            {
                post(() => { changed = true; signIn(); });
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                post(() => uploadFailed(failure.Message));
            }
        });
    }

    private void uploaded()
    {
        Problem = null;
        StatusChanged?.Invoke();
    }

    private void afterConflict(CloudSaveConflict? conflict, bool serverHasNone, string message)
    {
        if (serverHasNone)
        {
            // The server lost its copy (a new database): there is nothing there to overwrite, this save goes up afresh.
            Debug.LogWarning("The game server holds no save of this game any more; this computer's save goes up again.");
            state.Follow(0);
            changed = true;
            dueAt = seconds();
            return;
        }
        if (conflict is null)
        {
            uploadFailed(message);
            return;
        }
        Debug.LogWarning("Another copy of this game saved on the server since this one last did: " + message);
        setStatus(CloudSaveStatus.Conflict);
        ConflictFound?.Invoke(conflict);
    }

    private void uploadFailed(string reason)
    {
        // The change stays to send: the next try comes after the usual pause.
        Problem = reason;
        changed = true;
        dueAt = seconds() + RetrySeconds;
        StatusChanged?.Invoke();
    }

    /// <summary>The server's save, downloaded and read, beside this one's summary.</summary>
    private async Task<CloudSaveConflict> conflictWith(CloudSaveInfo info, CloudSaveSummary here)
    {
        var download = await client.DownloadAsync().ConfigureAwait(false)
            ?? throw new InvalidDataException("The server's save disappeared while it was read.");
        var bytes = SaveCopies.Decompress(download.Data);
        SaveCopies.Read(bytes);
        return new CloudSaveConflict(here, download.Info, bytes);
    }

    /// <summary>The player chose: this computer's save (the server's is kept as a backup) goes up over the server's.</summary>
    public string KeepThisSave(CloudSaveConflict conflict, string dataFolder)
    {
        var backup = SaveCopies.KeepAsBackup(dataFolder, "cloud", conflict.ServerSave);
        state.Follow(conflict.OnServer.Version);
        setStatus(CloudSaveStatus.InStep);
        UploadNow();
        return backup;
    }

    /// <summary>The player chose the server's save: it is played from the next start, this one kept as a backup then.</summary>
    public void KeepServerSave(CloudSaveConflict conflict, string dataFolder)
    {
        Stop(CloudSaveStatus.Switching);
        state.Follow(conflict.OnServer.Version);
        SaveCopies.SwitchAtNextStart(dataFolder, conflict.ServerSave);
    }

    /// <summary>
    /// Sends the newest save, then asks the server for a transfer code; the answer (or why there is none) comes on
    /// the main thread. The other computer then starts exactly where this one is.
    /// </summary>
    public void RequestTransferCode(Action<TransferCode?, string?> answer)
    {
        if (Status != CloudSaveStatus.InStep)
        {
            answer(null, Status == CloudSaveStatus.Conflict
                ? "Choose which save to keep first; then move the game."
                : Problem ?? "The game server is not reachable right now; try again in a moment.");
            return;
        }
        // After the upload on its way, which may change the version this one replaces.
        if (Uploading) codeRequest = answer;
        else requestCodeNow(answer);
    }

    private void requestCodeNow(Action<TransferCode?, string?> answer)
    {
        if (Status != CloudSaveStatus.InStep)
        {
            answer(null, Problem ?? "The game server is not reachable right now; try again in a moment.");
            return;
        }
        var root = save();
        var bytes = BinarySaveLoadUtility.Serialise(root);
        var summary = SaveCopies.SummaryOf(root, power(), state.Installation, Clock.UtcNow);
        var replaces = state.Version;
        changed = false;
        inFlight = Task.Run(async () =>
        {
            try
            {
                var stored = await client.UploadAsync(replaces, summary, SaveCopies.Compress(bytes)).ConfigureAwait(false);
                state.Follow(stored.Version);
                var code = await client.IssueTransferCodeAsync().ConfigureAwait(false);
                post(() =>
                {
                    uploaded();
                    answer(code, null);
                });
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                post(() =>
                {
                    changed = true;
                    answer(null, failure is ServiceException { Kind: ServiceErrorKind.Conflict }
                        ? "Another computer saved this game since; start the game again to choose which save to keep, then move it."
                        : failure.Message);
                });
            }
        });
    }

    private void setStatus(CloudSaveStatus status)
    {
        Status = status;
        StatusChanged?.Invoke();
    }
}

public enum CloudSaveStatus
{
    SigningIn,
    Offline,
    InStep,
    Conflict,
    MovedAway,
    Switching,
}
