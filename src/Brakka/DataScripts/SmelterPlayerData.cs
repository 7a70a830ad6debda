using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The smelter slots and the total smelting experience.</summary>
public partial class SmelterPlayerData : SaveRecord
{
    public const string TotalSmeltersKey = "TotalSmelters";
    public const string ExpEarntKey = "ExpEarntKey";

    /// <summary>Smelter slots of a record built in code.</summary>
    public const int SmelterSlots = 5;

    public SmelterPlayerData()
    {
        _SmelterData = new SingleSmelterPlayerData[SmelterSlots];
        for (int i = 0; i < _SmelterData.Length; i++) _SmelterData[i] = new SingleSmelterPlayerData();
        _SmelterData[0]._Level = 1;
    }

    public override int SerialisedVersion => 1;

    /// <summary>One record per smelter slot, in slot order.</summary>
    public SingleSmelterPlayerData[] _SmelterData { get; set; }

    /// <summary>Total smelting experience.</summary>
    public long _ExpEarnt { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(_SmelterData.Length, TotalSmeltersKey);
        foreach (var smelter in _SmelterData) smelter.Serialise(serialiser);
        serialiser.WriteLong(_ExpEarnt, ExpEarntKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        int count = RecordLists.ReadCount(deserialiser, TotalSmeltersKey);
        // Grown as read rather than sized from the count, so a damaged count fails at the end of the data.
        var smelters = new List<SingleSmelterPlayerData>(Math.Min(count, SmelterSlots));
        for (int i = 0; i < count; i++)
        {
            var smelter = new SingleSmelterPlayerData();
            smelter.Deserialise(deserialiser);
            smelters.Add(smelter);
        }
        _SmelterData = [.. smelters];
        _ExpEarnt = deserialiser.ReadLong(ExpEarntKey);
    }
}
