namespace Brakka.Tools;

/// <summary>
/// The simple player who judges a miner's level by its return: a level is bought only when the gold per second it
/// adds (ore at its sell price, with the better ore the level may open) pays its cost back no slower than the next
/// miner slot priced in gold pays back its unlock with a new miner's first output. Everything else is as the simple
/// player does it.
/// </summary>
public sealed class InvestorPlayer : SimplePlayer
{
    public InvestorPlayer(GameManagers game, Earnings earnings) : base(game, earnings)
    {
    }

    public override string Name => "investor";

    protected override bool WorthRaising(Miner miner)
    {
        int level = miner.PlayerData._Level;
        double added = GoldPerSecond(miner, level + 1) - GoldPerSecond(miner, level);
        if (added <= 0) return false;
        var next = Game.Mining.Miners.FirstOrDefault(m => !m.IsUnlocked);
        if (next is null || next.GameData.UnlockCostType != ConsumableTypes.SoftCurrency) return true;
        return (double)miner.GetUpgradeCost() / added <= (double)next.GameData.UnlockCost / GoldPerSecond(miner, 1);
    }

    /// <summary>What a miner at the level earns a second on the best ore the level allows, the ore sold.</summary>
    public static double GoldPerSecond(Miner miner, int level)
    {
        var ore = BestOre(level);
        return (double)ore._SoftValue / miner.GetRequiredTime(level, Miner.MaxMinerLevel, ore._MaximumMiningTimePerSecond, ore._MinimumMiningTimePerSecond);
    }
}
