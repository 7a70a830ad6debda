using System.Numerics;

namespace Brakka;

/// <summary>One worn item as the character shows it: its kind, rarity and the variant of its icon.</summary>
public readonly record struct WornPiece(AllEquipmentTypes Kind, RarityLevels Rarity, int Variant)
{
    /// <summary>
    /// The piece an item shows as, or none for an item of an unknown kind or rarity (a save from elsewhere). The
    /// variant is the one its icon number has; an icon outside the catalogue's run for its kind shows the first.
    /// </summary>
    public static WornPiece? Of(EquipmentDataV2 item)
    {
        if (!Enum.IsDefined((AllEquipmentTypes)item.AllEquipmentType) || !Enum.IsDefined((RarityLevels)item.RarityLevel)) return null;
        var kind = (AllEquipmentTypes)item.AllEquipmentType;
        var rarity = (RarityLevels)item.RarityLevel;
        int variant = item.SpriteID - EquipmentIcons.IconId(kind, rarity, 0);
        return new WornPiece(kind, rarity, variant is >= 0 and < EquipmentIcons.VariantsPerPair ? variant : 0);
    }

    public string SpriteName => WornGearArt.SpriteName(Kind, Rarity, Variant);
}

/// <summary>
/// A place on the character where a worn picture shows: the rig part it sits on (it moves with that part), the
/// kind it shows, where its pivot sits from the part's pivot (layout units, Y up), how much darker it is drawn
/// (on the far arm and leg), and its turn on the part (degrees counter-clockwise: a glove's cuff toward the arm).
/// </summary>
public sealed record GearSpot(string Name, string Part, AllEquipmentTypes Kind, Vector2 Position, float Shade, float Rotation = 0f);

/// <summary>
/// Where worn items show on each class, and which picture every part and spot shows for a set of worn pieces.
/// A helmet swaps the head for the look's bare head; a weapon of the class's own kind swaps the weapon picture and
/// brings the look's fist (or the worn glove) to close on its grip. Spots are drawn right after their part's own
/// picture, in this order, before the parts fixed to that part.
/// </summary>
public static class WornGearRig
{
    /// <summary>The spot on the weapon where the hand closes: a glove, or the bare fist on a worn weapon.</summary>
    public const string Hand = "Hand";

    private const float FarShade = 0.72f;

    private static readonly Dictionary<CharacterClasses, IReadOnlyList<GearSpot>> spots = Enum.GetValues<CharacterClasses>()
        .ToDictionary(c => c, build);

    public static IReadOnlyList<GearSpot> Spots(CharacterClasses characterClass) => spots[characterClass];

    private static IReadOnlyList<GearSpot> build(CharacterClasses characterClass)
    {
        bool robe = ClassTable.Of(characterClass).Figure.Robe;
        var hand = new Vector2(0f, -41f);
        var list = new List<GearSpot>();
        foreach ((string leg, float shade) in new[] { (CharacterRig.LegBack, FarShade), (CharacterRig.LegFront, 1f) })
        {
            list.Add(new GearSpot(leg + "Boots", leg, AllEquipmentTypes.Boots, new Vector2(0f, -31f), shade));
            list.Add(new GearSpot(leg + "ShinPads", leg, AllEquipmentTypes.ShinPads, new Vector2(0f, -12f), shade));
        }
        list.Add(new GearSpot("ArmBackShoulderPads", CharacterRig.ArmBack, AllEquipmentTypes.ShoulderPads, Vector2.Zero, FarShade));
        list.Add(new GearSpot("ArmBackBracer", CharacterRig.ArmBack, AllEquipmentTypes.Bracer, new Vector2(0f, -28f), FarShade));
        list.Add(new GearSpot("ArmBackGloves", CharacterRig.ArmBack, AllEquipmentTypes.Gloves, hand, FarShade));
        list.Add(new GearSpot("ArmBackRing", CharacterRig.ArmBack, AllEquipmentTypes.Ring, hand + new Vector2(3f, -4f), 0.9f));
        list.Add(new GearSpot("TorsoArmor", CharacterRig.Torso, AllEquipmentTypes.Armor, new Vector2(0f, robe ? 4f : 6f), 1f));
        list.Add(new GearSpot("TorsoBelt", CharacterRig.Torso, AllEquipmentTypes.Belt, new Vector2(0f, robe ? 1.5f : 11.5f), 1f));
        list.Add(new GearSpot("TorsoAccessroies", CharacterRig.Torso, AllEquipmentTypes.Accessroies, new Vector2(robe ? -24f : -22f, robe ? -4f : 6f), 1f));
        list.Add(new GearSpot("TorsoNecklace", CharacterRig.Torso, AllEquipmentTypes.Necklace, new Vector2(3f, 70f), 1f));
        list.Add(new GearSpot("HeadHelmet", CharacterRig.Head, AllEquipmentTypes.Helmet, Vector2.Zero, 1f));
        list.Add(new GearSpot("ArmFrontShoulderPads", CharacterRig.ArmFront, AllEquipmentTypes.ShoulderPads, Vector2.Zero, 1f));
        list.Add(new GearSpot("ArmFrontBracer", CharacterRig.ArmFront, AllEquipmentTypes.Bracer, new Vector2(0f, -28f), 1f));
        // The weapon is turned on the hand; the glove's cuff turns back to point up the arm.
        float weaponTurn = CharacterRig.Parts(characterClass).First(p => p.Name == CharacterRig.Weapon).Rotation;
        list.Add(new GearSpot(Hand, CharacterRig.Weapon, AllEquipmentTypes.Gloves, CharacterPartArt.FistOnWeapon(characterClass), 1f, -weaponTurn));
        return list;
    }

    /// <summary>The kind of each slot's piece that a slot may hold: the weapon slot any weapon, the others their own kind.</summary>
    public static bool IsWeapon(AllEquipmentTypes kind) => ClassTable.WielderOf(kind) != null;

    /// <summary>The picture a rig part shows for a look wearing <paramref name="worn"/>; none for a part without one.</summary>
    public static string? PartSprite(CharacterLook look, RigPart part, IReadOnlyDictionary<AllEquipmentTypes, WornPiece> worn)
    {
        if (part.Picture is not { } picture) return null;
        if (picture == CharacterPicture.Head && worn.ContainsKey(AllEquipmentTypes.Helmet))
            return WornGearArt.BareHeadSpriteName(look.Class, look.Number);
        if (picture == CharacterPicture.Weapon && WornWeapon(look.Class, worn) is { } weapon) return weapon.SpriteName;
        return CharacterPartArt.SpriteName(look.Class, look.Number, picture);
    }

    /// <summary>The worn weapon the class's hands show: only one of its own kind (another kind cannot be wielded).</summary>
    public static WornPiece? WornWeapon(CharacterClasses characterClass, IReadOnlyDictionary<AllEquipmentTypes, WornPiece> worn)
    {
        foreach (var (kind, piece) in worn)
            if (ClassTable.WielderOf(kind)?.Class == characterClass) return piece;
        return null;
    }

    /// <summary>The picture a spot shows, or none when nothing worn shows there.</summary>
    public static string? SpotSprite(CharacterLook look, GearSpot spot, IReadOnlyDictionary<AllEquipmentTypes, WornPiece> worn)
    {
        if (worn.TryGetValue(spot.Kind, out WornPiece piece)) return piece.SpriteName;
        // A worn weapon is drawn without a hand: the bare fist closes on it.
        if (spot.Name == Hand && WornWeapon(look.Class, worn) != null) return WornGearArt.FistSpriteName(look.Class, look.Number);
        return null;
    }

    /// <summary>The box of a spot's picture: the fist's own or the worn kind's.</summary>
    public static PartBox SpotBox(GearSpot spot, string sprite) =>
        sprite.StartsWith("Worn_", StringComparison.Ordinal) ? WornGearArt.Box(spot.Kind) : WornGearArt.FistBox;

    /// <summary>The worn pieces by kind, from the items worn in each slot (empty slots and unknown items left out).</summary>
    public static Dictionary<AllEquipmentTypes, WornPiece> Outfit(IEnumerable<EquipmentDataV2?> items)
    {
        var outfit = new Dictionary<AllEquipmentTypes, WornPiece>();
        foreach (EquipmentDataV2? item in items)
            if (item != null && WornPiece.Of(item) is { } piece)
                outfit[piece.Kind] = piece;
        return outfit;
    }
}
