using System.Numerics;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tools;

/// <summary>
/// Passes every read to the binary reader and remembers the field and byte offset where the last one began,
/// so a failure can say where in the file it happened.
/// </summary>
internal sealed class TrackingDeserialiser(BinaryDeserialiser inner) : IDeserialiser
{
    /// <summary>The key of the last value asked for; empty before the first.</summary>
    public string LastKey { get; private set; } = string.Empty;

    /// <summary>The byte offset at which the last value began.</summary>
    public long LastOffset { get; private set; }

    public uint ReadUInt(string paramaterName) => at(paramaterName).ReadUInt(paramaterName);
    public int ReadInt(string paramaterName) => at(paramaterName).ReadInt(paramaterName);
    public long ReadLong(string paramaterName) => at(paramaterName).ReadLong(paramaterName);
    public float ReadFloat(string paramaterName) => at(paramaterName).ReadFloat(paramaterName);
    public bool ReadBool(string paramaterName) => at(paramaterName).ReadBool(paramaterName);
    public string ReadString(string paramaterName) => at(paramaterName).ReadString(paramaterName);
    public DateTime ReadDateTime(string paramaterName) => at(paramaterName).ReadDateTime(paramaterName);
    public DateTime ReadDateTime(DateTime defaultValue, string paramaterName) => at(paramaterName).ReadDateTime(defaultValue, paramaterName);
    public Vector2 ReadVectorTwo(string paramaterName) => at(paramaterName).ReadVectorTwo(paramaterName);
    public Vector3 ReadVectorThree(string paramaterName) => at(paramaterName).ReadVectorThree(paramaterName);
    public int[] ReadIntArray(string paramaterName) => at(paramaterName).ReadIntArray(paramaterName);
    public long[] ReadLongArray(string paramaterName) => at(paramaterName).ReadLongArray(paramaterName);
    public float[] ReadFloatArray(string paramaterName) => at(paramaterName).ReadFloatArray(paramaterName);
    public bool[] ReadBoolArray(string paramaterName) => at(paramaterName).ReadBoolArray(paramaterName);

    // The elements are read through this tracker too, so failures inside them are located.
    public void ReadDeserialisableArray(Action<IDeserialiser> deserialise, string paramaterName) =>
        at(paramaterName).ReadDeserialisableArray(_ => deserialise(this), paramaterName);

    private BinaryDeserialiser at(string key)
    {
        LastKey = key;
        LastOffset = inner.Offset;
        return inner;
    }
}
