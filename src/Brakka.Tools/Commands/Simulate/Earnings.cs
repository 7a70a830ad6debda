using System.Numerics;

namespace Brakka.Tools;

/// <summary>Where gold and gems came from during a run, source by source in the order first seen.</summary>
public sealed class Earnings
{
    public const string ItemsSold = "items sold";
    public const string OreSold = "ore sold";
    public const string Smelting = "smelting";
    public const string Achievements = "achievements";

    /// <summary>The sources every run reports, even at zero, so runs line up in a spread.</summary>
    public static readonly IReadOnlyList<string> GoldSources = [ItemsSold, OreSold, Smelting];
    public static readonly IReadOnlyList<string> GemSources = [Achievements];

    private readonly Dictionary<string, BigInteger> gold = GoldSources.ToDictionary(s => s, _ => BigInteger.Zero);
    private readonly Dictionary<string, BigInteger> gems = GemSources.ToDictionary(s => s, _ => BigInteger.Zero);

    public IReadOnlyDictionary<string, BigInteger> Gold => gold;

    public IReadOnlyDictionary<string, BigInteger> Gems => gems;

    public void AddGold(string source, BigInteger amount) => gold[source] = gold.GetValueOrDefault(source) + amount;

    public void AddGems(string source, BigInteger amount) => gems[source] = gems.GetValueOrDefault(source) + amount;
}
