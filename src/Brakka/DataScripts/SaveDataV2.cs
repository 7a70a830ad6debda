using Torvane.SavingLoading;
using Torvane.SavingLoading.Preferences;

namespace Brakka;

/// <summary>
/// The root of everything the player owns, written whole to playerV2.sav. The boost records
/// (<see cref="AdsData"/>) live in the preferences instead and are attached by <see cref="Initialise"/>.
/// </summary>
public partial class SaveDataV2 : SaveRecord
{
    public const string QuitTimeKey = "QuitTime";

    public override int SerialisedVersion => 3;

    /// <summary>Local time of the last pause or quit.</summary>
    public DateTime QuitTime { get; set; } = SerialisationUtility.DefaultValue;

    public AdventureDataV2 AdventureData { get; set; } = new();
    public ConsumableDataV2 ConsumableData { get; set; } = new();
    public CharacterDataV2 CharacterData { get; set; } = new();
    public BossDataV2 BossData { get; set; } = new();
    public PlayerDataV2 PlayerData { get; set; } = new();
    public ShopSaveData ShopData { get; set; } = new();
    public MiningPlayerData MiningData { get; set; } = new();
    public SmelterPlayerData SmelterData { get; set; } = new();

    /// <summary>The rewarded-boost records; none until <see cref="Initialise"/>.</summary>
    public PlayerAllAdsSaveData? AdsData { get; private set; }

    /// <summary>Attaches the boost records kept in the given key-value store.</summary>
    public void Initialise(IPlayerDataManager playerDataManager) => AdsData = new PlayerAllAdsSaveData(playerDataManager);

    /// <summary>Takes over the quit time and the eight sub-records of another root (shared, not copied).</summary>
    public void Clone(SaveDataV2 toClone)
    {
        QuitTime = toClone.QuitTime;
        AdventureData = toClone.AdventureData;
        ConsumableData = toClone.ConsumableData;
        CharacterData = toClone.CharacterData;
        BossData = toClone.BossData;
        PlayerData = toClone.PlayerData;
        ShopData = toClone.ShopData;
        MiningData = toClone.MiningData;
        SmelterData = toClone.SmelterData;
    }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteDateTime(QuitTime, QuitTimeKey);
        AdventureData.Serialise(serialiser);
        ConsumableData.Serialise(serialiser);
        CharacterData.Serialise(serialiser);
        BossData.Serialise(serialiser);
        PlayerData.Serialise(serialiser);
        ShopData.Serialise(serialiser);
        MiningData.Serialise(serialiser);
        SmelterData.Serialise(serialiser);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        QuitTime = deserialiser.ReadDateTime(QuitTimeKey);
        AdventureData.Deserialise(deserialiser);
        ConsumableData.Deserialise(deserialiser);
        CharacterData.Deserialise(deserialiser);
        BossData.Deserialise(deserialiser);
        PlayerData.Deserialise(deserialiser);
        // The shop came with root version 2, mining and smelting with version 3.
        if (DeserialisedVersion >= 2) ShopData.Deserialise(deserialiser);
        if (DeserialisedVersion >= 3)
        {
            MiningData.Deserialise(deserialiser);
            SmelterData.Deserialise(deserialiser);
        }
    }
}
