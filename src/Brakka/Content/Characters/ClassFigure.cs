using System.Numerics;

namespace Brakka;

/// <summary>
/// How a class's figure is built and moves: where its back piece sits and how its arms and weapon rest (layout
/// units and degrees, see <see cref="CharacterRig"/>), the boxes of the pictures that differ between classes, where
/// the fist closes on the weapon, whether it wears a long robe (worn armour and belts sit higher), its attack and
/// victory clips, and the numbers of its hurt and fall clips.
/// </summary>
/// <param name="Arrow">The arrow's picture box, for a class that looses arrows; none for the others.</param>
public sealed record ClassFigure(
    Vector2 BackAt, float BackTurn, float ArmFrontTurn, float WeaponTurn, float ArmBackTurn,
    PartBox Torso, PartBox Head, PartBox Weapon, PartBox Back, PartBox? Arrow,
    Vector2 FistOnWeapon, bool Robe,
    RigClip Attack, RigClip Skill,
    float HurtLean, float HurtHop,
    float FallShift, float FallHeadDown, float FallBlade, float FallSettle);

/// <summary>The three classes' figures, read through <see cref="ClassTable"/>.</summary>
public static class ClassFigures
{
    private static readonly PartBox torso = new(76, 84, 0.5f, 0.12f), head = new(110, 110, 0.5f, 0.11f);

    public static readonly ClassFigure Warrior = new(
        new Vector2(-24, 36), 0f, 30f, -60f, -10f,
        torso, head, Weapon: new PartBox(40, 130, 0.5f, 0.16f), Back: new PartBox(64, 64, 0.5f, 0.5f), Arrow: null,
        Vector2.Zero, Robe: false,
        CharacterClips.WarriorAttack, CharacterClips.WarriorSkill,
        HurtLean: 15, HurtHop: -5,
        FallShift: 48, FallHeadDown: 12, FallBlade: 100, FallSettle: 0.94f);

    public static readonly ClassFigure Archer = new(
        new Vector2(-20, 42), -25f, 22f, -52f, 12f,
        torso, head, Weapon: new PartBox(60, 136, 0.35f, 0.5f), Back: new PartBox(34, 80, 0.5f, 0.5f), Arrow: new PartBox(96, 14, 0.62f, 0.5f),
        new Vector2(7f, 0f), Robe: false,
        CharacterClips.ArcherAttack, CharacterClips.ArcherSkill,
        HurtLean: 15, HurtHop: -5,
        FallShift: 48, FallHeadDown: 12, FallBlade: 100, FallSettle: 0.94f);

    // The wizard leans less when hurt, for his tall hat, and needs a longer move and a lifted head when he falls.
    public static readonly ClassFigure Wizard = new(
        new Vector2(-6, 68), 0f, 42f, -54f, -6f,
        Torso: new PartBox(84, 130, 0.5f, 0.42f), Head: new PartBox(120, 160, 0.5f, 0.075f),
        Weapon: new PartBox(44, 190, 0.5f, 0.33f), Back: new PartBox(80, 116, 0.5f, 0.92f), Arrow: null,
        Vector2.Zero, Robe: true,
        CharacterClips.WizardAttack, CharacterClips.WizardSkill,
        HurtLean: 9, HurtHop: -4,
        FallShift: 58, FallHeadDown: -20, FallBlade: 90, FallSettle: 0.82f);
}
