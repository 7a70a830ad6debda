namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public static partial class EquipmentUtility
{
    /// <summary>Whether the player's class may wear that kind.</summary>
    public static bool CanEquipItem(AllEquipmentTypes type) => CanEquipItem(type, playerClass());

    /// <summary>The weapon kind of the player's class.</summary>
    public static AllEquipmentTypes GetWeaponType() => ClassStats.Weapon(playerClass());

    private static CharacterClasses playerClass() => Globals.SaveData.PlayerData.Class;
}
