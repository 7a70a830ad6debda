/*
 * Exercises the client's game services over an embedded SQLite world and checks how their answers
 * reach the caller. Work is started on the services, and FakeMainThread, whose Post they were
 * given, runs the callbacks until the task is done. Continuations record whether they ran on that
 * thread. Separate tests cover how the services setting is read and how a cancelled call is
 * delivered.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Core;

namespace Brakka.Services.Client.Tests;

public sealed class EmbeddedServicesTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    private const string Secret = "this-installations-own-secret";

    /// <summary>
    /// The document shape used for writing and reading back. Record equality compares Stats by
    /// reference, so two profiles with equal entries in different dictionaries are not equal.
    /// </summary>
    public sealed record Profile
    {
        public string Id { get; init; } = "";
        public string Name { get; init; } = "";
        public long Trophies { get; init; }
        public Dictionary<string, long>? Stats { get; init; }
    }

    [Fact]
    public void A_new_embedded_world_signs_in_seeds_bots_and_answers_everything_on_the_main_thread()
    {
        var main = new FakeMainThread();
        // Just the folder of the new database path is used; the factory puts its own world file
        // there, as the File.Exists check confirms.
        var folder = Path.GetDirectoryName(storage.NewDatabase(StorageKind.Sqlite))!;
        var services = GameServicesFactory.Create("embedded", folder, main.Post, () => SimpleBotGenerator.Generate(40));
        Assert.Equal(DependencyStatus.Available, main.Result(services.CheckAndFixDependenciesAsync()));
        Assert.True(File.Exists(Path.Combine(folder, GameServicesFactory.WorldFileName)));

        var threads = new List<bool>();
        var stateChanges = 0;
        // Adds to the same list as the continuations, so the event's thread is covered by the
        // check at the end.
        services.Auth.StateChanged += (_, _) => { stateChanges++; threads.Add(main.IsCurrent); };

        // No account exists yet, so the sign-in itself must fail. The continuation ends normally
        // after seeing the fault, so the task returned here succeeds unless an assertion inside it
        // threw, and that exception becomes the failure message.
        var first = main.Run(services.Auth.SignInWithEmailAndPasswordAsync("device-1@players.brakka.test", Secret)
            .ContinueWithOnMainThread(t => { threads.Add(main.IsCurrent); Assert.True(t.IsFaulted); }));
        Assert.True(first.IsCompletedSuccessfully, first.Exception?.ToString());
        Assert.Null(services.Auth.CurrentUser);

        main.Run(services.Auth.CreateUserWithEmailAndPasswordAsync("device-1@players.brakka.test", Secret));
        var user = main.Run(services.Auth.SignInWithEmailAndPasswordAsync("device-1@players.brakka.test", Secret)
            .ContinueWithOnMainThread(t => threads.Add(main.IsCurrent)));
        Assert.Equal("device-1@players.brakka.test", services.Auth.CurrentUser!.Email);
        // One change over the refused sign-in, the account creation and the successful sign-in
        // together, so a refusal must not raise the event.
        Assert.Equal(1, stateChanges);

        // The opponents' read of the battle search: at least my trophies, closest first.
        var trophies = services.Database.Collection("Trophies");
        // The 40 seeded bots are more than the limit, so a full page of 10 is expected. Ascending
        // order from 0 puts an opponent with 0 trophies first.
        var opponents = main.Result(trophies.OrderBy("Trophies").StartAt(0L).Limit(10).GetSnapshotAsync());
        Assert.Equal(10, opponents.Count);
        Assert.Equal(0, (int)opponents[0].Data["Trophies"]!);

        var mine = new Profile { Id = "device-1", Name = "Hero", Trophies = 60, Stats = new() { ["Strength"] = 12 } };
        var added = main.Result(services.Database.Collection("PlayerData").AddAsync(mine));
        // Writes through the reference that AddAsync returned, so it replaces the same document.
        // Assert.Single below would fail if this had made a second one.
        main.Run(added.SetAsync(mine with { Trophies = 90 }));
        var read = main.Run(services.Database.Collection("PlayerData").WhereEqualTo("Id", "device-1").GetSnapshotAsync()
            .ContinueWithOnMainThread(t => threads.Add(main.IsCurrent))).IsCompletedSuccessfully;
        Assert.True(read);
        var stored = Assert.Single(main.Result(services.Database.Collection("PlayerData").WhereEqualTo("Id", "device-1").GetSnapshotAsync()));
        // The dictionary read back is a different object, so it is swapped for the one in mine
        // before the records are compared; its content is checked on the next line.
        Assert.Equal(mine with { Trophies = 90 }, stored.ConvertTo<Profile>() with { Stats = mine.Stats });
        Assert.Equal(12, stored.ConvertTo<Profile>().Stats!["Strength"]);

        Assert.All(threads, onMain => Assert.True(onMain));
        // Guards the check above, which would also pass on an empty list: the refused sign-in, the
        // state change, the accepted sign-in and the profile read add one entry each.
        Assert.Equal(4, threads.Count);
        main.Run(services.DisposeAsync().AsTask());
    }

    [Fact]
    public void Refusals_arrive_as_faulted_tasks_with_the_services_message()
    {
        var main = new FakeMainThread();
        var folder = Path.GetDirectoryName(storage.NewDatabase(StorageKind.Sqlite))!;
        var services = GameServicesFactory.Create(null, folder, main.Post);

        // The calls start while this array is built and nobody has signed in. The first is refused
        // for that reason, the others for their field, limit or parameter type.
        var cases = new (Task Call, string Message)[]
        {
            (services.Database.Collection("PlayerData").AddAsync(new Profile { Id = "someone" }), "Sign in first"),
            (services.Database.Collection("Trophies").WhereEqualTo("Gold", 1).GetSnapshotAsync(), "Unknown field 'Gold'"),
            (services.Database.Collection("Trophies").OrderBy("Trophies").Limit(1000).GetSnapshotAsync(), "above the maximum"),
            (services.Analytics.LogEventAsync("BatleComplete", new Dictionary<string, object> { ["Ratio"] = 0.5 }), "only texts and integers"),
        };
        foreach (var (call, message) in cases)
        {
            // Run does not throw for a faulted task, so the fault can be inspected here.
            // Task.Exception is an AggregateException, hence the look at InnerException.
            main.Run(call);
            Assert.True(call.IsFaulted, message);
            Assert.Contains(message, Assert.IsType<ServiceException>(call.Exception!.InnerException).Message);
        }
        main.Run(services.DisposeAsync().AsTask());
    }

    /// <summary>
    /// An empty setting means embedded and has no health address. For a server, healthz is added
    /// after any path, so /brakka becomes /brakka/healthz and is not replaced.
    /// </summary>
    [Theory]
    [InlineData("embedded", true, null)]
    [InlineData("", true, null)]
    [InlineData("http://127.0.0.1:5000", false, "http://127.0.0.1:5000/healthz")]
    [InlineData("https://games.example.org/brakka", false, "https://games.example.org/brakka/healthz")]
    public void The_services_setting_chooses_embedded_or_a_server(string setting, bool embedded, string? health)
    {
        Assert.Equal(embedded, GameServicesFactory.IsEmbedded(setting));
        Assert.Equal(health, GameServicesFactory.HealthAddress(setting)?.AbsoluteUri);
    }

    [Fact]
    public void A_setting_that_is_no_address_says_what_it_must_be()
    {
        // The exception comes straight from Create and not through a task, so a bad setting is
        // reported before there are services to use or dispose.
        var error = Assert.Throws<ArgumentException>(() => GameServicesFactory.Create("ftp://x", ".", _ => { }));
        Assert.Contains("neither \"embedded\" nor an http:// or https:// server address", error.Message);
    }

    [Fact]
    public void A_cancelled_call_is_delivered_as_cancelled_on_the_main_thread()
    {
        var main = new FakeMainThread();
        var dispatcher = new MainThreadDispatcher(main.Post);
        var onMain = false;
        // FromCanceled needs a token that is already cancelled. The continuation runs normally
        // even so, which is why the outer call must succeed while t is cancelled.
        var call = dispatcher.Deliver(Task.FromCanceled<int>(new CancellationToken(true))).ContinueWithOnMainThread(t =>
        {
            onMain = main.IsCurrent;
            Assert.True(t.IsCanceled);
        });
        main.Run(call);
        Assert.True(call.IsCompletedSuccessfully, call.Exception?.ToString());
        Assert.True(onMain);
    }
}
