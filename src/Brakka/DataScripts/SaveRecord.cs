using Torvane.SavingLoading;

namespace Brakka;

/// <summary>
/// A record of the save tree. Each keeps one write callback for its whole life, so writing a bag of a
/// thousand items through the record-array operation allocates no delegate per item on every save.
/// </summary>
public abstract class SaveRecord : BaseDataModel
{
    private Action<ISerialiser>? writeCallback;

    /// <summary>The layout version this record was last read from (0 when it was built in code).</summary>
    public int StoredVersion => DeserialisedVersion;

    /// <summary>The record's own <see cref="BaseDataModel.Serialise"/>, as a callback for record arrays.</summary>
    internal Action<ISerialiser> WriteCallback => writeCallback ??= Serialise;
}
