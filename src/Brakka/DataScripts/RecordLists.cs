using Torvane.SavingLoading;
using Torvane.SavingLoading.Binary;

namespace Brakka;

/// <summary>
/// Writes and reads lists of nested records through the serialisers' record-array operations, so the
/// binary reader's count checks guard every list of the save and the JSON form gets one object per element.
/// </summary>
internal static class RecordLists
{
    /// <summary>Writes the records in list order, each through its own cached write callback.</summary>
    public static void Write<T>(ISerialiser serialiser, IReadOnlyList<T> records, string key) where T : SaveRecord
    {
        // The binary form needs no callbacks, and copies a record it meets again (an item in its slot's list).
        if (serialiser is BinarySerialiser binary)
        {
            binary.WriteRecords(records, key);
            return;
        }
        var callbacks = records.Count == 0 ? [] : new Action<ISerialiser>[records.Count];
        for (int i = 0; i < callbacks.Length; i++) callbacks[i] = records[i].WriteCallback;
        serialiser.WriteSerializableArray(callbacks, key);
    }

    /// <summary>Empties <paramref name="records"/>, then appends one newly constructed record per stored element.</summary>
    public static void Read<T>(IDeserialiser deserialiser, List<T> records, string key) where T : BaseDataModel, new()
    {
        records.Clear();
        deserialiser.ReadDeserialisableArray(reader =>
        {
            var record = new T();
            record.Deserialise(reader);
            records.Add(record);
        }, key);
    }

    /// <summary>
    /// A count that the format stores as a plain integer before that many records. A negative count can only
    /// come from a damaged file; reading stops there instead of silently yielding nothing.
    /// </summary>
    public static int ReadCount(IDeserialiser deserialiser, string key)
    {
        int count = deserialiser.ReadInt(key);
        if (count < 0) throw new SerialisationException($"The save holds a negative count ({count}) for \"{key}\".");
        return count;
    }
}
