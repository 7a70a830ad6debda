using System.Text.Json.Serialization;

namespace Brakka;

/// <summary>The kinds of item a smelter makes; stored in saves as the integer.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SmeltingItemType>))]
public enum SmeltingItemType
{
    Dagger = 0,
    Spear = 1,
    Bow = 2,
    Staff = 3,
    Mace = 4,
    Sword = 5,
    Axe = 6,
    Armour = 7,
}
