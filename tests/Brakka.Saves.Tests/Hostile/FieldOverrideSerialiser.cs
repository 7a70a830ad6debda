using System.Numerics;
using Torvane.SavingLoading;

namespace Brakka.Tests.Hostile;

/// <summary>The kind of one stored value, as the writer sees it.</summary>
public enum FieldKind { Int, UInt, Long, Float, Bool, String, Date, IntArray, LongArray, FloatArray, BoolArray }

/// <summary>One value the save writes: its position in write order, its kind and its key.</summary>
public readonly record struct SaveField(int Index, FieldKind Kind, string Key);

/// <summary>
/// Passes every write on to the real writer, except the one at <see cref="Target"/>, whose value is replaced by
/// the given one. With no target it only lists the fields, so a test can walk every value of a save tree.
/// </summary>
public sealed class FieldOverrideSerialiser(ISerialiser inner, int target = -1, object? replacement = null) : ISerialiser
{
    private int index;

    public int Target { get; } = target;

    public List<SaveField> Fields { get; } = [];

    /// <summary>The value each field was written with (before any replacement), in write order.</summary>
    public List<object?> Values { get; } = [];

    private bool hit(FieldKind kind, string key, object? value)
    {
        Fields.Add(new SaveField(index, kind, key));
        Values.Add(value);
        return index++ == Target;
    }

    private T pick<T>(FieldKind kind, string key, T value) => hit(kind, key, value) ? (T)replacement! : value;

    public void WriteUInt(uint value, string key) => inner.WriteUInt(pick(FieldKind.UInt, key, value), key);
    public void WriteInt(int value, string key) => inner.WriteInt(pick(FieldKind.Int, key, value), key);
    public void WriteLong(long value, string key) => inner.WriteLong(pick(FieldKind.Long, key, value), key);
    public void WriteFloat(float value, string key) => inner.WriteFloat(pick(FieldKind.Float, key, value), key);
    public void WriteBool(bool value, string key) => inner.WriteBool(pick(FieldKind.Bool, key, value), key);
    public void WriteString(string value, string key) => inner.WriteString(pick(FieldKind.String, key, value), key);

    // Dates are stored as text, so an odd date may also be text no date parser accepts.
    public void WriteDateTime(DateTime value, string key)
    {
        if (!hit(FieldKind.Date, key, value)) inner.WriteDateTime(value, key);
        else if (replacement is string text) inner.WriteString(text, key);
        else inner.WriteDateTime((DateTime)replacement!, key);
    }

    public void WriteIntArray(int[] values, string key) => inner.WriteIntArray(pick(FieldKind.IntArray, key, values), key);
    public void WriteLongArray(long[] values, string key) => inner.WriteLongArray(pick(FieldKind.LongArray, key, values), key);
    public void WriteFloatArray(float[] values, string key) => inner.WriteFloatArray(pick(FieldKind.FloatArray, key, values), key);
    public void WriteBoolArray(bool[] values, string key) => inner.WriteBoolArray(pick(FieldKind.BoolArray, key, values), key);

    public void WriteSerializable(Action<ISerialiser> serialise, string key) => serialise(this);

    public void WriteSerializableArray(Action<ISerialiser>[] serialisers, string key) =>
        inner.WriteSerializableArray([.. serialisers.Select(write => (Action<ISerialiser>)(_ => write(this)))], key);

    public void WriteVectorTwo(Vector2 value, string key) => inner.WriteVectorTwo(value, key);
    public void WriteVectorThree(Vector3 value, string key) => inner.WriteVectorThree(value, key);
}
