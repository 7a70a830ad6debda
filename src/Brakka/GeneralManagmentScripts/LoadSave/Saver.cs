using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka;

/// <summary>
/// Writes the whole save tree. The write goes to a temporary file that replaces playerV2.sav only once it is
/// complete and on disk, so a crash at any moment leaves either the old or the new save.
/// </summary>
public static class Saver
{
    /// <summary>Raised before every write, so running state (miner progress …) can be copied into the records.</summary>
    public static event Action? PreSave;

    /// <summary>Raised with a message the player can act on when the save could not be written.</summary>
    public static event Action<string>? SaveFailed;

    private static bool stopped;

    private static bool holding;

    private static SaveDataV2? held;

    /// <summary>Ends saving for this run (a start that failed must not write what it half built); the next load starts it again.</summary>
    public static void Stop()
    {
        if (!stopped) Debug.LogWarning("Saving is stopped for this run.");
        stopped = true;
        Discard();
    }

    /// <summary>
    /// Holds the writes of start-up: the last one is written by <see cref="Release"/> once start-up has finished, so a
    /// start that fails half way (<see cref="Stop"/>) leaves the save on disk exactly as it was.
    /// </summary>
    public static void Hold()
    {
        holding = true;
        held = null;
    }

    /// <summary>Forgets the held save (a start that ended before it finished) and writes at once from now on.</summary>
    public static void Discard()
    {
        holding = false;
        held = null;
    }

    /// <summary>Writes the last held save, if any, and writes at once from now on.</summary>
    public static void Release()
    {
        holding = false;
        var last = held;
        held = null;
        if (last is not null) Save(last);
    }

    /// <summary>Saving works again (each start, before the save is read).</summary>
    internal static void Resume() => stopped = false;

    /// <summary>Writes the loaded save.</summary>
    public static void Save() => Save(Globals.SaveData);

    /// <summary>
    /// Writes the given root (used while a new save is built, before it becomes the loaded one). A failed write
    /// (disk full, folder not writable) keeps the previous save on disk and the game running; the next save tries
    /// again.
    /// </summary>
    public static void Save(SaveDataV2 data)
    {
        if (stopped) return;
        // The records take the running state as for every save; only the write waits while start-up is held.
        PreSave?.Invoke();
        if (holding)
        {
            held = data;
            return;
        }
        var path = Loader.MobileSavePath;
        try
        {
            BinarySaveLoadUtility.Save(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The player reads this on the banner: the reason without the temporary file's long name; the log has it all.
            var message = $"Could not save the game to {path}: {reasonOf(e)}. Your last save is kept; free some disk space or check the folder's permissions.";
            Debug.LogError(message + " (" + e.Message.TrimEnd('.') + ")");
            SaveFailed?.Invoke(message);
        }
    }

    private static string reasonOf(Exception failure)
    {
        if (failure is UnauthorizedAccessException) return "the folder does not allow writing";
        var text = failure.Message.TrimEnd('.');
        // File errors end in " : 'the path'".
        int path = text.IndexOf(" : '", StringComparison.Ordinal);
        return path > 0 ? text[..path] : text;
    }
}
