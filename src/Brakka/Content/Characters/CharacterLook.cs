/*
 * Holds the table of fixed looks that character pictures are painted from, and the lookup that
 * picks one by class and number. The rows in All are built once, when the type is first used, and
 * are shared read-only; Of checks the number and then searches them. Class and number together act
 * as the key, and the same pair goes into the sprite names, so it has to stay unique and stable.
 */
using SkiaSharp;

namespace Brakka;

/// <summary>The headgear a look wears; each class uses its own few.</summary>
public enum Headgear
{
    /// <summary>
    /// The rows group the values by class: Warrior, Archer, then Wizard. None has no case in the
    /// headgear painter, so such a head would show its back hair alone.
    /// </summary>
    None, Plume, Horns, Headband, Knight, Spikes,
    Hood, FeatherCap, Mask,
    PointedHat, WideHat, Circlet,
}

/// <summary>
/// One of the five looks of a class (look numbers 1 to 5): the colours of cloth, metal, skin and hair and the
/// headgear. The character parts are painted from it.
/// </summary>
public sealed record CharacterLook(
    CharacterClasses Class, int Number, SKColor Cloth, SKColor Trim, Material Metal, SKColor Skin, SKColor Hair,
    Headgear Headgear, SKColor Accent, bool Beard = false)
{
    /// <summary>
    /// Upper bound of the check in Of. Raising it to 6 without adding rows would let 6 pass the
    /// check and then make First throw InvalidOperationException.
    /// </summary>
    public const int LooksPerClass = 5;

    /// <summary>
    /// Static fields are initialised in the order they are written, so these skin tones must stay
    /// above All. Below it, the rows would copy default, fully transparent colours.
    /// </summary>
    private static readonly SKColor light = new(0xFF, 0xDC, 0xBC), tan = new(0xE8, 0xB4, 0x88), brown = new(0xB8, 0x7C, 0x50),
        dark = new(0x7A, 0x4C, 0x2E), pale = new(0xFF, 0xE8, 0xDA);

    /// <summary>
    /// Metal is also the weapon's material for Archer and Wizard, which is why their rows name a
    /// wood: the bow and the staff are shaded with it.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> All =
    [
        new(CharacterClasses.Warrior, 1, new(0x2F, 0x6C, 0xD0), new(0xE8, 0xC0, 0x50), Material.Steel, light, new(0x6A, 0x40, 0x20), Headgear.Plume, new(0xE0, 0x3A, 0x3A)),
        new(CharacterClasses.Warrior, 2, new(0xB0, 0x30, 0x30), new(0x8A, 0x5A, 0x30), Material.Iron, tan, new(0xD8, 0x7A, 0x30), Headgear.Horns, new(0xF0, 0xE0, 0xC0), Beard: true),
        new(CharacterClasses.Warrior, 3, new(0x3C, 0x9A, 0x48), new(0x8A, 0x5A, 0x30), Material.Bronze, brown, new(0x2A, 0x1C, 0x14), Headgear.Headband, new(0xE0, 0x3A, 0x3A)),
        new(CharacterClasses.Warrior, 4, new(0x7A, 0x3C, 0xB8), new(0xF0, 0xD0, 0x60), Material.Gold, pale, new(0xF0, 0xD8, 0x80), Headgear.Knight, new(0x46, 0xB4, 0xFF)),
        new(CharacterClasses.Warrior, 5, new(0x30, 0x30, 0x3C), new(0xC0, 0x30, 0x40), Material.DarkSteel, dark, new(0x18, 0x14, 0x14), Headgear.Spikes, new(0xFF, 0x40, 0x30)),

        new(CharacterClasses.Archer, 1, new(0x3C, 0x8C, 0x3A), new(0x8A, 0x5A, 0x30), Material.Wood, light, new(0xA0, 0x60, 0x28), Headgear.Hood, new(0xF0, 0xD0, 0x60)),
        new(CharacterClasses.Archer, 2, new(0x9A, 0x6A, 0x3C), new(0x5A, 0x3A, 0x20), Material.Wood, tan, new(0xF0, 0xD0, 0x70), Headgear.FeatherCap, new(0xE0, 0x3A, 0x3A)),
        new(CharacterClasses.Archer, 3, new(0xB8, 0x34, 0x3C), new(0xE8, 0xC0, 0x50), Material.DarkWood, brown, new(0x2A, 0x1C, 0x14), Headgear.Hood, new(0xF0, 0xD0, 0x60)),
        new(CharacterClasses.Archer, 4, new(0x2C, 0x7A, 0xB8), new(0xE0, 0xE8, 0xF0), Material.Wood, pale, new(0xC0, 0x50, 0x28), Headgear.FeatherCap, new(0x46, 0xB4, 0xFF)),
        new(CharacterClasses.Archer, 5, new(0x2A, 0x2A, 0x30), new(0x6A, 0x2A, 0x8A), Material.DarkWood, dark, new(0x18, 0x14, 0x14), Headgear.Mask, new(0xB4, 0x5C, 0xF4)),

        new(CharacterClasses.Wizard, 1, new(0x2E, 0x4E, 0xC8), new(0xF0, 0xD0, 0x60), Material.Wood, light, new(0xF4, 0xF4, 0xF8), Headgear.PointedHat, new(0x7A, 0xD0, 0xFF), Beard: true),
        new(CharacterClasses.Wizard, 2, new(0x7A, 0x34, 0xB8), new(0xE8, 0xE0, 0xF0), Material.DarkWood, tan, new(0xA8, 0xA8, 0xB0), Headgear.PointedHat, new(0xD0, 0x6C, 0xFF), Beard: true),
        new(CharacterClasses.Wizard, 3, new(0xB8, 0x30, 0x2C), new(0xF0, 0xA0, 0x30), Material.Wood, brown, new(0x5A, 0x36, 0x1C), Headgear.WideHat, new(0xFF, 0x7A, 0x48), Beard: true),
        new(CharacterClasses.Wizard, 4, new(0x2E, 0x8A, 0x5C), new(0xE8, 0xD8, 0x90), Material.Wood, pale, new(0xF4, 0xF4, 0xF8), Headgear.WideHat, new(0x66, 0xE0, 0x8A), Beard: true),
        new(CharacterClasses.Wizard, 5, new(0x26, 0x22, 0x30), new(0xF0, 0xC0, 0x40), Material.DarkWood, dark, new(0xE8, 0xE8, 0xF0), Headgear.Circlet, new(0xFF, 0xD0, 0x50)),
    ];

    /// <summary>The look numbered 1 to 5 of a class.</summary>
    public static CharacterLook Of(CharacterClasses characterClass, int number)
    {
        // Rejects 0 and 6 alike before the search, so a bad number is reported by name and value.
        if (number is < 1 or > LooksPerClass)
            throw new ArgumentOutOfRangeException(nameof(number), number, "Look numbers run from 1 to 5.");
        // A linear search is enough for so short a table. A class without rows would make First
        // throw rather than return null.
        return All.First(l => l.Class == characterClass && l.Number == number);
    }
}
