namespace Brakka;

/// <summary>One ore a miner finished while the game was closed, and how long after the quit.</summary>
public readonly record struct MinerOfflineData(OreType _OreType, int _SecondsAfterQuit);
