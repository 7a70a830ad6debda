namespace Brakka;

/// <summary>The six stats in the order of the class multipliers. <see cref="Resistance"/> is stored as Defence.</summary>
public enum StatTypes
{
    Strength = 0,
    Dexterity = 1,
    Intelligence = 2,
    Vitality = 3,
    Speed = 4,
    Resistance = 5,
}

/// <summary>The three classes; each wears the weapon kind of the same number.</summary>
public enum CharacterClasses
{
    Warrior = 0,
    Archer = 1,
    Wizard = 2,
}
