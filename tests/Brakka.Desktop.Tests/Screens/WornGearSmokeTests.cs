using SkiaSharp;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Plays scripts/worn-gear.txt in the real window under a virtual screen: Home, the Character screen and a fight
/// before and after the player puts on a whole set, and looks where the character stands on each for the
/// colours of what was put on.
/// </summary>
public sealed class WornGearSmokeTests : IDisposable
{
    private readonly SmokeFolder smoke = new("brakka-worn-gear-tests");

    public void Dispose() => smoke.Dispose();

    [WindowFact]
    public void Putting_on_a_set_dresses_the_hero_at_home_on_the_character_screen_and_in_a_fight()
    {
        Prepare(smoke.Data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "worn-gear.txt"), smoke.Data, smoke.Path);
        Assert.True(exitCode == 0, $"the script failed (exit {exitCode}):\n{output}");

        // Where the player's character stands on each screen (fractions of the window, from the top left).
        var home = new SKRect(0.30f, 0.25f, 0.70f, 0.60f);
        var character = new SKRect(0.36f, 0.30f, 0.64f, 0.52f);
        var fighter = new SKRect(0.04f, 0.42f, 0.46f, 0.78f);
        var before = new Dictionary<string, int>
        {
            ["home"] = epicPurple("01-home-before", home),
            ["fight"] = epicPurple("02-fight-before", fighter),
            ["character"] = epicPurple("03-character-before", character),
        };
        int helmetOnly = epicPurple("04-character-helmet", character);
        var after = new Dictionary<string, int>
        {
            ["home"] = epicPurple("06-home-after", home),
            ["fight"] = epicPurple("07-fight-after", fighter),
            ["character"] = epicPurple("05-character-after", character),
        };
        // The look the player chose has no Epic purple; the Epic helmet, pads, bracers and boots bring it, on
        // every screen, and the helmet alone shows the moment it is put on.
        string counts = $"purple pixels before {string.Join(", ", before)}; helmet {helmetOnly}; after {string.Join(", ", after)}";
        foreach (var (screen, count) in before)
            Assert.True(count < 30, $"the {screen} shows Epic purple on the character before anything is worn ({counts})");
        Assert.True(helmetOnly > 150, $"the helmet does not show on the character as it is put on ({counts})");
        foreach (var (screen, count) in after)
            Assert.True(count > 300, $"the {screen} does not show the set on the character ({counts})");
        // The pads, bracers and boots add to the helmet.
        Assert.True(after["character"] > helmetOnly + 80, $"the rest of the set does not show beside the helmet ({counts})");

        int epicPurple(string picture, SKRect area)
        {
            using var image = TourRun.OpenPicture(Path.Combine(smoke.Path, "worn-gear", picture + ".png"));
            int count = 0;
            for (int y = (int)(area.Top * image.Height); y < (int)(area.Bottom * image.Height); y++)
            for (int x = (int)(area.Left * image.Width); x < (int)(area.Right * image.Width); x++)
            {
                var c = image.GetPixel(x, y);
                if (c.Blue > 170 && c.Red > 120 && c.Green < 120 && c.Blue - c.Green > 90) count++;
            }
            return count;
        }
    }

    /// <summary>
    /// A returning Warrior in look 1 wearing a strong Common ring (so fights end in a blow), with a piece for each
    /// other slot in the bag: the helmet Epic, the armour and the belt Legendary, and so on.
    /// </summary>
    public static void Prepare(string dataFolder)
    {
        TourRun.PrepareReturningPlayer(dataFolder);
        TourRun.WithSave(dataFolder, save =>
        {
            save.PlayerData.Class = CharacterClasses.Warrior;
            save.PlayerData.CharacterSpriteID = 0;
            save.PlayerData.HasCompltetedMetalOnboarding = true;
            save.QuitTime = DateTime.Now;
            var ring = item(9_000, UsedEquipmentTypes.Ring, AllEquipmentTypes.Ring, RarityLevels.Common, 0);
            ring.Stats = new BaseStatsDataV2(strength: 5_000, dexterity: 5_000, vitality: 400, intelligence: 5_000, defence: 40, speed: 40);
            save.CharacterData.StatsData.EquipedItems.Add(ring);
            var bag = save.CharacterData.Inventory;
            bag.Capacity = 30;
            foreach (var piece in Set) bag.Inventory.Add(piece);
        });
    }

    /// <summary>What the bag holds: one piece for every slot but the ring's.</summary>
    public static IReadOnlyList<EquipmentDataV2> Set =>
    [
        item(9_001, UsedEquipmentTypes.Weapon, AllEquipmentTypes.Sword, RarityLevels.Legendary, 1),
        item(9_002, UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet, RarityLevels.Epic, 2),
        item(9_003, UsedEquipmentTypes.ShoulderPads, AllEquipmentTypes.ShoulderPads, RarityLevels.Epic, 2),
        item(9_004, UsedEquipmentTypes.Necklace, AllEquipmentTypes.Necklace, RarityLevels.Rare, 0),
        item(9_005, UsedEquipmentTypes.Armor, AllEquipmentTypes.Armor, RarityLevels.Legendary, 2),
        item(9_006, UsedEquipmentTypes.Belt, AllEquipmentTypes.Belt, RarityLevels.Legendary, 1),
        item(9_007, UsedEquipmentTypes.Bracer, AllEquipmentTypes.Bracer, RarityLevels.Epic, 0),
        item(9_008, UsedEquipmentTypes.Gloves, AllEquipmentTypes.Gloves, RarityLevels.Legendary, 1),
        item(9_009, UsedEquipmentTypes.Boots, AllEquipmentTypes.Boots, RarityLevels.Epic, 2),
    ];

    private static EquipmentDataV2 item(long id, UsedEquipmentTypes slot, AllEquipmentTypes kind, RarityLevels rarity, int variant) => new()
    {
        ID = id,
        Level = 10,
        SoftCurrency = 40,
        RarityLevel = (int)rarity,
        EquipmentType = (int)slot,
        AllEquipmentType = (int)kind,
        SpriteID = EquipmentIcons.IconId(kind, rarity, variant),
        Stats = new BaseStatsDataV2(20, 20, 20, 20, 20, 20),
    };
}
