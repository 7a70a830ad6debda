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

    /// <summary>Writes the given root (used while a new save is built, before it becomes the loaded one).</summary>
    public static void Save(SaveDataV2 data)
    {
        PreSave?.Invoke();
        BinarySaveLoadUtility.Save(Loader.MobileSavePath, data);
    }
}
