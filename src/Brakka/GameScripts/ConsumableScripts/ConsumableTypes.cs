namespace Brakka;

/// <summary>What the player can hold and spend. <see cref="RealMoney"/> is not stored; no operation accepts it.</summary>
public enum ConsumableTypes
{
    SoftCurrency = 0,
    HardCurrency = 1,
    Trophies = 2,
    RealMoney = 3,
}
