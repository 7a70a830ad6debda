using System.Numerics;

namespace Brakka;

/// <summary>The authored prices of one idle slot (a miner or a smelter): how to unlock it and how its upgrades grow.</summary>
public abstract class IdleSlotGameData
{
    /// <summary>Currency paid to unlock the slot.</summary>
    public ConsumableTypes UnlockCostType { get; set; } = ConsumableTypes.SoftCurrency;

    /// <summary>Factor by which each level multiplies the upgrade cost.</summary>
    public float _ExponentialIncrease = 1.5f;

    /// <summary>Unlock price, decimal digits.</summary>
    public string _unlockCost = "0";

    /// <summary>Price of the upgrade from level 1, decimal digits.</summary>
    public string _fistUpgradeCost = "1";

    public float ExponentialIncrease => _ExponentialIncrease;

    public BigInteger UnlockCost => BigInteger.Parse(_unlockCost);

    public BigInteger FirstUpgradeCost => BigInteger.Parse(_fistUpgradeCost);
}
