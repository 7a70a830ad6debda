namespace Brakka;

/// <summary>
/// Everything that tells a class apart, in one place: its name, its stat multipliers (in <see cref="StatTypes"/>
/// order), the weapon kind it alone wields, its battle sounds and victory clip, and how its figure is built and moves.
/// </summary>
/// <param name="Plural">The name of several ("Warriors cannot use bows").</param>
/// <param name="WeaponPlural">The weapon kind's name of several, as the other classes' refusals show it.</param>
/// <param name="VictoryClip">The animator trigger the class plays when it wins a fight.</param>
public sealed record ClassFacts(
    CharacterClasses Class, string Name, string Plural,
    IReadOnlyList<float> Multipliers, AllEquipmentTypes Weapon, string WeaponPlural,
    (SoundType First, SoundType Second) AttackSounds, (SoundType First, SoundType Second) HurtSounds,
    string VictoryClip, ClassFigure Figure);

/// <summary>
/// The class table, one entry per class in the order of <see cref="CharacterClasses"/> (the class's number is its
/// place): a new class is an entry here, its looks and the drawing of its parts.
/// </summary>
public static class ClassTable
{
    public const int StatCount = 6;

    public static IReadOnlyList<ClassFacts> All { get; } =
    [
        new(CharacterClasses.Warrior, "Warrior", "Warriors", [1.5f, 1f, 1f, 1.5f, 1f, 1f], AllEquipmentTypes.Sword, "swords",
            (SoundType.SwordAttackOne, SoundType.SwordAttackTwo), (SoundType.MaleHurtOne, SoundType.MaleHurtTwo),
            CharacterClips.Skill, ClassFigures.Warrior),
        new(CharacterClasses.Archer, "Archer", "Archers", [1f, 1.5f, 1f, 1f, 1.5f, 1f], AllEquipmentTypes.Bow, "bows",
            (SoundType.ArrowAttackOne, SoundType.ArrowAttackTwo), (SoundType.GirlHurtOne, SoundType.GirlHurtTwo),
            // Archers celebrate by loosing an arrow.
            CharacterClips.Attack, ClassFigures.Archer),
        new(CharacterClasses.Wizard, "Wizard", "Wizards", [1f, 1f, 1.5f, 1f, 1f, 1.5f], AllEquipmentTypes.Staff, "staves",
            (SoundType.MageAttackOne, SoundType.MageAttackTwo), (SoundType.MaleHurtOne, SoundType.MaleHurtTwo),
            CharacterClips.Skill, ClassFigures.Wizard),
    ];

    /// <summary>The class's entry, or none for a value that is not a class.</summary>
    public static ClassFacts? Find(CharacterClasses characterClass) =>
        (uint)characterClass < (uint)All.Count ? All[(int)characterClass] : null;

    /// <summary>The class's entry; a value that is not a class fails.</summary>
    public static ClassFacts Of(CharacterClasses characterClass) =>
        Find(characterClass) ?? throw new ArgumentOutOfRangeException(nameof(characterClass), characterClass, "No such class.");

    /// <summary>The class that alone wields a weapon of this kind, or none for a kind every class may wear.</summary>
    public static ClassFacts? WielderOf(AllEquipmentTypes kind)
    {
        foreach (var facts in All)
            if (facts.Weapon == kind) return facts;
        return null;
    }
}
