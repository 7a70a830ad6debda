using Engine;

namespace Torvane.SavingLoading.Json;

/// <summary>Saves one root record to a file in the JSON form and loads it back.</summary>
public static class JsonSaveLoadUtility
{
    /// <summary>Writes <paramref name="data"/> to <paramref name="savePath"/> atomically (temporary file, flush, rename).</summary>
    public static void Save(string savePath, BaseDataModel data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var memory = new MemoryStream();
        Save(memory, data);
        AtomicFile.WriteAllBytes(savePath, memory.GetBuffer().AsSpan(0, (int)memory.Length));
        Debug.Log("Saved : " + savePath);
    }

    /// <summary>The record read from <paramref name="savePath"/>, or null (with a warning) when there is no such file.</summary>
    /// <exception cref="SerialisationException">The file is malformed or does not match the record.</exception>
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

    /// <summary>Writes <paramref name="data"/> as UTF-8 JSON to <paramref name="stream"/>; the stream stays open.</summary>
    public static void Save(Stream stream, BaseDataModel data)
    {
        using var serialiser = new JsonSerialiser(stream, leaveOpen: true);
        data.Serialise(serialiser);
    }

    /// <summary>A record read from the JSON in <paramref name="stream"/>; the stream stays open.</summary>
    public static T Load<T>(Stream stream) where T : BaseDataModel, new()
    {
        var record = new T();
        var deserialiser = new JsonDeserialiser(stream, leaveOpen: true);
        try
        {
            record.Deserialise(deserialiser);
        }
        catch
        {
            deserialiser.Abandon();
            throw;
        }
        deserialiser.Dispose();
        return record;
    }

    /// <summary>The UTF-8 JSON text of <paramref name="data"/>.</summary>
    public static byte[] Serialise(BaseDataModel data)
    {
        using var memory = new MemoryStream();
        Save(memory, data);
        return memory.ToArray();
    }

    /// <summary>A record read from UTF-8 JSON bytes.</summary>
    public static T Deserialise<T>(byte[] json) where T : BaseDataModel, new()
    {
        using var memory = new MemoryStream(json, writable: false);
        return Load<T>(memory);
    }
}
