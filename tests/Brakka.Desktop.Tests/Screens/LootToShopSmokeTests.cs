using Engine;
using SkiaSharp;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Plays scripts/loot-to-shop.txt in the real window under a virtual screen: looting until the bag is full, equipping,
/// selling, buying places, an upgrade, a shop offer and a gem pack. Every picture must show a screen, and the save
/// the game wrote must hold what was done.
/// </summary>
public sealed class LootToShopSmokeTests : IDisposable
{
    private const int StartGold = 1000;
    private const int StartGems = 300;
    private const long SwordId = -100;
    private const long HelmetId = -102;

    private static readonly string[] pictures =
    [
        "01-boost", "02-bag-full", "03-item", "04-helmet", "05-weapon", "06-equipped", "07-sell-one", "08-sold-one",
        "09-sell-commons", "10-sold-commons", "11-buy-places", "12-bought-places", "13-upgrade", "14-confirm-offer",
        "15-bought-offer", "16-sandbox-store", "17-bought-gems",
    ];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-loot-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        var shots = Path.Combine(folder, "loot-to-shop");
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep && Directory.Exists(shots))
            foreach (var png in Directory.GetFiles(shots, "*.png"))
                File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_loop_from_loot_to_shop_plays_in_the_window_and_the_save_holds_it()
    {
        var data = Path.Combine(folder, "data");
        Prepare(data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "loot-to-shop.txt"), data, folder);
        Assert.True(exitCode == 0, $"the script failed (exit {exitCode}):\n{output}");

        foreach (var picture in pictures)
        {
            using var image = SKBitmap.Decode(Path.Combine(folder, "loot-to-shop", picture + ".png"));
            Assert.True(image != null, $"{picture}.png is missing or unreadable");
            Assert.True(distinctColours(image) >= 12, $"{picture}.png is nearly blank");
        }

        var save = load(data);
        var bag = save.CharacterData.Inventory;
        var worn = save.CharacterData.StatsData.EquipedItems;
        Assert.Contains(worn, item => item.ID == SwordId);
        Assert.Contains(worn, item => item.EquipmentType == (int)UsedEquipmentTypes.Helmet);
        Assert.DoesNotContain(bag.Inventory, item => item.RarityLevel == (int)RarityLevels.Common);
        Assert.DoesNotContain(bag.Inventory, item => worn.Any(w => w.ID == item.ID));
        Assert.Equal(40, bag.Capacity);
        var strength = save.CharacterData.StatsData.Upgraders.Single(u => u.StatType == StatTypes.Strength);
        Assert.Equal(1, strength.Level);
        // The shop's first offer, its legendary weapon, is in the bag.
        Assert.Contains(bag.Inventory, item => item.RarityLevel == (int)RarityLevels.Legendary && item.ID != SwordId);
        // 30 for the places, 100 for the offer, 100 from the sandbox gem pack.
        Assert.Equal(StartGems - 30 - 100 + 100, save.ConsumableData.CurrentHardCurrency);
        // The upgrade cost 100 gold and every sale paid something: more than the start less the upgrade.
        Assert.True(save.ConsumableData.CurrentSoftCurrency > StartGold - 100, $"gold {save.ConsumableData.CurrentSoftCurrency}");
        Assert.InRange(bag.Inventory.Count, 1, 28);
    }

    /// <summary>
    /// A returning Warrior with the permanent double tap, gold and gems, and a bag of 30 places holding a legendary
    /// sword (the weapon list's first row, whatever is looted) and a helmet.
    /// </summary>
    public static void Prepare(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var previous = Application.persistentDataPath;
        Application.persistentDataPath = dataFolder;
        try
        {
            var save = Loader.Load();
            save.PlayerData.PlayerName = "Looter";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            save.PlayerData.Class = CharacterClasses.Warrior;
            save.AdventureData.HasPermanentDoubleTaps = true;
            save.ConsumableData.CurrentSoftCurrency = StartGold;
            save.ConsumableData.CurrentHardCurrency = StartGems;
            var bag = save.CharacterData.Inventory;
            bag.Capacity = 30;
            bag.Inventory.Add(item(SwordId, RarityLevels.Legendary, UsedEquipmentTypes.Weapon, AllEquipmentTypes.Sword, 9999));
            bag.Inventory.Add(item(HelmetId, RarityLevels.Rare, UsedEquipmentTypes.Helmet, AllEquipmentTypes.Helmet, 50));
            Saver.Save(save);
        }
        finally
        {
            Application.persistentDataPath = previous;
        }
    }

    private static EquipmentDataV2 item(long id, RarityLevels rarity, UsedEquipmentTypes slot, AllEquipmentTypes kind, int level) => new()
    {
        ID = id,
        Level = level,
        SoftCurrency = 40,
        RarityLevel = (int)rarity,
        EquipmentType = (int)slot,
        AllEquipmentType = (int)kind,
        SpriteID = EquipmentIcons.IconId(kind, rarity, 0),
        Stats = new BaseStatsDataV2(20, 20, 20, 20, 20, 20),
    };

    private static SaveDataV2 load(string dataFolder)
    {
        var previous = Application.persistentDataPath;
        Application.persistentDataPath = dataFolder;
        try
        {
            return Loader.Load();
        }
        finally
        {
            Application.persistentDataPath = previous;
        }
    }

    private static int distinctColours(SKBitmap image)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
            seen.Add((uint)image.GetPixel(x, y));
        return seen.Count;
    }
}
