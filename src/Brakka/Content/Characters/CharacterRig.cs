using System.Numerics;

namespace Brakka;

/// <summary>
/// One part of a character: its parent part ("" for the character object itself), the picture it shows (none for
/// the body joint), where its pivot rests relative to the parent's pivot (layout units, Y up), its rest turn, how
/// much darker it is drawn (the far arm and leg), and whether it shows only while a clip scales it (the arrow).
/// </summary>
public sealed record RigPart(string Name, string Parent, CharacterPicture? Picture, Vector2 Position, float Rotation, float Shade = 1f, bool Hidden = false)
{
    /// <summary>The part's scale in <paramref name="clip"/>: a hidden part has none unless the clip gives it one.</summary>
    public float ScaleIn(RigClip clip, PartOffset offset) => Hidden && !clip.Scales(Name) ? 0f : offset.Scale;
}

/// <summary>
/// How the parts of each class fit together, standing on the origin and facing right. The order is the draw
/// order: parents come before their children, later parts draw on top.
/// </summary>
public static class CharacterRig
{
    public const string LegBack = "LegBack", LegFront = "LegFront", Body = "Body", Back = "Back", ArmBack = "ArmBack",
        Torso = "Torso", Head = "Head", ArmFront = "ArmFront", Weapon = "Weapon", Arrow = "Arrow";

    /// <summary>The height of a standing character in layout units, for fitting it into a frame.</summary>
    public const float StandingHeight = 220f;

    private const float FarShade = 0.72f;

    public static IReadOnlyList<RigPart> Parts(CharacterClasses characterClass)
    {
        var figure = ClassTable.Of(characterClass).Figure;
        List<RigPart> parts =
        [
            new RigPart(LegBack, "", CharacterPicture.Leg, new Vector2(9, 60), 0f, FarShade),
            new RigPart(LegFront, "", CharacterPicture.Leg, new Vector2(-7, 60), 0f),
            new RigPart(Body, "", null, new Vector2(0, 58), 0f),
            new RigPart(Back, Body, CharacterPicture.Back, figure.BackAt, figure.BackTurn),
            new RigPart(ArmBack, Body, CharacterPicture.Arm, new Vector2(16, 64), figure.ArmBackTurn, FarShade),
            new RigPart(Torso, Body, CharacterPicture.Torso, Vector2.Zero, 0f),
            new RigPart(Head, Body, CharacterPicture.Head, new Vector2(3, 70), 0f),
            new RigPart(ArmFront, Body, CharacterPicture.Arm, new Vector2(-10, 64), figure.ArmFrontTurn),
            new RigPart(Weapon, ArmFront, CharacterPicture.Weapon, new Vector2(0, -41), figure.WeaponTurn),
        ];
        // Nocked on the bow's string, across the grip.
        if (figure.Arrow != null) parts.Add(new RigPart(Arrow, Weapon, CharacterPicture.Arrow, new Vector2(9, 2), 0f, Hidden: true));
        return parts;
    }
}
