using System.Globalization;
using Engine;
using Torvane.SavingLoading.Binary;
using Torvane.SavingLoading.Preferences;

namespace Brakka;

/// <summary>
/// Finds and reads the save at start-up, or builds a new one from the authored starting save. An unreadable
/// save is moved aside (never overwritten) before the new one is written, and the log says where it went; this is
/// the only place a save is ever moved aside.
/// </summary>
public static class Loader
{
    public const string SaveFileName = "playerV2.sav";
    public const string UnreadableSuffix = ".unreadable-";
    public const string UnreadableTimeFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>The bag size of every new save, whatever the authored data says.</summary>
    public const int NewSaveBagCapacity = 20;

    /// <summary>The only save the game reads and writes; follows the data folder at call time.</summary>
    public static string MobileSavePath => Path.Combine(Application.persistentDataPath, SaveFileName);

    public static string getSaveLocation() => MobileSavePath;

    /// <summary>
    /// The save to run with; a missing or unreadable file gives a new save instead of a failure. Values a readable
    /// save holds that the game cannot use are repaired (<see cref="SaveRepair"/>), one warning each. Temporary files
    /// of writes that a crash or kill interrupted before this start are removed first.
    /// </summary>
    public static SaveDataV2 Load()
    {
        Saver.Resume();
        removeStaleTemporaries();
        var root = new SaveDataV2();
        var path = MobileSavePath;
        if (File.Exists(path))
        {
            Debug.LogWarning("Loading Save");
            SaveDataV2? loaded = null;
            try
            {
                loaded = BinarySaveLoadUtility.Load<SaveDataV2>(path)
                         ?? throw new FileNotFoundException("The save disappeared while it was being read.", path);
            }
            catch (Exception exception) when (!isMachineFailure(exception))
            {
                Debug.LogError("Failed to load save : " + exception.Message);
                MoveAside(path);
            }
            if (loaded is not null)
            {
                SaveRepair.Apply(loaded, Clock.Now, Resources.Load<AllIconEquipmentData>(DataManager.EquipmentIconDataPath), Debug.LogWarning);
                loaded.Initialise(new PreferencesPlayerDataManager());
                return loaded;
            }
        }
        else
        {
            Debug.LogWarning("New User!");
        }
        return createNewSave(root);
    }

    /// <summary>
    /// A read that the machine stopped (no permission to read the file, a device error) says nothing about the save:
    /// the start fails with that reason and the save stays where it is, for the next start to read.
    /// </summary>
    private static bool isMachineFailure(Exception error) =>
        error is UnauthorizedAccessException || error is IOException and not (Torvane.SavingLoading.SerialisationException or EndOfStreamException or FileNotFoundException);

    /// <summary>
    /// Renames an unreadable save to playerV2.sav.unreadable-&lt;UTC time&gt; beside it and logs where it went.
    /// Returns the new path, or null when the file could not be moved (the log says so).
    /// </summary>
    public static string? MoveAside(string path)
    {
        var stamp = Clock.UtcNow.ToString(UnreadableTimeFormat, CultureInfo.InvariantCulture);
        var target = path + UnreadableSuffix + stamp;
        // Two failures within one second must not overwrite the first copy.
        for (int attempt = 1; File.Exists(target); attempt++) target = path + UnreadableSuffix + stamp + "-" + attempt;
        try
        {
            File.Move(path, target);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not move the unreadable save {path} aside ({exception.Message}); it will be replaced by a new save.");
            return null;
        }
        // The player must hear this one on the console too: their game starts again.
        Debug.LogError($"The unreadable save was kept as {target}; a new game begins.");
        return target;
    }

    /// <summary>When this process started, as UTC: temporary files older than that belong to no write of this run.</summary>
    public static DateTime ProcessStartUtc { get; } = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    private static void removeStaleTemporaries()
    {
        int removed = AtomicFile.RemoveStaleTemporaries(Application.persistentDataPath, ProcessStartUtc);
        if (removed > 0) Debug.LogWarning($"Removed {removed} temporary file(s) left by writes a crash or kill interrupted.");
    }

    private static SaveDataV2 createNewSave(SaveDataV2 root)
    {
        Debug.LogWarning("Creating New Save!");
        Debug.LogWarning("Setting up as new user");
        // A new player starts every stored preference again: ad removal, rating prompts, boost expiries.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        root.Clone(SaveFile.Load(SaveFile.StartDataPath).GetSaveData());
        root.CharacterData.Inventory.Capacity = NewSaveBagCapacity;
        Saver.Save(root);
        root.Initialise(new PreferencesPlayerDataManager());
        return root;
    }
}
