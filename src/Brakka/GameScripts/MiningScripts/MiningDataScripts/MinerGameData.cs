using System.Numerics;

namespace Brakka;

/// <summary>Prices of one miner slot, authored in "Data/AllMinerGameData".</summary>
public sealed class MinerGameData : IIdleSlotGameData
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

/// <summary>The authored miner slots, "Data/AllMinerGameData"; slot i uses entry i.</summary>
public sealed class AllMinerGameData
{
    public List<MinerGameData> Data = new();
}
