namespace Brakka;

/// <summary>
/// The equipment icon catalogue, authored at "Data/AllIconEquipmentData": one entry per kind, each holding one icon
/// list per rarity. Items store the <see cref="IconData.ID"/> of their icon as their sprite number.
/// </summary>
public sealed class AllIconEquipmentData
{
    public const string AssetPath = "Data/AllIconEquipmentData";

    public List<IconEquipmentData> EquipmentTypes { get; set; } = [];

    /// <summary>The first entry of that kind.</summary>
    public IconEquipmentData GetEquipmentIcons(AllEquipmentTypes type)
    {
        foreach (var entry in EquipmentTypes)
            if (entry.type == type) return entry;
        throw new InvalidOperationException("Couldnt find Equipment type : " + type);
    }

    /// <summary>The first icon with that number, searching kinds, rarities and icons in catalogue order.</summary>
    public IconData GetIconDataFromID(int id)
    {
        foreach (var entry in EquipmentTypes)
        foreach (var wrapper in entry.IconLists)
        foreach (var icon in wrapper.IconList)
            if (icon.ID == id) return icon;
        throw new InvalidOperationException("Couldnt Find Data From ID : " + id);
    }
}

/// <summary>The icons of one kind, one list per rarity.</summary>
public sealed class IconEquipmentData
{
    public AllEquipmentTypes type { get; set; }

    public List<IconListWrapper> IconLists { get; set; } = [];

    /// <summary>The first list of that rarity.</summary>
    public IconListWrapper GetEquipmentRarityIcons(RarityLevels rarity)
    {
        foreach (var wrapper in IconLists)
            if (wrapper.RarityLevels == rarity) return wrapper;
        throw new InvalidOperationException("Coundlt Find Rarity");
    }
}

/// <summary>The icons of one kind and rarity.</summary>
public sealed class IconListWrapper
{
    public RarityLevels RarityLevels { get; set; }

    public List<IconData> IconList { get; set; } = [];

    public IconData GetIconData(int Id)
    {
        foreach (var icon in IconList)
            if (icon.ID == Id) return icon;
        throw new InvalidOperationException("Couldnt Find Icon Data");
    }
}

/// <summary>
/// One equipment icon. <see cref="IconSprite"/> names the picture that the art generator draws for it
/// ("Helmet_Rare_1": kind, rarity and variant).
/// </summary>
public sealed class IconData
{
    /// <summary>Unique over the whole catalogue.</summary>
    public int ID { get; set; }

    public AllEquipmentTypes Type { get; set; }

    public RarityLevels Rarity { get; set; }

    public string IconSprite { get; set; } = "";
}
