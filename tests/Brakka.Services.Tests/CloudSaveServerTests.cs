using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Brakka.Services.Client;
using Brakka.Services.Core;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;

namespace Brakka.Services.Tests;

/// <summary>
/// Cloud saves and moving a game, over real HTTP to the server on a free loopback port, with the server's clock in
/// the test's hand: two installations of one player, stale uploads, uploads cut off, codes wrong, used, expired
/// or guessed, and uploads that are not saves.
/// </summary>
public sealed class CloudSaveServerTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    private const string Suffix = "@players.brakka.test";
    private static readonly DateTimeOffset Start = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Two_computers_on_one_account_never_overwrite_each_other(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var home = await server.InstallationAsync("home0001", "home-secret-0001");
        await using var work = new CloudSaveClient(server.Address);
        await work.SignInAsync("home0001" + Suffix, "home-secret-0001");

        Assert.Null(await home.GetInfoAsync());
        var first = await home.UploadAsync(0, Summary("Ayla", gold: "100", "home"), Save(1));
        Assert.Equal(1, first.Version);

        // Both saw version 1; home saves first, work's upload of its own version-1 successor is refused.
        var second = await home.UploadAsync(1, Summary("Ayla", gold: "250", "home"), Save(2));
        Assert.Equal(2, second.Version);
        var refused = await Assert.ThrowsAsync<ServiceException>(() => work.UploadAsync(1, Summary("Ayla", gold: "90", "work"), Save(3)));
        Assert.Equal(ServiceErrorKind.Conflict, refused.Kind);
        Assert.Contains("version 2", refused.Message);

        // Work is told what the server holds, and nothing of home's was lost.
        var held = await work.DownloadAsync();
        Assert.Equal(2, held!.Info.Version);
        Assert.Equal("250", held.Info.Summary.Gold);
        Assert.Equal(Save(2), held.Data);
        // A first upload over an existing save is as stale as any other.
        Assert.Equal(ServiceErrorKind.Conflict, (await Assert.ThrowsAsync<ServiceException>(() => work.UploadAsync(0, Summary("Ayla", "1", "work"), Save(4)))).Kind);

        // The player chose work's copy: it replaces the version it has now seen.
        Assert.Equal(3, (await work.UploadAsync(2, Summary("Ayla", gold: "90", "work"), Save(3))).Version);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task An_upload_cut_off_midway_leaves_the_previous_version_whole(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var player = await server.InstallationAsync("kill0001", "kill-secret-0001");
        await player.UploadAsync(0, Summary("Brin", "10", "a"), Save(1));

        var token = await server.TokenAsync("kill0001" + Suffix, "kill-secret-0001");
        var body = Encoding.UTF8.GetBytes($$"""{"replaces":1,"summary":{"name":"Brin","class":0,"power":5,"gold":"20","trophies":0,"savedAt":"2027-01-02T12:00:00Z","installation":"a"},"data":"{{Convert.ToBase64String(Save(2, size: 200_000))}}"}""");
        // The game is killed with half of its upload sent: the connection closes before the body ends.
        using (var socket = new TcpClient())
        {
            await socket.ConnectAsync(server.Address.Host, server.Address.Port);
            var stream = socket.GetStream();
            var head = $"PUT /v1/cloud-save HTTP/1.1\r\nHost: {server.Address.Authority}\r\nAuthorization: Bearer {token}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(body.AsMemory(0, body.Length / 2));
            await stream.FlushAsync();
            socket.Client.Shutdown(SocketShutdown.Both);
        }

        var held = await player.DownloadAsync();
        Assert.Equal(1, held!.Info.Version);
        Assert.Equal(Save(1), held.Data);
        // The next upload from the same installation goes on from the version it knows.
        Assert.Equal(2, (await player.UploadAsync(1, Summary("Brin", "20", "a"), Save(2))).Version);
        Assert.Equal(Save(2), (await player.DownloadAsync())!.Data);
    }

    [Theory, SqliteStorage]
    public async Task Hostile_uploads_are_refused_with_a_clear_error(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var owner = await server.InstallationAsync("own00001", "owner-secret-001");
        await using var stranger = await server.InstallationAsync("str00001", "stranger-secret1");
        await owner.UploadAsync(0, Summary("Cato", "5", "own"), Save(1));
        await using var anonymous = new CloudSaveClient(server.Address);

        var notGzip = Encoding.UTF8.GetBytes("this is not a save");
        var otherVersion = Gzip([7, 0, 0, 0, 1, 2, 3]);
        var bomb = Gzip(Version3(new byte[40 * 1024 * 1024]));
        var huge = new byte[5 * 1024 * 1024];
        Random.Shared.NextBytes(huge);
        var cases = new (string Name, Func<Task> Send, ServiceErrorKind Kind, string Message)[]
        {
            ("not gzip", () => owner.UploadAsync(1, Summary("Cato", "5", "own"), notGzip), ServiceErrorKind.InvalidArgument, "not gzip-compressed"),
            ("a save of another version", () => owner.UploadAsync(1, Summary("Cato", "5", "own"), otherVersion), ServiceErrorKind.InvalidArgument, "version 7"),
            ("a small upload that opens huge", () => owner.UploadAsync(1, Summary("Cato", "5", "own"), bomb), ServiceErrorKind.PayloadTooLarge, "opens to more than"),
            ("a body over the limit", () => owner.UploadAsync(1, Summary("Cato", "5", "own"), huge), ServiceErrorKind.PayloadTooLarge, "larger than this server's limit"),
            ("gold that is not a number", () => owner.UploadAsync(1, Summary("Cato", "lots", "own"), Save(2)), ServiceErrorKind.InvalidArgument, "gold must be a whole number"),
            ("without signing in", () => anonymous.UploadAsync(1, Summary("Cato", "5", "own"), Save(2)), ServiceErrorKind.Unauthenticated, "Sign in first"),
            ("someone else's account", () => stranger.UploadAsync(1, Summary("Cato", "5", "str"), Save(2)), ServiceErrorKind.Conflict, "holds no save for this account"),
        };
        foreach (var (name, send, expectedKind, message) in cases)
        {
            var error = await Assert.ThrowsAsync<ServiceException>(send);
            Assert.True(error.Kind == expectedKind, $"{name}: {error.Kind} {error.Message} {string.Join("\n", server.Host.Log.Select(l => l.Message))}");
            Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{name}: {error.Message}");
        }
        // The stranger's own account is separate: it neither sees nor touches the owner's save.
        Assert.Null(await stranger.GetInfoAsync());
        var kept = await owner.DownloadAsync();
        Assert.Equal(1, kept!.Info.Version);
        Assert.Equal(Save(1), kept.Data);
    }

    [Theory, SqliteStorage]
    public async Task A_bag_of_ten_thousand_items_fits(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var player = await server.InstallationAsync("big00001", "big-secret-00001");
        // About 120 bytes an item, nearly random: far harder to compress than a real bag.
        var data = Save(9, size: 10_000 * 120, noise: true);
        Assert.Equal(1, (await player.UploadAsync(0, Summary("Dara", "1", "big"), data)).Version);
        Assert.Equal(data, (await player.DownloadAsync())!.Data);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task A_transfer_code_moves_the_account_once_and_the_old_installation_learns_where_it_went(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var old = await server.InstallationAsync("move0001", "old-secret-00001");
        await old.UploadAsync(0, Summary("Esk", "77", "old"), Save(1));
        var code = await old.IssueTransferCodeAsync();
        Assert.Matches("^[0-9A-Z]{4}-[0-9A-Z]{4}-[0-9A-Z]{4}-[0-9A-Z]{4}$", code.Code);
        Assert.Equal(Start + TransferService.Lifetime, code.ExpiresAt);

        await using var fresh = new CloudSaveClient(server.Address);
        // Typed in lower case with spaces: still the code.
        var account = await fresh.RedeemTransferCodeAsync(code.Code.ToLowerInvariant().Replace('-', ' '), "new-secret-00001");
        Assert.Equal("move0001", account.DeviceId);
        await fresh.SignInAsync(account.Email, "new-secret-00001");
        Assert.Equal(Save(1), (await fresh.DownloadAsync())!.Data);

        // The old installation's session and secret stop working; with its secret it learns that the game moved.
        Assert.Equal(ServiceErrorKind.Unauthenticated, (await Assert.ThrowsAsync<ServiceException>(() => old.GetInfoAsync())).Kind);
        Assert.Equal(ServiceErrorKind.Unauthenticated, (await Assert.ThrowsAsync<ServiceException>(() => old.SignInAsync("move0001" + Suffix, "old-secret-00001"))).Kind);
        Assert.Equal(Start, await old.MovedAtAsync("move0001" + Suffix, "old-secret-00001"));
        Assert.Null(await old.MovedAtAsync("move0001" + Suffix, "guessed-secret-1"));

        // Used once: a second use is refused, and so is someone else with the same code.
        var again = await Assert.ThrowsAsync<ServiceException>(() => new CloudSaveClient(server.Address).RedeemTransferCodeAsync(code.Code, "third-secret-001"));
        Assert.Contains("used already", again.Message);

        // And back: the new computer gives a code, the old one takes its game home.
        var back = await fresh.IssueTransferCodeAsync();
        await old.RedeemTransferCodeAsync(back.Code, "old-secret-00002");
        await old.SignInAsync("move0001" + Suffix, "old-secret-00002");
        Assert.Equal(1, (await old.GetInfoAsync())!.Version);
        Assert.NotNull(await fresh.MovedAtAsync("move0001" + Suffix, "new-secret-00001"));
    }

    [Theory, SqliteStorage]
    public async Task Codes_that_are_wrong_expired_replaced_or_guessed_move_nothing(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var player = await server.InstallationAsync("code0001", "code-secret-0001");
        await using var other = new CloudSaveClient(server.Address);

        // Expired: the server's clock passes the code's ten minutes.
        var expiring = await player.IssueTransferCodeAsync();
        server.Clock.Advance(TransferService.Lifetime + TimeSpan.FromSeconds(1));
        Assert.Contains("expired", (await Assert.ThrowsAsync<ServiceException>(() => other.RedeemTransferCodeAsync(expiring.Code, "other-secret-001"))).Message);

        // Replaced: a new code ends the one before.
        var first = await player.IssueTransferCodeAsync();
        var second = await player.IssueTransferCodeAsync();
        Assert.Equal(ServiceErrorKind.NotFound, (await Assert.ThrowsAsync<ServiceException>(() => other.RedeemTransferCodeAsync(first.Code, "other-secret-001"))).Kind);
        Assert.Contains("16 letters", (await Assert.ThrowsAsync<ServiceException>(() => other.RedeemTransferCodeAsync("12-34", "other-secret-001"))).Message);

        // Wrong secrets for a known code: a few tries lock it, even for the right code afterwards.
        var right = second.Code.Replace("-", "");
        for (int i = 0; i < TransferService.TriesPerCode; i++)
        {
            var wrong = right[..4] + new string(TransferService.Alphabet[i], 12);
            Assert.Equal(ServiceErrorKind.NotFound, (await Assert.ThrowsAsync<ServiceException>(() => other.RedeemTransferCodeAsync(wrong, "other-secret-001"))).Kind);
        }
        Assert.Contains("locked", (await Assert.ThrowsAsync<ServiceException>(() => other.RedeemTransferCodeAsync(second.Code, "other-secret-001"))).Message);

        // A guesser's address is locked after a few more wrong codes, and the player's sign-in still works.
        ServiceException? stopped = null;
        for (int i = 0; i < TransferService.FailuresPerAddress + 1 && stopped is null; i++)
        {
            var error = await Assert.ThrowsAsync<ServiceException>(() => other.RedeemTransferCodeAsync("ZZZZ-ZZZZ-ZZZZ-ZZZ" + TransferService.Alphabet[i], "other-secret-001"));
            if (error.Kind == ServiceErrorKind.TooManyRequests) stopped = error;
        }
        Assert.NotNull(stopped);
        Assert.Contains("Too many wrong transfer codes", stopped!.Message);
        await player.SignInAsync("code0001" + Suffix, "code-secret-0001");
    }

    [Theory, SqliteStorage]
    public async Task The_version_orders_saves_whatever_the_computers_clocks_say(StorageKind kind)
    {
        await using var server = await LoopbackServer.StartAsync(storage.NewDatabase(kind));
        await using var ahead = await server.InstallationAsync("clk00001", "clock-secret-001");
        await using var behind = new CloudSaveClient(server.Address);
        await behind.SignInAsync("clk00001" + Suffix, "clock-secret-001");

        await ahead.UploadAsync(0, Summary("Fen", "500", "ahead") with { SavedAt = Start.AddYears(1) }, Save(1));
        // A computer whose clock is a year behind saves later: it replaces what it has seen and wins, by version.
        var info = (await behind.GetInfoAsync())!;
        var newer = await behind.UploadAsync(info.Version, Summary("Fen", "600", "behind") with { SavedAt = Start.AddYears(-1) }, Save(2));
        Assert.Equal(2, newer.Version);
        // The computer ahead cannot put its older copy back on top, however new its clock says it is.
        Assert.Equal(ServiceErrorKind.Conflict, (await Assert.ThrowsAsync<ServiceException>(() => ahead.UploadAsync(1, Summary("Fen", "500", "ahead") with { SavedAt = Start.AddYears(2) }, Save(3)))).Kind);
        Assert.Equal("600", (await ahead.GetInfoAsync())!.Summary.Gold);
    }

    private static CloudSaveSummary Summary(string name, string gold, string installation) =>
        new(name, 1, 1234, gold, 42, Start, installation);

    /// <summary>A compressed "save": the root version, then bytes that tell saves apart.</summary>
    private static byte[] Save(int marker, int size = 64, bool noise = false)
    {
        var body = new byte[size];
        if (noise) new Random(marker).NextBytes(body);
        else Array.Fill(body, (byte)marker);
        return Gzip(Version3(body));
    }

    private static byte[] Version3(byte[] body)
    {
        var bytes = new byte[body.Length + 4];
        BitConverter.GetBytes(CloudSaveRules.SaveRootVersion).CopyTo(bytes, 0);
        body.CopyTo(bytes, 4);
        return bytes;
    }

    private static byte[] Gzip(byte[] bytes)
    {
        using var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.Fastest)) gzip.Write(bytes);
        return memory.ToArray();
    }
}

/// <summary>The real server on a free loopback port (Kestrel), with a clock the test moves.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplicationFactory<Program> _factory;

    private LoopbackServer(ServerHost host, WebApplicationFactory<Program> factory, Uri address, ManualTime clock)
    {
        Host = host;
        _factory = factory;
        Address = address;
        Clock = clock;
    }

    public Uri Address { get; }
    public ManualTime Clock { get; }

    /// <summary>The server's log lines.</summary>
    public ServerHost Host { get; }

    public static async Task<LoopbackServer> StartAsync(string database, DateTimeOffset? start = null)
    {
        var clock = new ManualTime(start ?? new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero));
        var host = new ServerHost(database);
        var factory = host.WithWebHostBuilder(builder =>
            builder.ConfigureServices(services => services.AddSingleton<TimeProvider>(clock)));
        factory.UseKestrel(0);
        factory.StartServer();
        var address = factory.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var server = new LoopbackServer(host, factory, new Uri(address.Replace("[::]", "127.0.0.1").Replace("localhost", "127.0.0.1") + "/"), clock);
        using var http = new HttpClient { BaseAddress = server.Address };
        while ((await http.GetAsync("healthz")).StatusCode != HttpStatusCode.OK) await Task.Yield();
        return server;
    }

    /// <summary>An installation with an account of its own, signed in to the cloud save.</summary>
    public async Task<CloudSaveClient> InstallationAsync(string deviceId, string secret)
    {
        await using (var backend = new RemoteServiceBackend(Address))
            await backend.CreateAccountAsync(deviceId + "@players.brakka.test", secret, CancellationToken.None);
        var client = new CloudSaveClient(Address);
        await client.SignInAsync(deviceId + "@players.brakka.test", secret);
        return client;
    }

    public async Task<string> TokenAsync(string email, string password)
    {
        using var http = new HttpClient { BaseAddress = Address };
        var response = await http.PostAsync("v1/sessions", System.Net.Http.Json.JsonContent.Create(new Core.Http.CredentialsRequest(email, password), options: Core.Http.Wire.Options));
        response.EnsureSuccessStatusCode();
        var session = await System.Net.Http.Json.HttpContentJsonExtensions.ReadFromJsonAsync<Core.Http.SessionResponse>(response.Content, Core.Http.Wire.Options);
        return session!.Token;
    }

    public ValueTask DisposeAsync() => _factory.DisposeAsync();
}
