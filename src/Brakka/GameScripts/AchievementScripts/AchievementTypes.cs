/*
 * Each value picks one saved ladder in AchievementsHandler, which throws for unmapped values.
 */
namespace Brakka;

/// <summary>The seven achievement ladders.</summary>
public enum AchievementTypes
{
    Weapons = 0,
    Adventures = 1,
    Fights = 2,
    Stats = 3,
    BattlePoints = 4,
    MetalMined = 5,
    ItemsSmelted = 6,
}
