using System.Numerics;

namespace Torvane.SavingLoading;

/// <summary>Writes the fields of records, one value per call, each under a key.</summary>
public interface ISerialiser
{
    void WriteUInt(uint value, string paramaterName);
    void WriteInt(int value, string paramaterName);
    void WriteLong(long value, string paramaterName);
    void WriteFloat(float value, string paramaterName);
    void WriteBool(bool value, string paramaterName);
    void WriteString(string value, string paramaterName);

    /// <summary>Writes one nested record: <paramref name="serialise"/> receives this writer and writes it.</summary>
    void WriteSerializable(Action<ISerialiser> serialise, string paramaterName);

    void WriteDateTime(DateTime value, string paramaterName);
    void WriteVectorTwo(Vector2 value, string paramaterName);
    void WriteVectorThree(Vector3 value, string paramaterName);
    void WriteIntArray(int[] values, string paramaterName);
    void WriteLongArray(long[] values, string paramaterName);
    void WriteFloatArray(float[] values, string paramaterName);
    void WriteBoolArray(bool[] values, string paramaterName);

    /// <summary>Writes an array of records: each callback receives this writer and writes one element.</summary>
    void WriteSerializableArray(Action<ISerialiser>[] serialisers, string paramaterName);
}
