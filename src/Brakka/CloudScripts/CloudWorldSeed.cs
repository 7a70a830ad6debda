using Brakka.Services.Core;

namespace Brakka;

/// <summary>
/// Turns generated opponents into the bots of a new embedded world: a ladder of levels from 0 trophies (so a new
/// player meets someone at once) up past the top of the boards, several opponents a level.
/// </summary>
public static class CloudWorldSeed
{
    /// <summary>Listed profiles need every stat at least this high.</summary>
    public const long MinimumListedStat = 10;

    /// <summary>Opponents per level of a new embedded world.</summary>
    public const int BotsPerLevel = 2;

    /// <summary>
    /// The bots of a new embedded world, made by the game's opponent generator (with its tuning loaded): two a level
    /// from level 0 to the generator's top difficulty, 30 trophies a level.
    /// </summary>
    public static IEnumerable<BotProfile> FromGenerator(PlayerDataGenerator generator) =>
        Bots(generator.GetBoss, Math.Max(1, generator.Data._MaxBossLevelDifficulty), BotsPerLevel);

    /// <param name="getBoss">The opponent generator (<c>PlayerDataGenerator.GetBoss</c>).</param>
    public static IEnumerable<BotProfile> Bots(Func<int, CloudPlayerData> getBoss, int topLevel, int perLevel)
    {
        for (var level = 0; level <= topLevel; level++)
            for (var i = 0; i < perLevel; i++)
                yield return ToBot(getBoss(level), level);
    }

    public static BotProfile ToBot(CloudPlayerData boss, int level)
    {
        // The generator's weakest opponents can roll stats below what a listed profile needs; lift those so that
        // every seeded bot can be met. Metal experience grows with the level so the metal boards are not empty.
        static long listed(long stat) => Math.Max(stat, MinimumListedStat);
        return new BotProfile
        {
            Name = boss.Name,
            AvatarID = boss.AvatarID,
            Trophies = boss.Trophies,
            MiningExp = boss.MiningExp > 0 ? boss.MiningExp : level * 40L,
            SmeltingExp = boss.SmeltingExp > 0 ? boss.SmeltingExp : level * 25L,
            Strength = listed(boss.Stats.Strength),
            Dexterity = listed(boss.Stats.Dexterity),
            Vitality = listed(boss.Stats.Vitality),
            Intelligence = listed(boss.Stats.Intelligence),
            Defence = listed(boss.Stats.Defence),
            Speed = listed(boss.Stats.Speed),
            Class = boss.Class,
        };
    }
}
