using Engine;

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

    private readonly SmokeFolder smoke = new("brakka-loot-tests");

    public void Dispose() => smoke.Dispose();

    [WindowFact]
    public void The_loop_from_loot_to_shop_plays_in_the_window_and_the_save_holds_it()
    {
        Prepare(smoke.Data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "loot-to-shop.txt"), smoke.Data, smoke.Path);
        Assert.True(exitCode == 0, $"the script failed (exit {exitCode}):\n{output}");

        foreach (var picture in pictures)
        {
            using var image = TourRun.OpenPicture(Path.Combine(smoke.Path, "loot-to-shop", picture + ".png"));
        }

        var save = TourRun.LoadSave(smoke.Data);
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
        TourRun.WithSave(dataFolder, save =>
        {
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
        });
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
}
