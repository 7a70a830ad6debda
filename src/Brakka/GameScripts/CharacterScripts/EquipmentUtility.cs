namespace Brakka;

/// <summary>Which items a class may wear.</summary>
public static partial class EquipmentUtility
{
    /// <summary>
    /// A class's weapon kind only for that class (swords for a Warrior, bows for an Archer, staffs for a Wizard);
    /// anything else for all.
    /// </summary>
    public static bool CanEquipItem(AllEquipmentTypes type, CharacterClasses characterClass) =>
        ClassTable.WielderOf(type) is not { } wielder || wielder.Class == characterClass;
}
