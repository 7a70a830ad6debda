using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The miners, the shared ore bag and the total mining experience.</summary>
public partial class MiningPlayerData : SaveRecord
{
    public const string TotalMinersKey = "TotalMiners";
    public const string InventorySpaceKey = "InventorySpace";
    public const string InventoryKey = "Inventory";
    public const string TotalMiningExpKey = "TotalMiningExp";
    public const string DoubleMiningSpeedKey = "DoubleMiningSpeed";

    /// <summary>Miner slots of a record built in code.</summary>
    public const int MinerSlots = 5;

    public MiningPlayerData()
    {
        _Miners = new MinerPlayerData[MinerSlots];
        for (int i = 0; i < _Miners.Length; i++) _Miners[i] = new MinerPlayerData();
        _Miners[0]._Level = 1;
    }

    public override int SerialisedVersion => 1;

    /// <summary>One record per miner slot, in slot order.</summary>
    public MinerPlayerData[] _Miners { get; set; }

    /// <summary>Capacity of the ore bag.</summary>
    public int InventorySpace { get; set; } = 20;

    /// <summary>One <c>OreType</c> code per ore held, oldest first.</summary>
    public List<int> Inventory { get; set; } = [0];

    public long TotalMiningExp { get; set; }

    /// <summary>Kept in the format; no game rule reads it.</summary>
    public DateTime _doubleMiningSpeedEndData { get; set; } = SerialisationUtility.DefaultValue;

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(_Miners.Length, TotalMinersKey);
        foreach (var miner in _Miners) miner.Serialise(serialiser);
        serialiser.WriteInt(InventorySpace, InventorySpaceKey);
        serialiser.WriteIntArray([.. Inventory], InventoryKey);
        serialiser.WriteLong(TotalMiningExp, TotalMiningExpKey);
        serialiser.WriteDateTime(_doubleMiningSpeedEndData, DoubleMiningSpeedKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        int count = RecordLists.ReadCount(deserialiser, TotalMinersKey);
        // Grown as read rather than sized from the count, so a damaged count fails at the end of the data.
        var miners = new List<MinerPlayerData>(Math.Min(count, MinerSlots));
        for (int i = 0; i < count; i++)
        {
            var miner = new MinerPlayerData();
            miner.Deserialise(deserialiser);
            miners.Add(miner);
        }
        _Miners = [.. miners];
        InventorySpace = deserialiser.ReadInt(InventorySpaceKey);
        Inventory.Clear();
        Inventory.AddRange(deserialiser.ReadIntArray(InventoryKey));
        TotalMiningExp = deserialiser.ReadLong(TotalMiningExpKey);
        _doubleMiningSpeedEndData = deserialiser.ReadDateTime(DoubleMiningSpeedKey);
    }
}
