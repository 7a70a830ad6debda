using Torvane.SavingLoading.Binary;
using Torvane.SavingLoading.Json;

namespace Brakka.Tools;

/// <summary>
/// Reads and writes save files for the save commands, on the game's own serialisers. Files are taken exactly
/// as they are: nothing here runs the loader (which would wipe the preferences and replace an unreadable
/// save), the bag upgrade or the refund, and stored values are read verbatim rather than cleaned.
/// </summary>
internal static class SaveFiles
{
    public static SaveDataV2 ReadBinary(string path)
    {
        using var stream = open(path);
        using var reader = new BinaryDeserialiser(stream, leaveOpen: true);
        var tracker = new TrackingDeserialiser(reader);
        var save = new SaveDataV2();
        try
        {
            using (SaveReading.Verbatim()) save.Deserialise(tracker);
        }
        catch (Exception failure)
        {
            throw new ToolException(
                $"cannot read \"{path}\" as a binary save: at byte {tracker.LastOffset} (field \"{tracker.LastKey}\"): {oneLine(failure.Message)}");
        }
        return save;
    }

    public static SaveDataV2 ReadJson(string path)
    {
        using var stream = open(path);
        try
        {
            using (SaveReading.Verbatim()) return JsonSaveLoadUtility.Load<SaveDataV2>(stream);
        }
        catch (Exception failure)
        {
            throw new ToolException($"cannot read \"{path}\" as a JSON save: {oneLine(failure.Message)}");
        }
    }

    /// <summary>Writes the binary save atomically (temporary file, flushed, renamed over the target).</summary>
    public static void WriteBinary(string path, SaveDataV2 save)
    {
        try
        {
            BinarySaveLoadUtility.Save(path, save);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ToolException($"cannot write \"{path}\": {oneLine(failure.Message)}");
        }
    }

    public static void WriteJson(Stream output, SaveDataV2 save) => JsonSaveLoadUtility.Save(output, save);

    private static FileStream open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ToolException($"cannot open \"{path}\": {oneLine(failure.Message)}");
        }
    }

    private static string oneLine(string message) => message.ReplaceLineEndings(" ");
}
