using System.Collections;

namespace Brakka;

/// <summary>
/// A world of generated opponents that answers the battle queries like the profile database would: ordered by
/// trophies, starting at a trophy count, limited. It stands in when no online services are available, so battles
/// can still be fought.
/// </summary>
public sealed class GeneratedOpponentCloud : IBattleCloud
{
    public const int LeaderboardSize = 15;
    public const int PlayerboardSize = 12;

    /// <summary>Opponents per difficulty level of the world.</summary>
    public const int OpponentsPerLevel = 2;

    private readonly Func<PlayerDataGenerator> generator;
    private List<CloudPlayerData>? world;

    /// <summary>A world made with the authored opponent tuning.</summary>
    public GeneratedOpponentCloud()
        : this(() => new PlayerDataGenerator(Engine.Resources.Load<PlayerDataGeneratorData>(PlayerDataGenerator.DataPath)))
    {
    }

    public GeneratedOpponentCloud(Func<PlayerDataGenerator> generator) => this.generator = generator;

    public bool LoggedIn => true;

    /// <summary>Every opponent of the world, lowest trophies first.</summary>
    public IReadOnlyList<CloudPlayerData> World => world ??= build(generator());

    public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback) => callback(true);

    public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack) =>
        callBack(World.Where(p => p.Trophies >= trophies).Take(numberOfOpponents).ToList(), true);

    public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) =>
        callBack(World.Skip(Math.Max(0, World.Count - LeaderboardSize)).ToList(), true);

    public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) =>
        callBack(World.Where(p => p.Trophies >= trophies).Take(PlayerboardSize).ToList(), true);

    public IEnumerator CheckInternetConnection(Action<bool> action)
    {
        yield return null;
        action(true);
    }

    private static List<CloudPlayerData> build(PlayerDataGenerator generator)
    {
        var players = new List<CloudPlayerData>();
        int levels = Math.Max(1, generator.Data._MaxBossLevelDifficulty);
        for (int level = 0; level <= levels; level++)
        {
            for (int i = 0; i < OpponentsPerLevel; i++)
                players.Add(GetValidBoss(generator, level));
        }
        return players;
    }

    /// <summary>
    /// A generated opponent whose stats pass the check that the profile reader applies (each at least the minimum);
    /// a low level draws again until one does, and gives up after a few tries with the stats raised to the minimum.
    /// </summary>
    public static CloudPlayerData GetValidBoss(PlayerDataGenerator generator, int level)
    {
        CloudPlayerData boss = generator.GetBoss(level);
        for (int attempt = 0; attempt < 20 && !boss.Stats.IsDataValid(); attempt++)
            boss = generator.GetBoss(level);
        if (boss.Stats.IsDataValid()) return boss;

        var stats = boss.Stats;
        stats.Strength = Math.Max(stats.Strength, EquipmentManager.MinStatValue);
        stats.Dexterity = Math.Max(stats.Dexterity, EquipmentManager.MinStatValue);
        stats.Vitality = Math.Max(stats.Vitality, EquipmentManager.MinStatValue);
        stats.Intelligence = Math.Max(stats.Intelligence, EquipmentManager.MinStatValue);
        stats.Defence = Math.Max(stats.Defence, EquipmentManager.MinStatValue);
        stats.Speed = Math.Max(stats.Speed, EquipmentManager.MinStatValue);
        boss.Class = (int)PlayerDataGenerator.ClassFor(stats);
        return boss;
    }
}
