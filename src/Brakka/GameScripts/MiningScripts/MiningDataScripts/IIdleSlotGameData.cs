using System.Numerics;

namespace Brakka;

/// <summary>What a miner slot and a smelter slot both author: how to unlock it and how its upgrades grow.</summary>
public interface IIdleSlotGameData
{
    ConsumableTypes UnlockCostType { get; }

    float ExponentialIncrease { get; }

    BigInteger UnlockCost { get; }

    BigInteger FirstUpgradeCost { get; }
}
