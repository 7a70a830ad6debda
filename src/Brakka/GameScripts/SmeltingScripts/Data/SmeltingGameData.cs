using System.Numerics;

namespace Brakka;

/// <summary>One item kind of the smelting catalogue, authored in "Data/AllSmeltingGamerData".</summary>
public sealed class SmeltingGameData
{
    /// <summary>Authored identifier; the game does not read it.</summary>
    public uint _Id;

    /// <summary>The item kind; the catalogue key.</summary>
    public SmeltingItemType _Type = SmeltingItemType.Dagger;

    /// <summary>Seconds per ore at the top smelter level.</summary>
    public uint _MinSecondsToSmelt = 1;

    /// <summary>Seconds per ore at level 0.</summary>
    public uint _MaxSecondsToSmelt = 3;

    /// <summary>Smelting experience per ore smelted.</summary>
    public uint _ExpPerItem = 1;

    /// <summary>Smelter levels per step of the worth multiplier.</summary>
    public uint _LevelDivider = 2;

    /// <summary>Smelter level from which the kind can be chosen.</summary>
    public uint _UnlockLevel = 1;

    /// <summary>Name of the item's picture in the art catalogue.</summary>
    public string _Sprite = string.Empty;

    /// <summary>Gold factor per ore smelted, decimal digits.</summary>
    public string _goldPerItem = "1";

    public BigInteger GoldPerItem => BigInteger.Parse(_goldPerItem);
}

/// <summary>The authored item kinds, "Data/AllSmeltingGamerData".</summary>
public sealed class AllSmeltingGameData
{
    public List<SmeltingGameData> Data = new();
}

/// <summary>Prices of one smelter slot, authored in "Data/AllSmelterGamerData".</summary>
public sealed class SmelterGameData : IdleSlotGameData;

/// <summary>The authored smelter slots, "Data/AllSmelterGamerData"; slot i uses entry i.</summary>
public sealed class AllSmelterGameData
{
    public List<SmelterGameData> Data = new();
}

/// <summary>What a smelting run takes and pays, built by the setup panel before the run starts.</summary>
public sealed class SmelterRunData
{
    public uint _AmountOfOreSelected;
    public uint _SecondsToComplete;
    public uint _Exp;
    public BigInteger _Money;
}
