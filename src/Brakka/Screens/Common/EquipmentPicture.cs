using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// How an item looks on screen: its icon from the icon catalogue (by its sprite number), its rarity's colour
/// and name, and its slot's name. Without the pictures (a headless run) an icon shows as a disc of its rarity's colour.
/// </summary>
public static class EquipmentPicture
{
    private static readonly Color[] rarityColours =
    [
        new(0.64f, 0.66f, 0.68f, 1f),
        new(0.30f, 0.82f, 0.35f, 1f),
        new(0.24f, 0.61f, 1f, 1f),
        new(0.71f, 0.36f, 0.96f, 1f),
        new(1f, 0.60f, 0.12f, 1f),
    ];

    private static readonly Dictionary<int, string> spriteNames = new();
    private static AllIconEquipmentData? indexedCatalogue;

    /// <summary>The colour of a rarity (grey, green, blue, purple, orange); white for an unknown one.</summary>
    public static Color RarityColour(int rarity) => rarity >= 0 && rarity < rarityColours.Length ? rarityColours[rarity] : Color.white;

    public static string RarityName(int rarity) =>
        Enum.IsDefined(typeof(RarityLevels), rarity) ? ((RarityLevels)rarity).ToString() : "Unknown";

    /// <summary>The slot's name as players read it ("Shoulder Pads").</summary>
    public static string SlotName(UsedEquipmentTypes slot) => slot == UsedEquipmentTypes.ShoulderPads ? "Shoulder Pads" : slot.ToString();

    /// <summary>The item's kind as players read it ("Sword", "Shoulder pads").</summary>
    public static string KindName(AllEquipmentTypes kind) => kind switch
    {
        AllEquipmentTypes.ShoulderPads => "Shoulder pads",
        AllEquipmentTypes.ShinPads => "Shin pads",
        AllEquipmentTypes.Accessroies => "Accessory",
        _ => Enum.IsDefined(kind) ? kind.ToString() : "Item",
    };

    /// <summary>The item's name: rarity and kind ("Legendary Sword").</summary>
    public static string Title(EquipmentDataV2 item) => RarityName(item.RarityLevel) + " " + KindName((AllEquipmentTypes)item.AllEquipmentType);

    /// <summary>A line naming the item: rarity, kind and level ("Rare Helmet · Lv 80").</summary>
    public static string Caption(EquipmentDataV2 item) => $"{Title(item)} · Lv {CurrencyTextConverter.ConvertToThousandsMillions(item.Level)}";

    /// <summary>The item's slot and level ("Weapon · Level 80").</summary>
    public static string SlotAndLevel(EquipmentDataV2 item) =>
        $"{SlotName((UsedEquipmentTypes)item.EquipmentType)} · Level {CurrencyTextConverter.ConvertToThousandsMillions(item.Level)}";

    /// <summary>Why the class cannot wield a weapon of that kind ("Warriors cannot use bows").</summary>
    public static string CannotWield(CharacterClasses playerClass, AllEquipmentTypes kind)
    {
        var kinds = ClassTable.WielderOf(kind)?.WeaponPlural ?? KindName(kind).ToLowerInvariant() + "s";
        return $"{ClassTable.Find(playerClass)?.Plural ?? playerClass + "s"} cannot use {kinds}";
    }

    /// <summary>The sprite-library name of the item's icon, or null when the catalogue does not know its number.</summary>
    public static string? SpriteName(EquipmentDataV2 item)
    {
        var catalogue = DataManager.EquipmentIconData;
        if (catalogue == null) return null;
        if (!ReferenceEquals(catalogue, indexedCatalogue))
        {
            spriteNames.Clear();
            foreach (var kind in catalogue.EquipmentTypes)
            foreach (var list in kind.IconLists)
            foreach (var icon in list.IconList)
                spriteNames.TryAdd(icon.ID, icon.IconSprite);
            indexedCatalogue = catalogue;
        }
        return spriteNames.GetValueOrDefault(item.SpriteID);
    }

    /// <summary>Shows the item on the image: its icon, or a disc of its rarity's colour when there is no picture.</summary>
    public static void Show(Image image, EquipmentDataV2? item)
    {
        if (item == null)
        {
            image.enabled = false;
            return;
        }
        image.enabled = true;
        var name = SpriteName(item);
        if (name != null && SpriteLibrary.IsLoaded && SpriteLibrary.TryGet(name, out var sprite))
        {
            image.sprite = sprite;
            image.color = Color.white;
            image.preserveAspect = true;
            return;
        }
        image.sprite = RoundedSprites.Disc;
        image.color = RarityColour(item.RarityLevel);
    }
}
