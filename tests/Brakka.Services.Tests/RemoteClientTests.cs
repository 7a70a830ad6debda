/*
 * Plays two game clients against one in-memory server and checks what each can find, read and
 * change of the other's documents. Connect builds a client per player, while both share one
 * FakeMainThread, through which the test runs each call to its end. main.Result is used where a
 * value is expected, main.Run where the finished task itself is examined, as for a refusal. A
 * second test points a client at a port without a server and expects a status with a reason.
 */
using Brakka.Services.Client;
using Brakka.Services.Core;

namespace Brakka.Services.Tests;

/// <summary>Two installations, each with its own client, playing through one server.</summary>
public sealed class RemoteClientTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    private sealed record Profile(string Id, string Name, long Trophies);

    private sealed record TrophiesDocument(string Id, int Trophies);

    [Theory, SqliteStorage, PostgresStorage]
    public void Installations_on_one_server_publish_and_find_each_other(StorageKind kind)
    {
        using var host = new ServerHost(storage.NewDatabase(kind));
        var main = new FakeMainThread();
        // ToArray makes Connect run once per player; a lazy sequence would build new, signed-out
        // clients each time it was enumerated.
        var players = new[] { ("device-a", "Astra", 120), ("device-b", "Borin", 150) }
            .Select(p => (Services: Connect(host, main), Id: p.Item1, Name: p.Item2, Trophies: p.Item3)).ToArray();

        foreach (var player in players)
        {
            Assert.Equal(DependencyStatus.Available, main.Result(player.Services.CheckAndFixDependenciesAsync()));
            var email = player.Id + "@players.brakka.test";
            // Signing in must fail before the account exists. The result of the creation is not
            // checked here; the sign-in after it proves that it worked.
            Assert.True(main.Run(player.Services.Auth.SignInWithEmailAndPasswordAsync(email, "secret-of-" + player.Id)).IsFaulted);
            main.Run(player.Services.Auth.CreateUserWithEmailAndPasswordAsync(email, "secret-of-" + player.Id));
            main.Result(player.Services.Auth.SignInWithEmailAndPasswordAsync(email, "secret-of-" + player.Id));
            main.Result(player.Services.Database.Collection("PlayerData").AddAsync(new Profile(player.Id, player.Name, player.Trophies)));
            main.Result(player.Services.Database.Collection("Trophies").AddAsync(new TrophiesDocument(player.Id, player.Trophies)));
        }

        // A's battle search (at least A's trophies) finds B; both are on each other's leaderboard.
        var (a, b) = (players[0].Services, players[1].Services);
        // StartAt includes its bound: ascending from 120, A's own 120 comes first and B's 150
        // second.
        var opponents = main.Result(a.Database.Collection("Trophies").OrderBy("Trophies").StartAt(120L).Limit(10).GetSnapshotAsync());
        Assert.Equal(["device-a", "device-b"], opponents.Select(d => d.ConvertTo<TrophiesDocument>().Id));
        // LimitToLast keeps the upper end of the range but leaves it ascending, hence 120 before
        // 150.
        var board = main.Result(b.Database.Collection("Trophies").OrderBy("Trophies").StartAt(0).LimitToLast(15).GetSnapshotAsync());
        Assert.Equal([120, 150], board.Select(d => d.ConvertTo<TrophiesDocument>().Trophies));
        var profileOfB = Assert.Single(main.Result(a.Database.Collection("PlayerData").WhereEqualTo("Id", "device-b").GetSnapshotAsync()));
        Assert.Equal(new Profile("device-b", "Borin", 150), profileOfB.ConvertTo<Profile>());
        // The unknown id adds no document and causes no error. The ids are sorted because the
        // query asks for no order.
        var listed = main.Result(a.Database.Collection("PlayerData").WhereIn("Id", ["device-b", "device-a", "nobody"]).GetSnapshotAsync());
        Assert.Equal(["device-a", "device-b"], listed.Select(d => d.ConvertTo<Profile>().Id).Order());

        // B cannot overwrite A's trophies through the document it can see.
        var trophiesOfA = opponents[0].Reference;
        // The body carries B's own id, so the refusal must come from who owns the stored document,
        // not from a foreign id in the new one.
        var refused = main.Run(b.Database.Collection("Trophies").Document(trophiesOfA.Id).SetAsync(new TrophiesDocument("device-b", 9999)));
        Assert.Equal(ServiceErrorKind.PermissionDenied, Assert.IsType<ServiceException>(refused.Exception!.InnerException).Kind);
        Assert.True(main.Run(a.Database.Collection("Trophies").Document(trophiesOfA.Id).SetAsync(new TrophiesDocument("device-a", 121))).IsCompletedSuccessfully);

        // Reads back 121, A's own write: neither the old 120 nor B's refused 9999.
        var final = main.Result(a.Database.Collection("Trophies").WhereEqualTo("Id", "device-a").GetSnapshotAsync());
        Assert.Equal(121, Assert.Single(final).ConvertTo<TrophiesDocument>().Trophies);
        var logged = main.Run(a.Analytics.LogEventAsync("BatleComplete", new Dictionary<string, object> { ["Result"] = "True", ["Trophies"] = 121 }));
        Assert.True(logged.IsCompletedSuccessfully, logged.Exception?.ToString());
    }

    [Fact]
    public void A_server_that_does_not_answer_is_reported_unavailable_with_the_reason()
    {
        var main = new FakeMainThread();
        // Port 9 (discard) on the loopback address: nothing listens there.
        var services = GameServicesFactory.Create("http://127.0.0.1:9/", Path.GetTempPath(), main.Post);
        Assert.Equal(DependencyStatus.UnavailableOther, main.Result(services.CheckAndFixDependenciesAsync()));
        Assert.NotNull(services.UnavailableReason);
    }

    /// <summary>
    /// Requests go through the host's in-memory client, not a socket. Each player gets a separate
    /// HTTP client and backend, so their sign-ins stay apart.
    /// </summary>
    private static IGameServices Connect(ServerHost host, FakeMainThread main) =>
        new GameServicesClient(new RemoteServiceBackend(host.Server.BaseAddress, host.CreateClient()), new MainThreadDispatcher(main.Post));
}
