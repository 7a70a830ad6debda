using Engine;
using Torvane.SavingLoading.Preferences;

namespace Brakka.Tests.Screens.Items;

/// <summary>
/// What the loot, character, upgrade and shop screen tests share: a fresh data folder with empty preferences (the
/// boosts and the ad removal live there), saves with a bag, gold and gems, hand-made items, and the screens' paths.
/// </summary>
public abstract class ItemScreensFixture : IDisposable
{
    public const string Loot = "MainCanvas/Screens/LootScreen/Content/";
    public const string LootButton = Loot + "LootButtonArea/LootButton";
    public const string Character = "MainCanvas/Screens/CharacterScreen/Content/";
    public const string StatsTab = Character + "Page/StatsTab/";
    public const string InventoryTab = Character + "Page/InventoryTab/";
    public const string FirstListRow = StatsTab + "EquipableScroller/Plate/List/Content/EquipableItem/";
    public const string FirstTile = InventoryTab + "GridPanel/Grid/Content/InventoryTile";
    public const string SellAll = InventoryTab + "SellAllPanel/Plate/";
    public const string Upgrade = "MainCanvas/Screens/UpgradeScreen/Content/Upgrades/Content/";
    public const string Shop = "MainCanvas/Screens/ShopScreen/Content/";
    public const string Confirm = "MainCanvas/Screens/ShopScreen/ConfirmPurchasePanel/Plate/";
    public const string Details = "MainCanvas/Popups/EquipmentDetailPopup/Panel/";
    public const string Purchase = "MainCanvas/Popups/PurchasePopup/Panel/";
    public const string PurchaseButton = Purchase + "Buttons/PurchaseButton";
    public const string YesNo = "MainCanvas/Popups/YesNoPopup/Panel/";
    public const string AdWatch = "MainCanvas/Popups/AdWatchPopup/Panel/";

    public static readonly BrakkaPopupType[] AllPopups =
        [BrakkaPopupType.EquipmentDetails, BrakkaPopupType.YesNo, BrakkaPopupType.AdWatch, BrakkaPopupType.Purchase];

    private readonly TempDataFolder folder = new("brakka-item-screens-");

    protected ItemScreensFixture()
    {
        PlayerPrefs.DeleteAll();
        TapButton.ResetEventsForTests();
    }

    public void Dispose()
    {
        PlayerPrefs.DeleteAll();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A returning player's save with the boosts' records attached, gold, gems, a bag and its items.</summary>
    public static SaveDataV2 NewSave(long gold = 0, long gems = 0, int capacity = 20, CharacterClasses characterClass = CharacterClasses.Warrior,
        params EquipmentDataV2[] bag)
    {
        var save = EconomyWorld.NewSave(characterClass: characterClass);
        save.Initialise(new PreferencesPlayerDataManager());
        save.ConsumableData.CurrentSoftCurrency = gold;
        save.ConsumableData.CurrentHardCurrency = gems;
        save.CharacterData.Inventory.Capacity = capacity;
        save.CharacterData.Inventory.Inventory.AddRange(bag);
        return save;
    }

    /// <summary>An item of a slot, kind and rarity that sells for <paramref name="sellFor"/> gold.</summary>
    public static EquipmentDataV2 Item(long id, UsedEquipmentTypes slot, RarityLevels rarity = RarityLevels.Common,
        AllEquipmentTypes? kind = null, long sellFor = 10, long level = 1) => new()
    {
        ID = id,
        Level = level,
        RarityLevel = (int)rarity,
        EquipmentType = (int)slot,
        AllEquipmentType = (int)(kind ?? kindOf(slot)),
        Stats = new BaseStatsDataV2(2, 2, 2, 2, 2, 2),
        SoftCurrency = sellFor,
        SpriteID = EquipmentIcons.IconId(kind ?? kindOf(slot), rarity, 0),
    };

    /// <summary>The active object at the path, with its component.</summary>
    public static T At<T>(ScreenScene scene, string path) where T : Component => scene.Driver.Find(path).GetComponent<T>()!;

    public static bool Shown(string path) => GameObject.Find(path) != null;

    /// <summary>The window point at the centre of an object (where a click on it lands).</summary>
    public static System.Numerics.Vector2 Centre(ScreenScene scene, string path)
    {
        var rect = scene.Driver.Find(path).transform;
        Engine.UI.UiSystem.RunLayout();
        return Engine.UI.CanvasMapping.Current.ToWindow(System.Numerics.Vector2.Transform(rect.rect.center, rect.localToWorld));
    }

    public static LootScreenView LootView(ScreenScene scene) => ((LootScreenPresenter)scene.Controller.ScreenPresenters[(uint)ScreenType.Loot]).View;

    public static CharacterScreenView CharacterView(ScreenScene scene) => ((CharacterScreenPresenter)scene.Controller.ScreenPresenters[(uint)ScreenType.Character]).View;

    public static ShopScreenView ShopView(ScreenScene scene) => ((ShopScreenPresenter)scene.Controller.ScreenPresenters[(uint)ScreenType.Shop]).View;

    private static AllEquipmentTypes kindOf(UsedEquipmentTypes slot) =>
        slot == UsedEquipmentTypes.Weapon ? AllEquipmentTypes.Sword : EquipmentGenerator.KindForSlot(slot);
}
