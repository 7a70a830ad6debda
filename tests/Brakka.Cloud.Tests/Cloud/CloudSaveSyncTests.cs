using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Cloud;

/// <summary>
/// The game's copy of its save on the server, over HTTP to the server in process, with the game's running time in
/// the test's hand: uploads wait and coalesce, a copy that missed a newer save is stopped and shown both, a server
/// that is away holds nothing up and gets the save when it is back, and a game that moved learns it.
/// </summary>
public sealed class CloudSaveSyncTests : CloudTestBase
{
    private const string Suffix = "@players.brakka.local";

    private sealed class Computer
    {
        public required CloudSaveSync Sync { get; init; }
        public required CloudSaveClient Client { get; init; }
        public required SaveDataV2 Save { get; init; }
        public required string Folder { get; init; }
        public required SwitchableHandler Network { get; init; }
        public double Now;
        public List<CloudSaveConflict> Conflicts { get; } = [];
        public List<DateTimeOffset> Moves { get; } = [];

        public void At(double seconds)
        {
            Now = seconds;
            Sync.Tick();
            Frames.Until(() => !Sync.Uploading && MainThread.PendingCount == 0);
        }
    }

    /// <summary>Passes requests to the server while up; while down, every request fails as a lost connection does.</summary>
    private sealed class SwitchableHandler(HttpMessageHandler server) : DelegatingHandler(server)
    {
        public volatile bool Down;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Down ? Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")) : base.SendAsync(request, cancellationToken);
    }

    private Computer computer(LocalServer server, string name, string deviceId, string secret, long gold, Func<SaveDataV2, byte[]>? hashAtStart = null)
    {
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        var save = new SaveDataV2();
        save.PlayerData.PlayerName = "Ayla";
        save.PlayerData.HasCompletedClasses = true;
        save.ConsumableData.CurrentSoftCurrency = gold;
        var network = new SwitchableHandler(server.Server.CreateHandler());
        var client = new CloudSaveClient(server.Server.BaseAddress, new HttpClient(network) { BaseAddress = server.Server.BaseAddress });
        Computer? made = null;
        var sync = new CloudSaveSync(client, CloudSaveState.Load(folder), () => deviceId + Suffix, secret, () => save, () => 60, () => made!.Now, MainThread.BoundPost())
        {
            SaveHashAtStart = hashAtStart?.Invoke(save),
        };
        made = new Computer { Sync = sync, Client = client, Save = save, Folder = folder, Network = network };
        sync.ConflictFound += made.Conflicts.Add;
        sync.MovedAway += made.Moves.Add;
        return made;
    }

    private static void account(LocalServer server, string deviceId, string secret)
    {
        var backend = new RemoteServiceBackend(server.Server.BaseAddress, server.CreateClient());
        backend.CreateAccountAsync(deviceId + Suffix, secret, CancellationToken.None).GetAwaiter().GetResult();
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static void begin(Computer computer)
    {
        computer.Sync.Begin();
        Frames.Until(() => computer.Sync.Status != CloudSaveStatus.SigningIn && MainThread.PendingCount == 0);
    }

    private static CloudSaveInfo? onServer(Computer computer) => computer.Client.GetInfoAsync().GetAwaiter().GetResult();

    [Fact]
    public async Task Changes_go_up_a_short_while_later_at_most_once_every_thirty_seconds()
    {
        Assert.Equal(CloudSaveRules.SaveRootVersion, new SaveDataV2().SerialisedVersion);
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        account(server, "aa01", "secret-of-computer-a-0000000000000000000001");
        var home = computer(server, "home", "aa01", "secret-of-computer-a-0000000000000000000001", gold: 100);
        begin(home);
        Assert.Equal(CloudSaveStatus.InStep, home.Sync.Status);

        // The server has no save yet: this one goes up after the delay, not before.
        home.At(CloudSaveSync.UploadDelaySeconds - 1);
        Assert.Null(onServer(home));
        home.At(CloudSaveSync.UploadDelaySeconds);
        Assert.Equal(1, onServer(home)!.Version);

        // Three changes in a row are one upload, thirty seconds after the last one went.
        foreach (var gold in new long[] { 200, 300, 400 })
        {
            home.Save.ConsumableData.CurrentSoftCurrency = gold;
            home.Sync.MarkChanged();
        }
        home.At(CloudSaveSync.UploadDelaySeconds + 10);
        Assert.Equal(1, onServer(home)!.Version);
        home.At(CloudSaveSync.UploadDelaySeconds + CloudSaveSync.MinSecondsBetweenUploads);
        var info = onServer(home)!;
        Assert.Equal((2L, "400"), (info.Version, info.Summary.Gold));
        Assert.Equal(2, CloudSaveState.Load(home.Folder).Version);

        // Pause and quit do not wait for the thirty seconds.
        home.Save.ConsumableData.CurrentSoftCurrency = 500;
        home.Sync.MarkChanged();
        home.Sync.UploadNow();
        Frames.Until(() => !home.Sync.Uploading && MainThread.PendingCount == 0);
        Assert.Equal("500", onServer(home)!.Summary.Gold);
        var stored = (await home.Client.DownloadAsync())!;
        Assert.Equal(BinarySaveLoadUtility.Serialise(home.Save), SaveCopies.Decompress(stored.Data));
    }

    [Fact]
    public void Two_computers_on_one_account_the_second_to_upload_is_shown_both_and_nothing_is_lost()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        const string secret = "shared-secret-of-one-account-00000000000001";
        account(server, "bb01", secret);
        var home = computer(server, "home", "bb01", secret, gold: 1_000);
        var work = computer(server, "work", "bb01", secret, gold: 5);
        begin(home);
        begin(work);
        home.At(CloudSaveSync.UploadDelaySeconds);
        Assert.Equal("1000", onServer(home)!.Summary.Gold);

        // Work never saw the server's save: its upload is refused and it is shown both.
        work.Sync.UploadNow();
        Frames.Until(() => work.Conflicts.Count == 1 && MainThread.PendingCount == 0);
        Assert.Equal(CloudSaveStatus.Conflict, work.Sync.Status);
        var conflict = work.Conflicts[0];
        Assert.Equal(("5", "1000"), (conflict.Here.Gold, conflict.OnServer.Summary.Gold));
        Assert.Equal("1000", onServer(home)!.Summary.Gold);
        // While the player chooses, nothing goes up from work.
        work.Save.ConsumableData.CurrentSoftCurrency = 6;
        work.Sync.MarkChanged();
        work.At(1_000);
        Assert.Equal(1, onServer(home)!.Version);

        // The player keeps work's save: home's is kept as a backup file, and work's goes up over it.
        var backup = work.Sync.KeepThisSave(conflict, work.Folder);
        Frames.Until(() => !work.Sync.Uploading && MainThread.PendingCount == 0);
        Assert.Equal(1_000, SaveCopies.Read(File.ReadAllBytes(backup)).ConsumableData.CurrentSoftCurrency);
        Assert.Equal((2L, "6"), (onServer(work)!.Version, onServer(work)!.Summary.Gold));

        // Home, now behind, is told in turn; choosing the server's save switches at its next start, its own kept then.
        home.Sync.UploadNow();
        Frames.Until(() => home.Conflicts.Count == 1 && MainThread.PendingCount == 0);
        home.Sync.KeepServerSave(home.Conflicts[0], home.Folder);
        File.WriteAllBytes(Path.Combine(home.Folder, Loader.SaveFileName), BinarySaveLoadUtility.Serialise(home.Save));
        var kept = SaveCopies.ApplyPendingSwitch(home.Folder)!;
        Assert.Equal(1_000, SaveCopies.Read(File.ReadAllBytes(kept)).ConsumableData.CurrentSoftCurrency);
        Assert.Equal(6, SaveCopies.Read(File.ReadAllBytes(Path.Combine(home.Folder, Loader.SaveFileName))).ConsumableData.CurrentSoftCurrency);
        Assert.Equal(2, CloudSaveState.Load(home.Folder).Version);
    }

    [Fact]
    public async Task An_upload_that_landed_as_the_game_closed_is_no_conflict_at_the_next_start()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        const string secret = "secret-of-a-computer-that-closed-mid-upload1";
        account(server, "ff01", secret);
        byte[] sent = [];
        var closing = computer(server, "closing", "ff01", secret, gold: 90, hashAtStart: save =>
        {
            sent = BinarySaveLoadUtility.Serialise(save);
            return System.Security.Cryptography.SHA256.HashData(sent);
        });
        // The upload reached the server; the game was gone before it noted the version.
        await closing.Client.SignInAsync("ff01" + Suffix, secret);
        await closing.Client.UploadAsync(0, SaveCopies.SummaryOf(closing.Save, 60, "elsewhere", DateTimeOffset.UnixEpoch), SaveCopies.Compress(sent));

        begin(closing);
        Assert.Empty(closing.Conflicts);
        Assert.Equal((CloudSaveStatus.InStep, 1L), (closing.Sync.Status, closing.Sync.State.Version));
    }

    [Fact]
    public void A_server_that_lost_its_copy_gets_this_save_again()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        const string secret = "secret-of-a-computer-whose-server-was-reset1";
        account(server, "ee01", secret);
        var desk = computer(server, "desk", "ee01", secret, gold: 77);
        // This computer followed version 5 of a database that is gone.
        desk.Sync.State.Follow(5);
        begin(desk);
        desk.At(CloudSaveSync.UploadDelaySeconds);
        Assert.Empty(desk.Conflicts);
        desk.At(CloudSaveSync.UploadDelaySeconds);
        Assert.Equal((1L, "77"), (onServer(desk)!.Version, onServer(desk)!.Summary.Gold));
    }

    [Fact]
    public void Play_goes_on_while_the_server_is_away_and_the_save_goes_up_when_it_is_back()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        const string secret = "secret-of-the-offline-computer-000000000001";
        account(server, "cc01", secret);
        var laptop = computer(server, "laptop", "cc01", secret, gold: 10);

        laptop.Network.Down = true;
        begin(laptop);
        Assert.Equal(CloudSaveStatus.Offline, laptop.Sync.Status);
        Assert.Contains("cannot be reached", laptop.Sync.Problem);
        laptop.Sync.MarkChanged();
        laptop.Sync.UploadNow();
        Assert.False(laptop.Sync.Uploading);

        laptop.Network.Down = false;
        laptop.At(CloudSaveSync.RetrySeconds - 1);
        Assert.Equal(CloudSaveStatus.Offline, laptop.Sync.Status);
        laptop.At(CloudSaveSync.RetrySeconds);
        Frames.Until(() => laptop.Sync.Status != CloudSaveStatus.SigningIn && MainThread.PendingCount == 0);
        Assert.Equal(CloudSaveStatus.InStep, laptop.Sync.Status);
        laptop.At(CloudSaveSync.RetrySeconds + CloudSaveSync.MinSecondsBetweenUploads);
        Assert.Equal("10", onServer(laptop)!.Summary.Gold);

        // The server goes away in the middle: the upload fails, is kept, and goes once it is back.
        laptop.Save.ConsumableData.CurrentSoftCurrency = 20;
        laptop.Sync.MarkChanged();
        laptop.Network.Down = true;
        laptop.Sync.UploadNow();
        Frames.Until(() => !laptop.Sync.Uploading && MainThread.PendingCount == 0);
        Assert.NotNull(laptop.Sync.Problem);
        laptop.Network.Down = false;
        laptop.At(laptop.Now + CloudSaveSync.RetrySeconds);
        Assert.Equal((2L, "20"), (onServer(laptop)!.Version, onServer(laptop)!.Summary.Gold));
    }

    [Fact]
    public async Task A_game_that_moved_away_says_so_at_its_next_start_and_uploads_nothing()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        const string secret = "secret-of-the-computer-left-behind-00000001";
        account(server, "dd01", secret);
        var old = computer(server, "old", "dd01", secret, gold: 42);
        begin(old);
        old.At(CloudSaveSync.UploadDelaySeconds);
        var code = await old.Client.IssueTransferCodeAsync();

        // The other computer takes the game with the code and downloads the save, to play from its next start.
        var fresh = Path.Combine(Root, "fresh");
        Directory.CreateDirectory(fresh);
        var freshState = CloudSaveState.Load(fresh);
        await using (var client = new CloudSaveClient(server.Server.BaseAddress, server.CreateClient()))
        {
            var taken = await GameTransfer.TakeOverAsync(client, code.Code, fresh, freshState);
            Assert.Equal(("Ayla", "42", "dd01"), (taken.Summary.Name, taken.Summary.Gold, taken.DeviceId));
        }
        Assert.Equal("dd01", File.ReadAllText(Path.Combine(fresh, DeviceInfo.FileName)));
        Assert.NotEqual(secret, InstallationSecret.Load(fresh).Secret);
        Assert.False(File.Exists(Path.Combine(fresh, GameTransfer.PendingFileName)));
        Assert.Equal(42, SaveCopies.Read(File.ReadAllBytes(Path.Combine(fresh, SaveCopies.IncomingFileName))).ConsumableData.CurrentSoftCurrency);
        Assert.Equal(1, CloudSaveState.Load(fresh).Version);

        // The old computer's next start: told where the game went, remembered even without a server.
        var again = computer(server, "old", "dd01", secret, gold: 42);
        begin(again);
        Assert.Equal(CloudSaveStatus.MovedAway, again.Sync.Status);
        Assert.Single(again.Moves);
        again.Sync.UploadNow();
        Assert.False(again.Sync.Uploading);
        Assert.NotNull(CloudSaveState.Load(again.Folder).MovedAt);
        var offline = computer(server, "old", "dd01", secret, gold: 42);
        offline.Network.Down = true;
        offline.Sync.Begin();
        Assert.Equal(CloudSaveStatus.MovedAway, offline.Sync.Status);
    }
}
