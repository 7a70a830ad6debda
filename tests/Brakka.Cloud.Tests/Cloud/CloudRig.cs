using System.Collections;
using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Torvane.Services;

namespace Brakka.Tests.Cloud;

/// <summary>Drives the main-thread queue the way the frame loop does, until a condition holds.</summary>
public static class Frames
{
    public static void Until(Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(60); // a hang guard, not a speed check
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "The cloud call never answered on the main thread.");
            MainThread.RunPending();
            if (!done()) Thread.Sleep(1);
        }
    }

    /// <summary>Runs a stepped routine to its end, one step per frame.</summary>
    public static void Run(IEnumerator routine)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(60);
        while (routine.MoveNext())
        {
            Assert.True(DateTime.UtcNow < giveUp, "The routine never ended.");
            MainThread.RunPending();
            Thread.Sleep(1);
        }
        MainThread.RunPending();
    }
}

/// <summary>
/// One installation: its data folder, its save, its stats and its cloud manager over the given services. The
/// loaded event is raised by <see cref="RaiseLoaded"/>, as start-up does once the game has loaded.
/// </summary>
public sealed class Installation
{
    private readonly List<Action> _loaded = [];

    public Installation(string deviceId, IGameServices services, string root, ReconnectSchedule? schedule = null)
    {
        DeviceId = deviceId;
        DataFolder = Path.Combine(root, deviceId);
        Directory.CreateDirectory(DataFolder);
        Services = services;
        Save.PlayerData.PlayerName = "Hero " + deviceId;
        Save.PlayerData.HasCompletedClasses = true;
        Save.PlayerData.HasCompletedOnboarding = true;
        Save.PlayerData.Class = CharacterClasses.Archer;
        Save.PlayerData.CharacterSpriteID = 2;
        Links = new CloudLinks
        {
            SaveData = () => Save, PlayerStats = () => Stats, SubscribeToLoaded = _loaded.Add,
            DeviceId = () => DeviceId, RenewDeviceId = () => DeviceId = deviceId + "-renewed",
        };
        Manager = new CloudManager(services, new CloudSettings(), Links, schedule ?? Waits.Schedule);
        Manager.CameOnline += () => TimesOnline++;
    }

    /// <summary>The waits between tries to reach the services, each ended by the test.</summary>
    public ControlledWaits Waits { get; } = new();

    /// <summary>How often the manager said it came online (signed in, profile out).</summary>
    public int TimesOnline { get; private set; }

    /// <summary>The device id; a lost sign-in secret renews it (the data folder stays).</summary>
    public string DeviceId { get; private set; }
    public string DataFolder { get; }
    public IGameServices Services { get; }
    public SaveDataV2 Save { get; } = new();
    public BaseStatsDataV2 Stats { get; set; } = new(20, 21, 22, 23, 24, 25);
    public CloudLinks Links { get; }
    public CloudManager Manager { get; }

    /// <summary>Start-up: the dependency check, sign-in (waited for unless told otherwise) and the database manager.</summary>
    public Installation Start(bool waitForSignIn = true)
    {
        Application.persistentDataPath = DataFolder;
        Manager.Initialise();
        Frames.Run(Manager.LoadASync());
        if (waitForSignIn && Manager.AuthenticationManager is { } auth) Frames.Until(() => auth.LoggedIn);
        return this;
    }

    public void RaiseLoaded()
    {
        foreach (var handler in _loaded) handler();
        Settle();
    }

    /// <summary>Runs frames until every call this installation made has answered, continuations and follow-ups included.</summary>
    public void Settle() => Frames.Until(() => MainThread.PendingCount == 0 && ((GameServicesClient)Services).CallsInFlight == 0);

    public (List<CloudPlayerData> Players, bool Success) Read(Action<Action<List<CloudPlayerData>, bool>> read)
    {
        (List<CloudPlayerData>, bool)? answer = null;
        read((players, success) => answer = (players, success));
        Frames.Until(() => answer is not null);
        return answer!.Value;
    }
}

/// <summary>The waits of a <see cref="ReconnectSchedule"/>, recorded and ended by the test rather than by a clock.</summary>
public sealed class ControlledWaits
{
    private readonly List<(TimeSpan Time, TaskCompletionSource Done)> _waits = [];

    public ControlledWaits() => Schedule = new ReconnectSchedule((time, _) =>
    {
        var done = new TaskCompletionSource();
        lock (_waits) _waits.Add((time, done));
        return done.Task;
    });

    public ReconnectSchedule Schedule { get; }

    /// <summary>Every wait asked for, in order.</summary>
    public IReadOnlyList<TimeSpan> Asked
    {
        get { lock (_waits) return _waits.Select(w => w.Time).ToArray(); }
    }

    /// <summary>Waits asked for and not ended yet.</summary>
    public int Open
    {
        get { lock (_waits) return _waits.Count(w => !w.Done.Task.IsCompleted); }
    }

    /// <summary>Ends every wait under way, as if its time had passed.</summary>
    public void EndAll()
    {
        TaskCompletionSource[] open;
        lock (_waits) open = _waits.Select(w => w.Done).Where(d => !d.Task.IsCompleted).ToArray();
        foreach (var done in open) done.SetResult();
    }
}

/// <summary>The game-services server, in process over the world file given; each connection has its own HTTP client.</summary>
public sealed class LocalServer(string database) : WebApplicationFactory<Program>
{
    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Database", database);
        builder.UseSetting("Logging:LogLevel:Default", "Warning");
    }

    /// <summary>A client of the server for one installation, its answers handed to the main thread of this run.</summary>
    public IGameServices Connect() =>
        new GameServicesClient(new RemoteServiceBackend(Server.BaseAddress, CreateClient()), new MainThreadDispatcher(MainThread.BoundPost()));
}

public static class Worlds
{
    public static IGameServices Embedded(string folder, Func<IEnumerable<BotProfile>>? bots = null) =>
        GameServicesFactory.Create("embedded", folder, MainThread.BoundPost(), bots);

    /// <summary>Every query of the world, the service layer itself, for checking what was stored.</summary>
    public static IReadOnlyList<StoredDocument> Query(string folder, DocumentQuery query)
    {
        var layer = GameServiceLayer.OpenAsync(Path.Combine(folder, GameServicesFactory.WorldFileName)).GetAwaiter().GetResult();
        try
        {
            return layer.Documents.QueryAsync(query).GetAwaiter().GetResult();
        }
        finally
        {
            layer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    public static IReadOnlyList<AnalyticsEvent> Events(string folder)
    {
        var layer = GameServiceLayer.OpenAsync(Path.Combine(folder, GameServicesFactory.WorldFileName)).GetAwaiter().GetResult();
        try
        {
            return layer.Analytics.RecentAsync(20).GetAwaiter().GetResult();
        }
        finally
        {
            layer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

/// <summary>A backend that passes everything through, except the queries it is told to fail.</summary>
public sealed class FlakyBackend(IServiceBackend inner, Func<DocumentQuery, bool> fails) : IServiceBackend
{
    public Task<bool> IsAvailableAsync(CancellationToken ct) => inner.IsAvailableAsync(ct);
    public Task<Account> CreateAccountAsync(string email, string password, CancellationToken ct) => inner.CreateAccountAsync(email, password, ct);
    public Task<Account> SignInAsync(string email, string password, CancellationToken ct) => inner.SignInAsync(email, password, ct);
    public Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken ct) =>
        fails(query) ? Task.FromException<IReadOnlyList<StoredDocument>>(new ServiceException(ServiceErrorKind.Unavailable, "The line dropped.")) : inner.QueryAsync(query, ct);
    public Task<string> AddAsync(string collection, System.Text.Json.Nodes.JsonObject document, CancellationToken ct) => inner.AddAsync(collection, document, ct);
    public Task SetAsync(string collection, string documentId, System.Text.Json.Nodes.JsonObject document, CancellationToken ct) => inner.SetAsync(collection, documentId, document, ct);
    public Task LogEventAsync(string name, IReadOnlyDictionary<string, System.Text.Json.Nodes.JsonNode?> parameters, CancellationToken ct) => inner.LogEventAsync(name, parameters, ct);
    public ValueTask DisposeAsync() => inner.DisposeAsync();
}

/// <summary>A fresh temporary folder per test, removed afterwards, with the process-wide engine state reset.</summary>
public abstract class CloudTestBase : IDisposable
{
    protected CloudTestBase()
    {
        Directory.CreateDirectory(Root);
        // Answers still on their way to earlier tests (other installations in this process) never reach this one.
        MainThread.Clear();
        AnalyticsUtility.Handler = new DummyAnalyticsHandler();
        InternetConnectionChecker.ProbeAddress = null;
    }

    protected string Root { get; } = Path.Combine(Path.GetTempPath(), "brakka-cloud-tests", Guid.NewGuid().ToString("N"));

    protected LogRecorder Log { get; } = new(quietConsole: true);

    public virtual void Dispose()
    {
        Log.Dispose();
        MainThread.Clear();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file the game was still finishing (a log line, a save on its writer thread) keeps the folder for a
            // moment; it is a temporary folder, and what the test checked is checked.
        }
    }
}
