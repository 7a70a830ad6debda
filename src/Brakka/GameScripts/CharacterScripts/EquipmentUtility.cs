namespace Brakka;

/// <summary>Which items a class may wear.</summary>
public static partial class EquipmentUtility
{
    /// <summary>Swords only for a Warrior, bows only for an Archer, staffs only for a Wizard; anything else for all.</summary>
    public static bool CanEquipItem(AllEquipmentTypes type, CharacterClasses characterClass) => type switch
    {
        AllEquipmentTypes.Sword => characterClass == CharacterClasses.Warrior,
        AllEquipmentTypes.Bow => characterClass == CharacterClasses.Archer,
        AllEquipmentTypes.Staff => characterClass == CharacterClasses.Wizard,
        _ => true,
    };
}
