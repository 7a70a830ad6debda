using System.Numerics;

namespace Torvane.SavingLoading;

/// <summary>
/// Reads the fields of records back, one value per call, in the order they were written. A nested record is read by
/// calling its own <see cref="BaseDataModel.Deserialise"/> with the same reader.
/// </summary>
public interface IDeserialiser
{
    uint ReadUInt(string paramaterName);
    int ReadInt(string paramaterName);
    long ReadLong(string paramaterName);
    float ReadFloat(string paramaterName);
    bool ReadBool(string paramaterName);
    string ReadString(string paramaterName);

    /// <summary>Reads a date and time; text that does not parse gives <see cref="SerialisationUtility.DefaultValue"/>.</summary>
    DateTime ReadDateTime(string paramaterName);

    /// <summary>Reads a date and time; text that does not parse gives <paramref name="defaultValue"/>.</summary>
    DateTime ReadDateTime(DateTime defaultValue, string paramaterName);

    Vector2 ReadVectorTwo(string paramaterName);
    Vector3 ReadVectorThree(string paramaterName);
    int[] ReadIntArray(string paramaterName);
    long[] ReadLongArray(string paramaterName);
    float[] ReadFloatArray(string paramaterName);
    bool[] ReadBoolArray(string paramaterName);

    /// <summary>
    /// Reads an array of records: <paramref name="deserialise"/> is called once per element with this reader, reads
    /// the element and adds it to the caller's own list.
    /// </summary>
    void ReadDeserialisableArray(Action<IDeserialiser> deserialise, string paramaterName);
}
