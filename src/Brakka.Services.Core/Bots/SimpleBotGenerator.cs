namespace Brakka.Services.Core;

/// <summary>
/// The server's own small source of opponents (the server cannot reference the game). Bots climb an even ladder of
/// trophies from 0 to <see cref="TopTrophies"/>, 30 trophies a level like the game's opponents, with stats that
/// grow with the level and never fall below the 10 a listed profile needs.
/// </summary>
public static class SimpleBotGenerator
{
    public const long TopTrophies = 6000;
    public const int TrophiesPerLevel = 30;

    private static readonly string[] FirstParts = ["Grim", "Rusty", "Iron", "Swift", "Brave", "Sly", "Stout", "Wild", "Grey", "Red", "Old", "Bold"];
    private static readonly string[] SecondParts = ["Axe", "Fang", "Boots", "Hammer", "Wolf", "Spark", "Shield", "Crow", "Pike", "Bear", "Quill", "Stone"];

    public static IEnumerable<BotProfile> Generate(int count, int seed = 1)
    {
        var random = new Random(seed);
        var topLevel = TopTrophies / TrophiesPerLevel;
        for (var i = 0; i < count; i++)
        {
            var level = count == 1 ? 0 : i * topLevel / (count - 1);
            var perStat = 10 + (int)level * 2;
            long Stat() => perStat + random.Next(0, perStat / 2 + 1);
            var (strength, dexterity, intelligence) = (Stat(), Stat(), Stat());
            yield return new BotProfile
            {
                Name = FirstParts[random.Next(FirstParts.Length)] + SecondParts[random.Next(SecondParts.Length)],
                AvatarID = random.Next(0, 5),
                Trophies = level * TrophiesPerLevel,
                MiningExp = level * random.Next(20, 80),
                SmeltingExp = level * random.Next(10, 50),
                Strength = strength,
                Dexterity = dexterity,
                Intelligence = intelligence,
                Vitality = Stat(),
                Defence = Stat(),
                Speed = Stat(),
                Class = intelligence > strength && intelligence > dexterity ? 2 : dexterity > strength ? 1 : 0,
            };
        }
    }
}
