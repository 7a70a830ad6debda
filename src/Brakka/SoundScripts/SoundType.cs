/*
 * Gives each sound effect an explicit number from 0 to 13, so reordering the entries changes no
 * value.
 */
namespace Brakka;

/// <summary>The game's one-shot sound effects.</summary>
public enum SoundType
{
    Boo = 0,
    Cheer = 1,
    Click = 2,
    MaleDead = 3,
    MaleHurtOne = 4,
    MaleHurtTwo = 5,
    GirlHurtOne = 6,
    GirlHurtTwo = 7,
    SwordAttackOne = 8,
    SwordAttackTwo = 9,
    ArrowAttackOne = 10,
    ArrowAttackTwo = 11,
    MageAttackOne = 12,
    MageAttackTwo = 13,
}
