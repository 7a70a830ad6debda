namespace Brakka;

/// <summary>One of the game's features a house advert shows: a picture from the art, a headline and a line.</summary>
public sealed record HouseAdFeature(string Name, string Picture, string Backdrop, string Headline, string Body);

/// <summary>What the house adverts advertise: the game itself.</summary>
public static class HouseAdFeatures
{
    public static readonly IReadOnlyList<HouseAdFeature> All =
    [
        new("DoubleTaps", "Boost_DoubleTaps", "BG_Loot", "Double taps!", "Every tap counts twice for ten minutes. Loot faster than ever."),
        new("HoldToLoot", "Boost_HoldToLoot", "BG_Loot", "Hold to loot", "Keep the loot button down and let the items rain."),
        new("Mining", "Icon_Miner", "BG_Metal", "Miners never sleep", "Five miners dig ore for you, even while the game is closed."),
        new("Smelting", "Icon_Smelter", "BG_Metal", "Fire up the smelters", "Turn your ore into gold and climb the smelting boards."),
        new("Battle", "Nav_Battle", "BG_Battle", "Fight for trophies", "Face other players' heroes and win your way up the trophy boards."),
        new("Gems", "Shop_GemPack_2", "BG_Shop", "Gems for the brave", "Finish achievements for gems, and spend them on bag space and boosts."),
    ];
}
