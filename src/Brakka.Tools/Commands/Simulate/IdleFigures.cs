using System.Numerics;

namespace Brakka.Tools;

/// <summary>
/// What the idle half and the first battles are worth to the player of a run: how much of the miners' work a
/// player keeps when away for an hour or a night (the ore bag caps what offline mining may add), how long a
/// miner's next level takes to pay for itself from its own ore, and how many of the first battles are won.
/// </summary>
public sealed class IdleFigures
{
    /// <summary>The battles whose outcome is counted: the first ones, fought before the player's power runs ahead.</summary>
    public const int FirstBattles = 20;

    /// <summary>How long away the kept share is measured for.</summary>
    public static readonly IReadOnlyList<TimeSpan> AwayFor = [TimeSpan.FromHours(1), TimeSpan.FromHours(8)];

    /// <summary>The first hour: miners' paybacks are watched through it, and the player leaves at its end.</summary>
    public static readonly TimeSpan FirstHour = TimeSpan.FromHours(1);

    private readonly GameManagers game;
    private readonly int[] keptPercent = new int[AwayFor.Count];
    private bool keptMeasured;
    private TimeSpan longestPayback;

    public IdleFigures(GameManagers game)
    {
        this.game = game;
        game.Boss.FightOver += (_, won) =>
        {
            if (BattlesCounted >= FirstBattles) return;
            BattlesCounted += 1;
            if (won) FirstBattlesWon += 1;
        };
    }

    /// <summary>Of the first <see cref="FirstBattles"/> battles, how many have been fought so far.</summary>
    public int BattlesCounted { get; private set; }

    public int FirstBattlesWon { get; private set; }

    /// <summary>The longest time any unlocked miner's next level needed to pay for itself during the first hour.</summary>
    public TimeSpan LongestPayback => longestPayback;

    /// <summary>The share of the miners' production kept after each of <see cref="AwayFor"/>, once measured.</summary>
    public IReadOnlyList<int> KeptPercent => keptPercent;

    /// <summary>Looks at the miners at a moment of play: their payback while the first hour lasts.</summary>
    public void Watch(TimeSpan elapsed)
    {
        if (elapsed > FirstHour) return;
        foreach (var miner in game.Mining.Miners)
        {
            if (miner.PlayerData._Level <= 0 || miner.PlayerData._Level >= Miner.MaxMinerLevel) continue;
            var payback = Payback(miner.GetUpgradeCost(), miner.OreData._SoftValue, miner.RequiredTime);
            if (payback > longestPayback) longestPayback = payback;
        }
    }

    /// <summary>Measures the kept shares once, as the player leaves at the end of the first hour (or of a shorter run).</summary>
    public void MeasureKept()
    {
        if (keptMeasured) return;
        keptMeasured = true;
        var mining = game.Mining;
        long free = mining.GetInventorySpace() + BagPlacesAffordable(game.Consumables.HardCurrency);
        var unlocked = mining.Miners.Where(m => m.PlayerData._Level > 0).Select(m => m.RequiredTime).ToList();
        for (int i = 0; i < AwayFor.Count; i++)
            keptPercent[i] = KeptShare(unlocked, free, AwayFor[i]);
    }

    /// <summary>The ore-bag places the given gems buy at the mining screen's price.</summary>
    public static long BagPlacesAffordable(long gems) =>
        Math.Max(0, gems) / MiningManager.InventoryIncreaseCost * MiningManager.InventoryIncreaseSize;

    /// <summary>
    /// The percentage of what miners with these seconds per ore dig in the time away that a bag with this many free
    /// places keeps (offline mining ignores boosts); 100 when nothing would be dug.
    /// </summary>
    public static int KeptShare(IEnumerable<float> secondsPerOre, long freePlaces, TimeSpan away)
    {
        long dug = secondsPerOre.Where(s => s > 0).Sum(s => (long)(away.TotalSeconds / s));
        if (dug == 0) return 100;
        long kept = Math.Clamp(freePlaces, 0, dug);
        return (int)(kept * 100 / dug);
    }

    /// <summary>How long a miner takes to earn back a level's cost by selling the ore it digs at this pace.</summary>
    public static TimeSpan Payback(BigInteger cost, BigInteger orePrice, float secondsPerOre)
    {
        if (orePrice <= 0 || secondsPerOre <= 0) return TimeSpan.MaxValue;
        double seconds = (double)cost / (double)orePrice * secondsPerOre;
        return seconds >= TimeSpan.MaxValue.TotalSeconds ? TimeSpan.MaxValue : TimeSpan.FromSeconds(seconds);
    }

    public const string PaybackName = "longest miner payback, hour 1";

    public static readonly string FirstBattlesWonName = $"battles won of the first {FirstBattles}";

    public static string KeptAfterName(TimeSpan away) => $"% of ore kept after {away.TotalHours:0} h away";

    /// <summary>The figures a run reports: kept shares, the longest payback and the first battles won.</summary>
    public IEnumerable<Figure> Figures()
    {
        for (int i = 0; i < AwayFor.Count; i++)
            yield return Figure.Amount(KeptAfterName(AwayFor[i]), keptPercent[i]);
        yield return Figure.Time(PaybackName, longestPayback);
        yield return Figure.Amount(FirstBattlesWonName, FirstBattlesWon);
    }
}
