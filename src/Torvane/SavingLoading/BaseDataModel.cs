namespace Torvane.SavingLoading;

/// <summary>
/// A saved record. It writes its own layout version first and then its fields in a fixed order, and reads them back
/// in the same order, using the version it found to skip fields that older layouts do not hold.
/// </summary>
public abstract class BaseDataModel
{
    /// <summary>The key of the version that starts every record.</summary>
    public const string SerialisedKey = "SerialisedVersion";

    /// <summary>The version of the layout this build writes.</summary>
    public abstract int SerialisedVersion { get; }

    /// <summary>The version found in the data the record was last read from; 0 for a record never read.</summary>
    protected int DeserialisedVersion { get; private set; }

    // Where a binary serialiser last wrote this record (its number, the offset and the length of the bytes), so that
    // the same record met again in one tree is copied.
    internal long BinaryWriterNumber;
    internal long BinaryStart;
    internal int BinaryLength;

    public virtual void Serialise(ISerialiser serialiser) => serialiser.WriteInt(SerialisedVersion, SerialisedKey);

    public virtual void Deserialise(IDeserialiser deserialiser) => DeserialisedVersion = deserialiser.ReadInt(SerialisedKey);
}
