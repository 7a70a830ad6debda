using Engine;

namespace Brakka.Tools.Validation;

/// <summary>
/// The equipment icon catalogue: one entry per kind, one list per rarity in each, an icon for every kind and rarity
/// that loot can produce, unique icon numbers whose kind and rarity agree with their place, and the guide's first
/// item (448, a Rare Helmet), and pictures the art generator draws.
/// </summary>
public sealed class AllIconEquipmentDataValidator : IAssetValidator
{
    /// <summary>The icon of the guide's fixed first item.</summary>
    public const int GuideItemIconId = 448;

    /// <summary>The kinds that loot produces (every slot's kind; a weapon is a sword, bow or staff).</summary>
    public static readonly AllEquipmentTypes[] GeneratedKinds =
    [
        AllEquipmentTypes.Sword, AllEquipmentTypes.Bow, AllEquipmentTypes.Staff, AllEquipmentTypes.ShoulderPads,
        AllEquipmentTypes.Helmet, AllEquipmentTypes.Armor, AllEquipmentTypes.Belt, AllEquipmentTypes.Boots,
        AllEquipmentTypes.Ring, AllEquipmentTypes.Necklace, AllEquipmentTypes.Gloves, AllEquipmentTypes.Bracer,
    ];

    public string AssetPath => AllIconEquipmentData.AssetPath;

    public bool Required => true;

    public string? FirstFault() => FirstFault(Resources.Load<AllIconEquipmentData>(AssetPath));

    public static string? FirstFault(AllIconEquipmentData catalogue)
    {
        var pictures = EquipmentIcons.All().Select(i => EquipmentIcons.SpriteName(i.Kind, i.Rarity, i.Variant)).ToHashSet(StringComparer.Ordinal);
        var kinds = new HashSet<AllEquipmentTypes>();
        var ids = new HashSet<int>();
        foreach (var entry in catalogue.EquipmentTypes)
        {
            if (!Enum.IsDefined(entry.type)) return $"an entry has the unknown kind {(int)entry.type}";
            if (!kinds.Add(entry.type)) return $"the kind {entry.type} has two entries";
            var rarities = new HashSet<RarityLevels>();
            foreach (var wrapper in entry.IconLists)
            {
                if (!Enum.IsDefined(wrapper.RarityLevels)) return $"{entry.type} has a list of the unknown rarity {(int)wrapper.RarityLevels}";
                if (!rarities.Add(wrapper.RarityLevels)) return $"{entry.type} has two {wrapper.RarityLevels} lists";
                foreach (var icon in wrapper.IconList)
                {
                    if (!ids.Add(icon.ID)) return $"the icon number {icon.ID} is used twice";
                    if (icon.Type != entry.type || icon.Rarity != wrapper.RarityLevels)
                        return $"icon {icon.ID} says {icon.Rarity} {icon.Type} but stands in the {wrapper.RarityLevels} {entry.type} list";
                    if (!pictures.Contains(icon.IconSprite)) return $"icon {icon.ID} names the picture \"{icon.IconSprite}\", which the art does not draw";
                }
            }
        }

        foreach (var kind in GeneratedKinds)
        foreach (var rarity in Enum.GetValues<RarityLevels>())
        {
            var entry = catalogue.EquipmentTypes.FirstOrDefault(e => e.type == kind);
            var list = entry?.IconLists.FirstOrDefault(w => w.RarityLevels == rarity);
            if (list is null || list.IconList.Count == 0) return $"no icon for {rarity} {kind}, which loot can produce";
        }

        var guideIcon = catalogue.EquipmentTypes.SelectMany(e => e.IconLists).SelectMany(w => w.IconList).FirstOrDefault(i => i.ID == GuideItemIconId);
        if (guideIcon is null) return $"no icon {GuideItemIconId}, the guide's first item";
        if (guideIcon.Type != AllEquipmentTypes.Helmet || guideIcon.Rarity != RarityLevels.Rare)
            return $"icon {GuideItemIconId} (the guide's first item) must be a Rare Helmet, not a {guideIcon.Rarity} {guideIcon.Type}";
        return null;
    }
}
