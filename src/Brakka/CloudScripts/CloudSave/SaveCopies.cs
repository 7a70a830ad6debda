using System.Globalization;
using System.IO.Compression;
using Brakka.Services.Core;
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka;

/// <summary>
/// Copies of the save outside playerV2.sav: compressed for the server, read from a file the player gives, kept as
/// backups beside the save (never deleted by the game), and the switch to another save, which waits for the next
/// start so that the running game's own save on quit cannot undo it.
/// </summary>
public static class SaveCopies
{
    /// <summary>A save the game takes from a file or the server is at most this large (a bag of 10,000 items is far smaller).</summary>
    public const int MaxSaveBytes = 32 * 1024 * 1024;

    /// <summary>The save the next start switches to (written atomically; applied before the save loads).</summary>
    public const string IncomingFileName = "incoming-save.sav";

    /// <summary>Present when the next start begins a new game (the current save is kept as a backup first).</summary>
    public const string NewGameFileName = "start-new-game";

    public const string BackupTimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    public static byte[] Compress(byte[] save)
    {
        using var memory = new MemoryStream();
        using (var gzip = new GZipStream(memory, CompressionLevel.Optimal)) gzip.Write(save);
        return memory.ToArray();
    }

    /// <summary>The save inside compressed bytes, opened within <see cref="MaxSaveBytes"/>.</summary>
    /// <exception cref="InvalidDataException">Not gzip, or larger than the limit.</exception>
    public static byte[] Decompress(byte[] compressed)
    {
        using var gzip = new GZipStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = gzip.Read(buffer)) > 0)
        {
            output.Write(buffer, 0, read);
            if (output.Length > MaxSaveBytes) throw new InvalidDataException($"The save opens to more than {MaxSaveBytes} bytes.");
        }
        return output.ToArray();
    }

    /// <summary>Reads a save from its bytes, or says in one sentence why they are not a save the game can play.</summary>
    public static SaveDataV2 Read(byte[] bytes)
    {
        try
        {
            return BinarySaveLoadUtility.Deserialise<SaveDataV2>(bytes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("This is not a Brakka save: " + e.Message.TrimEnd('.') + ".", e);
        }
    }

    /// <summary>Reads a save file the player gives: bounded in size, checked record by record.</summary>
    public static (SaveDataV2 Save, byte[] Bytes) ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new InvalidDataException($"There is no file at {path}.");
        if (info.Length > MaxSaveBytes) throw new InvalidDataException($"{path} is {info.Length} bytes: larger than any save.");
        var bytes = File.ReadAllBytes(path);
        return (Read(bytes), bytes);
    }

    /// <summary>The summary of a save as the player reads it before choosing.</summary>
    public static CloudSaveSummary SummaryOf(SaveDataV2 save, long power, string installation, DateTimeOffset savedAt) => new(
        Name: save.PlayerData.PlayerName.Length > CloudSaveRules.MaxNameLength ? save.PlayerData.PlayerName[..CloudSaveRules.MaxNameLength] : save.PlayerData.PlayerName,
        Class: Math.Clamp((int)save.PlayerData.Class, 0, 2),
        Power: Math.Max(0, power),
        Gold: BigIntegerText(save.ConsumableData.CurrentSoftCurrency),
        Trophies: Math.Max(0, save.ConsumableData.CurrentTrophies),
        SavedAt: savedAt,
        Installation: installation);

    private static string BigIntegerText(System.Numerics.BigInteger gold)
    {
        var text = (gold < 0 ? System.Numerics.BigInteger.Zero : gold).ToString(CultureInfo.InvariantCulture);
        return text.Length > CloudSaveRules.MaxGoldDigits ? new string('9', CloudSaveRules.MaxGoldDigits) : text;
    }

    /// <summary>Power of a save read from a file: the worn items' six stats together (the game adds class and upgrades when it runs).</summary>
    public static long WornPower(SaveDataV2 save)
    {
        long total = 0;
        foreach (var item in save.CharacterData.StatsData.EquipedItems)
        {
            var s = item.Stats;
            total = SaturatingAdd(total, s.Strength, s.Dexterity, s.Vitality, s.Intelligence, s.Defence, s.Speed);
        }
        return total;
    }

    private static long SaturatingAdd(long total, params long[] values)
    {
        foreach (var value in values)
        {
            if (value <= 0) continue;
            total = total > long.MaxValue - value ? long.MaxValue : total + value;
        }
        return total;
    }

    /// <summary>Copies the current save to playerV2.sav.&lt;reason&gt;-&lt;UTC time&gt; beside it; returns that path, or null when there is no save.</summary>
    public static string? Backup(string dataFolder, string reason)
    {
        var save = Path.Combine(dataFolder, Loader.SaveFileName);
        if (!File.Exists(save)) return null;
        var target = backupPath(dataFolder, reason);
        AtomicFile.WriteAllBytes(target, File.ReadAllBytes(save));
        Debug.LogWarning($"Your save is kept as {target}.");
        return target;
    }

    /// <summary>Writes <paramref name="bytes"/> (a save the game has read) as a backup file; returns its path.</summary>
    public static string KeepAsBackup(string dataFolder, string reason, byte[] bytes)
    {
        var target = backupPath(dataFolder, reason);
        AtomicFile.WriteAllBytes(target, bytes);
        Debug.LogWarning($"The other save is kept as {target}.");
        return target;
    }

    private static string backupPath(string dataFolder, string reason)
    {
        var stem = Path.Combine(dataFolder, $"{Loader.SaveFileName}.{reason}-{Clock.UtcNow.ToString(BackupTimeFormat, CultureInfo.InvariantCulture)}");
        var target = stem;
        for (int attempt = 1; File.Exists(target); attempt++) target = stem + "-" + attempt;
        return target;
    }

    /// <summary>The next start plays <paramref name="save"/> (already read and checked) in place of the current save.</summary>
    public static void SwitchAtNextStart(string dataFolder, byte[] save)
    {
        AtomicFile.WriteAllBytes(Path.Combine(dataFolder, IncomingFileName), save);
        File.Delete(Path.Combine(dataFolder, NewGameFileName));
    }

    /// <summary>The next start begins a new game; the current save is kept as a backup then.</summary>
    public static void NewGameAtNextStart(string dataFolder)
    {
        File.Delete(Path.Combine(dataFolder, IncomingFileName));
        AtomicFile.WriteAllText(Path.Combine(dataFolder, NewGameFileName), "The next start begins a new game; the current save is kept as a backup.");
    }

    /// <summary>
    /// Before the save loads: a switch asked for in the last run happens now. The current save is moved to a backup
    /// first, then the incoming save takes its place; a crash in between leaves the incoming file, and the next start
    /// finishes the switch. Returns the backup's path, or null when nothing was switched.
    /// </summary>
    public static string? ApplyPendingSwitch(string dataFolder)
    {
        var save = Path.Combine(dataFolder, Loader.SaveFileName);
        var incoming = Path.Combine(dataFolder, IncomingFileName);
        var newGame = Path.Combine(dataFolder, NewGameFileName);
        try
        {
            if (File.Exists(incoming))
            {
                var backup = moveAside(save, dataFolder, "replaced");
                File.Move(incoming, save);
                Debug.LogWarning("The save chosen in the last run is loaded" + (backup is null ? "." : $"; the one before is kept as {backup}."));
                return backup ?? save;
            }
            if (File.Exists(newGame))
            {
                var backup = moveAside(save, dataFolder, "before-new-game");
                File.Delete(newGame);
                Debug.LogWarning("A new game begins" + (backup is null ? "." : $"; the last one is kept as {backup}."));
                return backup ?? save;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not switch to the save chosen in the last run ({e.Message.TrimEnd('.')}); the current save is played and the switch is tried again at the next start.");
        }
        return null;
    }

    private static string? moveAside(string save, string dataFolder, string reason)
    {
        if (!File.Exists(save)) return null;
        var target = backupPath(dataFolder, reason);
        File.Move(save, target);
        return target;
    }
}
