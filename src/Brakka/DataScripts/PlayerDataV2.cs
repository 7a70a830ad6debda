using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The player: name, class, look, guide flags, class multipliers, volumes, achievements, migration flags.</summary>
public partial class PlayerDataV2 : SaveRecord
{
    public const string PlayerNameKey = "PlayerName";

    /// <summary>The longest name the name field takes (well within what the boards accept).</summary>
    public const int LongestName = 16;
    public const string ClassKey = "Class";
    public const string CharacterSpriteIdKey = "CharacterSpriteID";
    /// <summary>
    /// The stored texts do not always match the constant names, as "HasCompletedClassed" shows.
    /// Keyed saves are looked up by this text, so it has to stay as spelled.
    /// </summary>
    public const string HasCompletedClassesKey = "HasCompletedClassed";
    public const string HasCompletedOnboardingKey = "HasComepletedOnboarding";
    public const string ClassDamagedPercentBonusKey = "ClassDamagerPercentBonus";
    public const string BGSoundVolumeKey = "BGVolume";
    public const string SFXSoundVolumeKey = "SFXSound";
    public const string HasUpgradedToV2Key = "HasUpgradedToV2";
    public const string HasDoneRefundVersionOneKey = "HasDoneRefundVersionOnve";
    public const string HasCompletedMetalOnboardingKey = "HasCompletedMetalOnboarding";
    public const string IsAVIPKey = "IsAVIP";

    /// <summary>One multiplier per stat type.</summary>
    private const int classMultiplierCount = 6;

    /// <summary>
    /// Versions 2, 3 and 4 each stand for one trailing flag that Deserialise reads conditionally; a
    /// further field needs version 5 and a matching check.
    /// </summary>
    public override int SerialisedVersion => 4;

    /// <summary>The character's name; empty until the player names the character.</summary>
    public string PlayerName { get; set; } = string.Empty;

    public CharacterClasses Class { get; set; }

    public int CharacterSpriteID { get; set; }

    /// <summary>The class has been chosen.</summary>
    public bool HasCompletedClasses { get; set; }

    /// <summary>The first-time guide is done.</summary>
    public bool HasCompletedOnboarding { get; set; }

    /// <summary>Six class multipliers in stat-type order.</summary>
    public float[] ClassDamagePercentBonus { get; set; } = new float[classMultiplierCount];

    /// <summary>Music volume.</summary>
    public float BGSoundVolume { get; set; }

    /// <summary>Effects volume.</summary>
    public float SFXSoundVolume { get; set; }

    /// <summary>
    /// Created together with the record, because Deserialise fills this instance in place instead
    /// of building a new one.
    /// </summary>
    public AchievementsDataV2 AchievementsData { get; set; } = new();

    /// <summary>The inventory upgrade has run.</summary>
    public bool HasUpgradeToV2 { get; set; }

    /// <summary>The version-one refund has run.</summary>
    public bool HasDoneRefundVersionOne { get; set; }

    /// <summary>The metal guide is done.</summary>
    public bool HasCompltetedMetalOnboarding { get; set; }

    /// <summary>Set by the cloud profile upload for players holding many gems.</summary>
    public bool IsAVIP { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteString(PlayerName, PlayerNameKey);
        serialiser.WriteInt((int)Class, ClassKey);
        serialiser.WriteInt(CharacterSpriteID, CharacterSpriteIdKey);
        serialiser.WriteBool(HasCompletedClasses, HasCompletedClassesKey);
        serialiser.WriteBool(HasCompletedOnboarding, HasCompletedOnboardingKey);
        serialiser.WriteFloatArray(ClassDamagePercentBonus, ClassDamagedPercentBonusKey);
        serialiser.WriteFloat(BGSoundVolume, BGSoundVolumeKey);
        serialiser.WriteFloat(SFXSoundVolume, SFXSoundVolumeKey);
        AchievementsData.Serialise(serialiser);
        serialiser.WriteBool(HasUpgradeToV2, HasUpgradedToV2Key);
        serialiser.WriteBool(HasDoneRefundVersionOne, HasDoneRefundVersionOneKey);
        serialiser.WriteBool(HasCompltetedMetalOnboarding, HasCompletedMetalOnboardingKey);
        serialiser.WriteBool(IsAVIP, IsAVIPKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        PlayerName = deserialiser.ReadString(PlayerNameKey);
        // The cast also accepts a number that names no class; SaveRepair.repairPlayer replaces
        // such a value with Warrior.
        Class = (CharacterClasses)deserialiser.ReadInt(ClassKey);
        CharacterSpriteID = deserialiser.ReadInt(CharacterSpriteIdKey);
        HasCompletedClasses = deserialiser.ReadBool(HasCompletedClassesKey);
        HasCompletedOnboarding = deserialiser.ReadBool(HasCompletedOnboardingKey);
        // Replaces the six-element array with one of whatever length was stored; SaveRepair brings
        // it back to six.
        ClassDamagePercentBonus = deserialiser.ReadFloatArray(ClassDamagedPercentBonusKey);
        BGSoundVolume = deserialiser.ReadFloat(BGSoundVolumeKey);
        SFXSoundVolume = deserialiser.ReadFloat(SFXSoundVolumeKey);
        AchievementsData.Deserialise(deserialiser);
        HasUpgradeToV2 = deserialiser.ReadBool(HasUpgradedToV2Key);
        // A skipped flag keeps the value it had before the read, which is false on a new record. A
        // version 2 record, for example, supplies this flag but neither of the next two.
        if (DeserialisedVersion >= 2) HasDoneRefundVersionOne = deserialiser.ReadBool(HasDoneRefundVersionOneKey);
        if (DeserialisedVersion >= 3) HasCompltetedMetalOnboarding = deserialiser.ReadBool(HasCompletedMetalOnboardingKey);
        if (DeserialisedVersion >= 4) IsAVIP = deserialiser.ReadBool(IsAVIPKey);
    }
}
