using System.Globalization;
using Engine;

namespace Brakka;

/// <summary>
/// An item set against what the character wears in its slot: each stat's difference to the worn item (the whole
/// stat when the slot is empty) and the change in power wearing it would make. There is none for the worn item
/// itself, nor for a weapon the class cannot wield.
/// </summary>
public sealed class WornComparison
{
    private WornComparison(EquipmentDataV2? worn, BaseStatsDataV2 difference, long powerChange)
    {
        Worn = worn;
        Difference = difference;
        PowerChange = powerChange;
    }

    /// <summary>The item worn in the slot, or none.</summary>
    public EquipmentDataV2? Worn { get; }

    /// <summary>The item's stats less the worn item's, stat by stat.</summary>
    public BaseStatsDataV2 Difference { get; }

    /// <summary>The power wearing the item would give, less the power now.</summary>
    public long PowerChange { get; }

    /// <summary>Whether wearing the item would raise the power.</summary>
    public bool IsUpgrade => PowerChange > 0;

    /// <summary>The comparison of an item with what is worn, or null when there is nothing to compare.</summary>
    public static WornComparison? Of(EquipmentManager equipment, CharacterClasses playerClass, EquipmentDataV2 item)
    {
        if (equipment.IsItemEquipped(item)) return null;
        if (!EquipmentUtility.CanEquipItem((AllEquipmentTypes)item.AllEquipmentType, playerClass)) return null;
        var worn = equipment.GetEquipedItem((UsedEquipmentTypes)item.EquipmentType);
        var mine = item.Stats;
        var theirs = worn?.Stats ?? new BaseStatsDataV2(0, 0, 0, 0, 0, 0);
        var difference = new BaseStatsDataV2(
            mine.Strength - theirs.Strength, mine.Dexterity - theirs.Dexterity, mine.Vitality - theirs.Vitality,
            mine.Intelligence - theirs.Intelligence, mine.Defence - theirs.Defence, mine.Speed - theirs.Speed);
        return new WornComparison(worn, difference, equipment.PowerIfWorn(item) - equipment.PlayerPower);
    }

    /// <summary>
    /// Whether the item beats what is worn, with the change in power, in green for a gain and red for a loss
    /// ("Beats what you wear: +1,200 power").
    /// </summary>
    public string Verdict()
    {
        if (PowerChange == 0) return Worn == null ? "No power gained in this empty slot" : "Same power as what you wear";
        var power = Signed(PowerChange) + " power";
        if (Worn == null) return Coloured("Fills an empty slot: " + power, PowerChange);
        return Coloured((PowerChange > 0 ? "Beats what you wear: " : "Weaker than what you wear: ") + power, PowerChange);
    }

    /// <summary>The change in power alone, coloured ("+1,200 power").</summary>
    public string PowerChangeText() => Coloured(Signed(PowerChange) + " power", PowerChange);

    /// <summary>A stat's value followed by its difference to the worn item, smaller and coloured ("120 +20").</summary>
    public static string WithDifference(long value, long difference, float size)
    {
        var shown = CurrencyTextConverter.ConvertToThousandsMillions(value);
        if (difference == 0) return shown;
        return shown + " " + Coloured($"<size={(int)MathF.Round(size)}>{Signed(difference)}</size>", difference);
    }

    /// <summary>A signed amount in the short amount format ("+1,200", "-35"); zero is "0".</summary>
    public static string Signed(long amount)
    {
        if (amount == 0) return "0";
        var size = CurrencyTextConverter.ConvertToThousandsMillions(System.Numerics.BigInteger.Abs(amount));
        return (amount > 0 ? "+" : "-") + size;
    }

    /// <summary>The text in green for a gain, red for a loss, as it is for none.</summary>
    public static string Coloured(string text, long sign) => sign == 0 ? text : $"<color=#{hex(sign > 0 ? Palette.Positive : Palette.Negative)}>{text}</color>";

    private static string hex(Color colour) =>
        string.Create(CultureInfo.InvariantCulture, $"{channel(colour.r):X2}{channel(colour.g):X2}{channel(colour.b):X2}");

    private static int channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
