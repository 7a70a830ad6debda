namespace Brakka;

/// <summary>
/// What one miner finished while the game was away: <see cref="_Count"/> ores of one kind, the k-th of them (from 1)
/// done <see cref="SecondsAfterQuit"/>(k) seconds after the quit. The ores are counted, never listed one by one, so a
/// year away costs no more than a minute.
/// </summary>
public readonly record struct MinerOfflineData(OreType _OreType, float _SecondsPerOre, long _Count)
{
    /// <summary>Whole seconds after the quit at which ore <paramref name="k"/> was done (the time per ore × k, in float, cut).</summary>
    public int SecondsAfterQuit(long k) => (int)(_SecondsPerOre * k);
}
