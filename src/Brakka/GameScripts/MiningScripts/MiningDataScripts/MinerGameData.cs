namespace Brakka;

/// <summary>Prices of one miner slot, authored in "Data/AllMinerGameData".</summary>
public sealed class MinerGameData : IdleSlotGameData;

/// <summary>The authored miner slots, "Data/AllMinerGameData"; slot i uses entry i.</summary>
public sealed class AllMinerGameData
{
    public List<MinerGameData> Data = new();
}
