namespace Torvane.SavingLoading.Preferences;

/// <summary>
/// Base of the records kept in a key-value store instead of the save file. The layout version is kept under
/// one key per store, shared by every such record.
/// </summary>
public abstract class BasePlayerDataModel
{
    public const string DeserialisedVersionKey = "DeserialisedVersion";

    protected BasePlayerDataModel(IPlayerDataManager dataManager)
    {
        DataManager = dataManager;
        DeserialisedVersion = dataManager.GetInt(DeserialisedVersionKey, SerialisedVersion);
    }

    /// <summary>The store this record was built on.</summary>
    public IPlayerDataManager DataManager { get; }

    /// <summary>The layout version found in the store (this build's version when none was stored).</summary>
    public int DeserialisedVersion { get; protected set; }

    /// <summary>The layout version this build writes.</summary>
    public abstract int SerialisedVersion { get; }

    /// <summary>Stamps the version and makes the store durable.</summary>
    protected virtual void Save()
    {
        DataManager.Set(DeserialisedVersionKey, SerialisedVersion);
        DataManager.Save();
    }
}
