namespace Brakka;

/// <summary>How rare an item is; rarer items have more stat points and sell for more.</summary>
public enum RarityLevels
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}

/// <summary>The ten equipment slots of a character.</summary>
public enum UsedEquipmentTypes
{
    Weapon = 0,
    Helmet = 1,
    ShoulderPads = 2,
    Necklace = 3,
    Armor = 4,
    Belt = 5,
    Bracer = 6,
    Gloves = 7,
    Ring = 8,
    Boots = 9,
}

/// <summary>
/// The concrete kinds of equipment, used for icons and class restrictions. The weapon kinds share their numbers
/// with the classes that wear them. <see cref="Accessroies"/> and <see cref="ShinPads"/> are never generated.
/// </summary>
public enum AllEquipmentTypes
{
    Sword = 0,
    Bow = 1,
    Staff = 2,
    Accessroies = 3,
    ShoulderPads = 4,
    ShinPads = 5,
    Helmet = 6,
    Armor = 7,
    Belt = 8,
    Boots = 9,
    Ring = 10,
    Necklace = 11,
    Gloves = 12,
    Bracer = 13,
}
