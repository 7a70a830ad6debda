namespace Brakka;

/// <summary>The class table: each class's stat multipliers (in <see cref="StatTypes"/> order) and its weapon.</summary>
public static class ClassStats
{
    public const int StatCount = 6;

    /// <summary>Six multipliers for the class, or none for a value that is not a class.</summary>
    public static float[]? Multipliers(CharacterClasses characterClass) => characterClass switch
    {
        CharacterClasses.Warrior => [1.5f, 1f, 1f, 1.5f, 1f, 1f],
        CharacterClasses.Archer => [1f, 1.5f, 1f, 1f, 1.5f, 1f],
        CharacterClasses.Wizard => [1f, 1f, 1.5f, 1f, 1f, 1.5f],
        _ => null,
    };

    /// <summary>The weapon kind the class wears; a value that is not a class fails.</summary>
    public static AllEquipmentTypes Weapon(CharacterClasses characterClass) => characterClass switch
    {
        CharacterClasses.Warrior => AllEquipmentTypes.Sword,
        CharacterClasses.Archer => AllEquipmentTypes.Bow,
        CharacterClasses.Wizard => AllEquipmentTypes.Staff,
        _ => throw new NotImplementedException("No weapon for class " + characterClass),
    };
}
