using Torvane.SavingLoading;

namespace Brakka;

/// <summary>One miner slot: its level (0 is locked), its ore and the seconds of the running ore at the last save.</summary>
public partial class MinerPlayerData : SaveRecord
{
    public const string LevelKey = "Level";
    public const string CurrentOreMiningKey = "CurrentOreMining";
    public const string ProgressAtSaveKey = "MinerProgress";

    public override int SerialisedVersion => 1;

    /// <summary>0 means locked.</summary>
    public int _Level { get; set; }

    /// <summary>The ore being mined, as its <c>OreType</c> code.</summary>
    public int _CurrentOreMining { get; set; }

    /// <summary>Whole seconds of the running ore at the last save.</summary>
    public int ProgressAtSave { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(_Level, LevelKey);
        serialiser.WriteInt(_CurrentOreMining, CurrentOreMiningKey);
        serialiser.WriteInt(ProgressAtSave, ProgressAtSaveKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        _Level = deserialiser.ReadInt(LevelKey);
        _CurrentOreMining = deserialiser.ReadInt(CurrentOreMiningKey);
        ProgressAtSave = deserialiser.ReadInt(ProgressAtSaveKey);
    }
}
