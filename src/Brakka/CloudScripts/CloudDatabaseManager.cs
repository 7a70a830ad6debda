using System.Text.Json.Nodes;
using Brakka.Services.Client;
using Engine;

namespace Brakka;

/// <summary>
/// Publishes this player's profile, trophies and metal experience once per start (when the game has loaded and the
/// installation is signed in), and reads other players' profiles as opponents and for the trophy boards. Every continuation runs on the main thread.
/// </summary>
public sealed class CloudDatabaseManager
{
    public const string PlayerDataString = "PlayerData";
    public const string TrophiesString = "Trophies";
    public const string MiningString = "Mining";
    public const string SmeltingString = "Smelting";

    /// <summary>Players holding more gems than this are kept out of the public database.</summary>
    public const long VipHardCurrency = 6000;

    public const int LeaderboardSize = 15;
    public const int PlayerboardSize = 12;

    private readonly IDocumentDatabase _database;
    private readonly CloudLinks _links;
    private readonly CloudAuthenticationManager _authentication;
    private IDocumentDatabase? _databaseReference;
    private bool _loaded;

    /// <param name="authentication">The sign-in whose account the writes go out under.</param>
    public CloudDatabaseManager(IDocumentDatabase database, CloudLinks links, CloudAuthenticationManager authentication)
    {
        _database = database;
        _links = links;
        _authentication = authentication;
    }

    /// <summary>
    /// Raised on the main thread after each sign-in of a loaded game, once the profile has gone out (or there was
    /// nothing to publish, or the publication failed): the boards may ask again.
    /// </summary>
    public event Action? Published;

    private IDocumentDatabase Database => _databaseReference
        ?? throw new InvalidOperationException("CloudDatabaseManager is used before Initialise.");

    public void Initialise()
    {
        _databaseReference = _database;
        _links.SubscribeToLoaded(onLoaded);
        _authentication.WasLoggedIn += onSignedIn;
    }

    /// <summary>Publishes the four documents unless the player is a VIP or has not chosen a class yet.</summary>
    public Task SendData()
    {
        var save = _links.SaveData();
        var player = save.PlayerData;
        if (save.ConsumableData.CurrentHardCurrency > VipHardCurrency) player.IsAVIP = true;
        if (!player.HasCompletedClasses || player.IsAVIP) return Task.CompletedTask;

        // The probe's answer is not needed: each write looks its document up again. The task ends with the writes.
        return byId(PlayerDataString).ThenOnMainThread(_ =>
            Task.WhenAll(sendTrophiesData(), sendPlayerData(), sendMiningData(), sendSmeltingData()));
    }

    public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack) =>
        readBoard(trophiesByRank().StartAt(trophies).Limit(numberOfOpponents), callBack, logFault: true);

    public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) =>
        readBoard(trophiesByRank().StartAt(0).LimitToLast(LeaderboardSize), callBack, logFault: true);

    public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) =>
        readBoard(trophiesByRank().StartAt(trophies).Limit(PlayerboardSize), callBack, logFault: false);

    // Writes need the account: the game usually loads before the password check has answered, and a profile sent
    // then would be refused unseen. It goes out once both have happened, and again at each later sign-in (the
    // services came back after being away: what they hold may be older than the save).
    private void onLoaded()
    {
        _loaded = true;
        if (_authentication.LoggedIn) publish();
    }

    private void onSignedIn()
    {
        if (_loaded) publish();
    }

    private void publish()
    {
        if (!_links.SaveData().PlayerData.HasCompletedOnboarding)
        {
            Published?.Invoke();
            return;
        }
        // Awaited through a continuation rather than an async void handler, so that nothing waits on it.
        SendData().ContinueWithOnMainThread(sent =>
        {
            if (sent.IsFaulted) Debug.LogError("Publishing the profile failed: " + sent.Exception!.GetBaseException().Message);
            Published?.Invoke();
        });
    }

    private Task sendTrophiesData()
    {
        var save = _links.SaveData();
        var record = new CloudTrophiesData { Id = deviceId(), Trophies = unchecked((int)save.ConsumableData.CurrentTrophies) };
        Debug.Log("Send Trophies Data");
        return overwriteOrAdd(TrophiesString, CloudDocuments.ToDocument(record));
    }

    private Task sendPlayerData()
    {
        var save = _links.SaveData();
        var stats = _links.PlayerStats();
        var record = new CloudPlayerData
        {
            Id = deviceId(),
            Name = save.PlayerData.PlayerName,
            AvatarID = save.PlayerData.CharacterSpriteID,
            Trophies = save.ConsumableData.CurrentTrophies,
            MiningExp = save.MiningData.TotalMiningExp,
            SmeltingExp = save.SmelterData._ExpEarnt,
            Stats = new BaseStatsDataV2(stats.Strength, stats.Dexterity, stats.Vitality, stats.Intelligence, stats.Defence, stats.Speed),
            Class = (int)save.PlayerData.Class,
        };
        Debug.Log("Send Player Data");
        return overwriteOrAdd(PlayerDataString, CloudDocuments.ToDocument(record));
    }

    private Task sendMiningData()
    {
        var record = new CloudMetalData { Id = deviceId(), _TotalExp = _links.SaveData().MiningData.TotalMiningExp };
        Debug.Log("Send Mining Data");
        return overwriteOrAdd(MiningString, CloudDocuments.ToDocument(record));
    }

    private Task sendSmeltingData()
    {
        var record = new CloudMetalData { Id = deviceId(), _TotalExp = _links.SaveData().SmelterData._ExpEarnt };
        Debug.Log("Send Smelting Data");
        return overwriteOrAdd(SmeltingString, CloudDocuments.ToDocument(record));
    }

    /// <summary>Overwrites every document of this player in the collection, or adds one when there is none.</summary>
    private Task overwriteOrAdd(string collection, JsonObject document) =>
        byId(collection).ThenOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully) return task;
            if (task.Result.Count == 0) return Database.Collection(collection).AddAsync(document);
            return Task.WhenAll(task.Result.Select(found => found.Reference.SetAsync(document)));
        });

    private Task<QuerySnapshot> byId(string collection) =>
        Database.Collection(collection).WhereEqualTo("Id", deviceId()).GetSnapshotAsync();

    private Query trophiesByRank() => Database.Collection(TrophiesString).OrderBy("Trophies");

    private void readBoard(Query query, Action<List<CloudPlayerData>, bool> callBack, bool logFault)
    {
        query.GetSnapshotAsync().ContinueWithOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                if (logFault) Debug.Log("Couldnt Get Data");
                callBack([], false);
                return;
            }
            var ids = new List<string>();
            foreach (var document in task.Result)
                if (document.Data["Id"] is JsonValue id && id.TryGetValue<string>(out var text)) ids.Add(text);
            getVsStats(ids, callBack);
        });
    }

    /// <summary>
    /// Fetches the profiles of all the ids in one read and keeps, in the ids' order, the ones with valid stats; the
    /// list is handed over highest trophies first. A failed read reports an empty list with false.
    /// </summary>
    private void getVsStats(List<string> userIDs, Action<List<CloudPlayerData>, bool> callBack)
    {
        if (userIDs.Count == 0)
        {
            callBack([], true);
            return;
        }
        Database.Collection(PlayerDataString).WhereIn("Id", userIDs).GetSnapshotAsync().ContinueWithOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                Debug.Log("Couldnt Get Data");
                callBack([], false);
                return;
            }
            var byId = new Dictionary<string, JsonObject>();
            foreach (var document in task.Result)
                if (document.Data["Id"] is JsonValue id && id.TryGetValue<string>(out var text)) byId.TryAdd(text, document.Data);
            var result = new List<CloudPlayerData>();
            foreach (var userId in userIDs)
            {
                if (!byId.TryGetValue(userId, out var data)) continue;
                try
                {
                    var profile = CloudDocuments.ToPlayerData(data);
                    if (profile.Stats.IsDataValid()) result.Add(profile);
                }
                catch (Exception error)
                {
                    Debug.LogError(error.Message + " Player Id : " + userId);
                }
            }
            result.Reverse();
            callBack(result, true);
        });
    }

    private string deviceId() => _links.DeviceId();
}
