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

    /// <param name="authentication">The sign-in whose account the writes go out under.</param>
    public CloudDatabaseManager(IDocumentDatabase database, CloudLinks links, CloudAuthenticationManager authentication)
    {
        _database = database;
        _links = links;
        _authentication = authentication;
    }

    private IDocumentDatabase Database => _databaseReference
        ?? throw new InvalidOperationException("CloudDatabaseManager is used before Initialise.");

    public void Initialise()
    {
        _databaseReference = _database;
        _links.SubscribeToLoaded(onLoggedIn);
    }

    /// <summary>Publishes the four documents unless the player is a VIP or has not chosen a class yet.</summary>
    public Task SendData()
    {
        var save = _links.SaveData();
        var player = save.PlayerData;
        if (save.ConsumableData.CurrentHardCurrency > VipHardCurrency) player.IsAVIP = true;
        if (!player.HasCompletedClasses || player.IsAVIP) return Task.CompletedTask;

        return byId(PlayerDataString).ContinueWithOnMainThread(_ =>
        {
            // The probe's answer is not needed: each write below looks its document up again.
            sendTrophiesData();
            sendPlayerData();
            sendMiningData();
            sendSmeltingData();
        });
    }

    public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack) =>
        readBoard(trophiesByRank().StartAt(trophies).Limit(numberOfOpponents), callBack, logFault: true);

    public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) =>
        readBoard(trophiesByRank().StartAt(0).LimitToLast(LeaderboardSize), callBack, logFault: true);

    public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) =>
        readBoard(trophiesByRank().StartAt(trophies).Limit(PlayerboardSize), callBack, logFault: false);

    private void onLoggedIn()
    {
        if (!_links.SaveData().PlayerData.HasCompletedOnboarding) return;
        // Writes need the account: the game usually loads before the password check has answered, and a profile
        // sent then would be refused unseen. It goes out as soon as this run signs in instead.
        if (_authentication.LoggedIn) publish();
        else _authentication.WasLoggedIn += publishOnceSignedIn;
    }

    private void publishOnceSignedIn()
    {
        _authentication.WasLoggedIn -= publishOnceSignedIn;
        publish();
    }

    private void publish()
    {
        // Awaited through a continuation rather than an async void handler, so that nothing waits on it.
        SendData().ContinueWithOnMainThread(sent =>
        {
            if (sent.IsFaulted) Debug.LogError("Publishing the profile failed: " + sent.Exception!.GetBaseException().Message);
        });
    }

    private void sendTrophiesData()
    {
        var save = _links.SaveData();
        var record = new CloudTrophiesData { Id = deviceId(), Trophies = unchecked((int)save.ConsumableData.CurrentTrophies) };
        Debug.Log("Send Trophies Data");
        overwriteOrAdd(TrophiesString, CloudDocuments.ToDocument(record));
    }

    private void sendPlayerData()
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
        overwriteOrAdd(PlayerDataString, CloudDocuments.ToDocument(record));
    }

    private void sendMiningData()
    {
        var record = new CloudMetalData { Id = deviceId(), _TotalExp = _links.SaveData().MiningData.TotalMiningExp };
        Debug.Log("Send Mining Data");
        overwriteOrAdd(MiningString, CloudDocuments.ToDocument(record));
    }

    private void sendSmeltingData()
    {
        var record = new CloudMetalData { Id = deviceId(), _TotalExp = _links.SaveData().SmelterData._ExpEarnt };
        Debug.Log("Send Smelting Data");
        overwriteOrAdd(SmeltingString, CloudDocuments.ToDocument(record));
    }

    /// <summary>Overwrites every document of this player in the collection, or adds one when there is none.</summary>
    private void overwriteOrAdd(string collection, JsonObject document)
    {
        byId(collection).ContinueWithOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully) return;
            if (task.Result.Count == 0)
            {
                Database.Collection(collection).AddAsync(document);
                return;
            }
            foreach (var found in task.Result)
                found.Reference.SetAsync(document);
        });
    }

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
