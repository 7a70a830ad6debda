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
    /// <summary>The most a save file may hold: a save with a full bag is a few hundred kilobytes.</summary>
    public const long MaximumInputBytes = 16 * 1024 * 1024;

    public static SaveDataV2 ReadBinary(string path)
    {
        using var stream = open(path);
        BinaryDeserialiser reader;
        try
        {
            // The reader takes the whole input in at once; the size limit stops it there.
            reader = new BinaryDeserialiser(stream, leaveOpen: true);
        }
        catch (Exception failure) when (tooLarge(failure))
        {
            throw refused(path);
        }
        using var _ = reader;
        var tracker = new TrackingDeserialiser(reader);
        var save = new SaveDataV2();
        try
        {
            using (SaveReading.Verbatim()) save.Deserialise(tracker);
        }
        catch (Exception failure)
        {
            if (tooLarge(failure)) throw refused(path);
            throw new ToolException(
                $"cannot read \"{ToolText.Printable(path)}\" as a binary save: at byte {tracker.LastOffset} (field \"{tracker.LastKey}\"): {oneLine(failure)}");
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
            if (tooLarge(failure)) throw refused(path);
            throw new ToolException($"cannot read \"{ToolText.Printable(path)}\" as a JSON save: {oneLine(failure)}");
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
            throw new ToolException($"cannot write \"{ToolText.Printable(path)}\": {oneLine(failure)}");
        }
    }

    public static void WriteJson(Stream output, SaveDataV2 save) => JsonSaveLoadUtility.Save(output, save);

    /// <summary>The file, read through a limit of <see cref="MaximumInputBytes"/>; a file known to be larger is refused at once.</summary>
    private static Stream open(string path)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ToolException($"cannot open \"{ToolText.Printable(path)}\": {oneLine(failure)}");
        }
        if (file.CanSeek && file.Length > MaximumInputBytes)
        {
            file.Dispose();
            throw refused(path);
        }
        return new SizeLimitedStream(file, MaximumInputBytes);
    }

    /// <summary>Reading stopped at the size limit (the readers may wrap the cause).</summary>
    private static bool tooLarge(Exception failure)
    {
        for (var cause = failure; cause is not null; cause = cause.InnerException)
            if (cause is InputTooLargeException) return true;
        return false;
    }

    private static ToolException refused(string path) =>
        new($"\"{ToolText.Printable(path)}\" is longer than {MaximumInputBytes} bytes, far more than a save holds; it is refused.");

    private static string oneLine(Exception failure) => ToolText.Message(Engine.OneLine.Of(failure));
}
