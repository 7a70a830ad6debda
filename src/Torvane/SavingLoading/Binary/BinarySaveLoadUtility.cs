using Engine;

namespace Torvane.SavingLoading.Binary;

/// <summary>Saves one root record to a file in the binary form and loads it back.</summary>
public static class BinarySaveLoadUtility
{
    private const int MaximumKeptStagingBytes = 8 * 1024 * 1024;

    [ThreadStatic]
    private static MemoryStream? staging;

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="savePath"/> atomically: into a temporary file in the same
    /// folder, flushed to disk, then renamed over the target. A failure at any point leaves the old file as it was.
    /// </summary>
    public static void Save(string savePath, BaseDataModel data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The whole record is written to memory first, so a record that fails half-way never reaches the disk.
        // The staging buffer is kept between saves (taken out while in use), so a save does not regrow it.
        var memory = staging ?? new MemoryStream();
        staging = null;
        try
        {
            memory.SetLength(0);
            Save(memory, data);
            WriteFile(savePath, memory.GetBuffer().AsSpan(0, (int)memory.Length));
        }
        finally
        {
            if (memory.Capacity <= MaximumKeptStagingBytes) staging = memory;
        }
    }

    /// <summary>
    /// Writes the bytes of a serialised record to <paramref name="savePath"/> atomically (see <see cref="Save(string, BaseDataModel)"/>)
    /// and logs "Saved : " with the path once they are on disk. Safe from any thread.
    /// </summary>
    public static void WriteFile(string savePath, ReadOnlySpan<byte> bytes)
    {
        AtomicFile.WriteAllBytes(savePath, bytes);
        Debug.Log("Saved : " + savePath);
    }

    /// <summary>The record read from <paramref name="savePath"/>, or null (with a warning) when there is no such file.</summary>
    /// <exception cref="SerialisationException">The file is truncated or corrupt.</exception>
    public static T? Load<T>(string savePath) where T : BaseDataModel, new()
    {
        if (!File.Exists(savePath))
        {
            Debug.LogWarning("File load path doesnt exsist : " + savePath);
            return null;
        }
        using var stream = new FileStream(savePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        return Load<T>(stream);
    }

    /// <summary>The bytes of <paramref name="data"/> in the binary form.</summary>
    public static byte[] Serialise(BaseDataModel data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var memory = new MemoryStream();
        Save(memory, data);
        return memory.ToArray();
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="stream"/> from its position; the stream stays open.</summary>
    public static void Save(Stream stream, BaseDataModel data)
    {
        using var serialiser = new BinarySerialiser(stream, leaveOpen: true);
        data.Serialise(serialiser);
    }

    /// <summary>A record read from <paramref name="bytes"/>.</summary>
    public static T Deserialise<T>(byte[] bytes) where T : BaseDataModel, new()
    {
        using var memory = new MemoryStream(bytes, writable: false);
        return Load<T>(memory);
    }

    /// <summary>A record read from <paramref name="stream"/> from its position; the stream stays open.</summary>
    public static T Load<T>(Stream stream) where T : BaseDataModel, new()
    {
        using var deserialiser = new BinaryDeserialiser(stream, leaveOpen: true);
        var record = new T();
        record.Deserialise(deserialiser);
        return record;
    }
}
