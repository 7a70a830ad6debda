using System.Text.Json.Serialization;

namespace Brakka;

/// <summary>The ores a miner can dig; stored in saves as the integer.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<OreType>))]
public enum OreType
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
    Amethyst = 3,
    Saphire = 4,
    Ruby = 5,
    Diamond = 6,
}
