using System.Collections;
using Engine;

namespace Brakka;

/// <summary>
/// Makes opponent profiles without the cloud: a random name and avatar, stats that grow with a difficulty level
/// along an authored curve, the class that the stats suggest, and trophies that follow from the level.
/// </summary>
public sealed class PlayerDataGenerator
{
    public const string DataPath = "Data/PlayerDataGeneratorData";

    /// <summary>Trophies a generated opponent holds per difficulty level.</summary>
    public const int TrophiesPerLevel = 30;

    /// <summary>Avatars are numbered 0 to 4.</summary>
    public const int AvatarCount = 5;

    /// <summary>Share of names that get a second part.</summary>
    public const float SecondNameChance = 0.8f;

    public static readonly IReadOnlyList<string> FirstNames =
    [
        "Akimbo", "Amok", "Bailwick", "Ballistic", "BamBoozle", "Beserk", "Bippy", "Blockhead", "Bonanza", "Bonkers",
        "Brainstorm", "Cahoots", "Claptrap", "Colossus", "Cuckoo", "Dilemma", "Donkeyman", "Doodad", "Egads", "Fez",
        "Flotsam", "Foofaraw", "Fracas", "Frogman", "Gadzooks", "Gizmo", "Zoom", "Yokel", "w0nkY", "w1ndbAg", "W1dget",
        "v3rv3", "Syzygyz", "t33p33", "Ruckus", "Pizza", "Captain", "Sargent", "Mr.", "xX", "Sniper", "Monkey",
        "Taipan", "Snake", "Soldier",
    ];

    public static readonly IReadOnlyList<string> SecondNames =
    [
        "Habbob", "halfw1t", "hokum", "hooey", "hotf00t", "h0thead", "huzzah", "hyberbole", "incognito", "jal0py",
        "kaput", "k1ll", "j0y", "kn1ck", "kismet", "k0wtow", "ling0", "l0lly", "gag", "mad", "cap", "mayhem", "l0ony",
        "lunmax", "brix", "quon", "zuli", "telvo", "34", "54", "5548", "251", "miffed23", "nitty373", "nito", "Lover",
        "Dude", "Boy", "Kid", "324", "pelko324", "Wexil", "quick", "rag382", "dorv231", "scuttly", "baby",
    ];

    private const int statCount = 6;
    private PlayerDataGeneratorData? data;

    public PlayerDataGenerator() { }

    /// <summary>A generator with its tuning already in hand (the world seeder, tools, tests).</summary>
    public PlayerDataGenerator(PlayerDataGeneratorData data) => this.data = data;

    public PlayerDataGeneratorData Data => data ?? throw new InvalidOperationException(
        "The opponent tuning is not loaded: run PlayerDataGenerator.LoadAsync first.");

    /// <summary>Loads the tuning asset in one step.</summary>
    public IEnumerator LoadAsync()
    {
        data = Resources.Load<PlayerDataGeneratorData>(DataPath);
        yield return null;
    }

    /// <summary>A generated opponent for a difficulty level.</summary>
    public CloudPlayerData GetBoss(int bossLevel)
    {
        var stats = GenerateStats(GetStatPoints(bossLevel));
        var boss = new CloudPlayerData
        {
            AvatarID = GameRandom.Range(0, AvatarCount),
            Trophies = (long)bossLevel * TrophiesPerLevel,
        };
        boss.Name = GetName();
        boss.Stats = stats;
        boss.Class = (int)ClassFor(stats);
        boss.MiningExp = 0;
        boss.SmeltingExp = 0;
        return boss;
    }

    /// <summary>
    /// Stat points for a level: the curve's difficulty fraction at level ÷ the top level, clamped to 0..1, placed
    /// between the lowest and highest points per stat, for all six stats (so always a multiple of six).
    /// </summary>
    public int GetStatPoints(int bossLevel)
    {
        var tuning = Data;
        float fraction = tuning._MaxBossLevelDifficulty == 0 ? 1f : bossLevel / (float)tuning._MaxBossLevelDifficulty;
        float difficulty = Math.Clamp(tuning._BossDifficultyCurve.Evaluate(fraction), 0f, 1f);
        int perStat = (int)(difficulty * (tuning._MaxBossStatsPerStat - tuning._MinBossStatsPerStat) + tuning._MinBossStatsPerStat);
        return perStat * statCount;
    }

    /// <summary>A name: a first part, and four times in five a second part appended directly.</summary>
    public string GetName()
    {
        string name = FirstNames[GameRandom.Range(0, FirstNames.Count)];
        if (GameRandom.value < SecondNameChance)
            name += SecondNames[GameRandom.Range(0, SecondNames.Count)];
        return name;
    }

    /// <summary>
    /// Splits the points into six random buckets, in rounds of draws of at most a sixth of the points each, then
    /// deals the buckets to the stats in random order.
    /// </summary>
    public BaseStatsDataV2 GenerateStats(int numbersToPlayWith)
    {
        var buckets = new int[statCount];
        int step = numbersToPlayWith / statCount;
        int remaining = numbersToPlayWith;
        while (remaining > 0)
        {
            for (int bucket = 0; bucket < statCount && remaining > 0; bucket++)
            {
                int amount = Math.Min((int)GameRandom.Range(1f, step), remaining);
                // A draw truncates to at least 1, so every pass makes progress.
                amount = Math.Max(amount, 1);
                buckets[bucket] += amount;
                remaining -= amount;
            }
        }

        var left = new List<int>(buckets);
        int take()
        {
            int index = GameRandom.Range(0, left.Count);
            int value = left[index];
            left.RemoveAt(index);
            return value;
        }

        var stats = new BaseStatsDataV2();
        stats.Strength = take();
        stats.Dexterity = take();
        stats.Intelligence = take();
        stats.Speed = take();
        stats.Defence = take();
        stats.Vitality = take();
        return stats;
    }

    /// <summary>Wizard when intelligence leads, else Archer when dexterity beats strength, else Warrior.</summary>
    public static CharacterClasses ClassFor(BaseStatsDataV2 stats)
    {
        if (stats.Intelligence > stats.Strength && stats.Intelligence > stats.Dexterity) return CharacterClasses.Wizard;
        if (stats.Dexterity > stats.Strength) return CharacterClasses.Archer;
        return CharacterClasses.Warrior;
    }
}
