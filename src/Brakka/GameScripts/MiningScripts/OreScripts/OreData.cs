using System.Numerics;

namespace Brakka;

/// <summary>One ore of the authored ore catalogue.</summary>
public sealed class OreData
{
    /// <summary>Authored identifier; the game does not read it.</summary>
    public uint _Id;

    /// <summary>The ore this entry describes; the catalogue key.</summary>
    public OreType _OreType = OreType.Bronze;

    /// <summary>Name of the ore's picture in the art catalogue.</summary>
    public string _Sprite = string.Empty;

    /// <summary>Miner or smelter level from which the ore can be chosen.</summary>
    public uint _UnlockLevel;

    /// <summary>Mining experience per ore mined.</summary>
    public uint _ExpPerOre = 1;

    /// <summary>Seconds per ore at the top miner level.</summary>
    public uint _MinimumMiningTimePerSecond = 1;

    /// <summary>Seconds per ore at level 0.</summary>
    public uint _MaximumMiningTimePerSecond = 5;

    /// <summary>Gold paid for one ore, as decimal digits (amounts outgrow 64 bits).</summary>
    public string _softValue = "1";

    /// <summary>Multiplier shown by the smelting ore menu, as decimal digits.</summary>
    public string _itemWorth = "1000";

    public BigInteger _SoftValue => BigInteger.Parse(_softValue);

    public BigInteger _ItemWorth => BigInteger.Parse(_itemWorth);
}

/// <summary>The authored ore catalogue, "Data/AllOreData".</summary>
public sealed class AllOreData
{
    public List<OreData> Data = new();
}
