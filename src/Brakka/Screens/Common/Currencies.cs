using Engine;

namespace Brakka;

/// <summary>
/// How a currency shows: its name in texts ("Not enough gems"), its picture (also the rich-text tag put in front of
/// its amounts), its colour on icons and counts, and whether prices may be asked in it.
/// </summary>
public sealed record Currency(ConsumableTypes Type, string Name, string Icon, Color Colour, bool PaysPrices)
{
    /// <summary>The tag placed in front of the currency's amounts ("&lt;sprite="I_GoldCoin" index=0&gt; ").</summary>
    public string IconTag { get; } = $"<sprite=\"{Icon}\" index=0> ";

    /// <summary>What a price in the currency that cannot be paid lacks.</summary>
    public string NotEnough => "Not enough " + Name;
}

/// <summary>
/// The currencies the player holds, one entry each: a new currency is an entry here (its amount is kept in the save's
/// consumables record and its picture drawn in <see cref="CurrencyArt"/>). Ores and smelted items are not currencies:
/// their names, values and pictures come from the authored ore and smelting data.
/// </summary>
public static class Currencies
{
    public static readonly Currency Gold = new(ConsumableTypes.SoftCurrency, "gold", CurrencyArt.GoldCoin, Palette.Accent, PaysPrices: true);
    public static readonly Currency Gems = new(ConsumableTypes.HardCurrency, "gems", CurrencyArt.Gems, Palette.Gem, PaysPrices: true);
    public static readonly Currency Trophies = new(ConsumableTypes.Trophies, "trophies", CurrencyArt.Trophy, Palette.Accent, PaysPrices: false);

    public static IReadOnlyList<Currency> All { get; } = [Gold, Gems, Trophies];

    /// <summary>The currency's entry, or none for a value that is not one of them (real money).</summary>
    public static Currency? Find(ConsumableTypes type)
    {
        foreach (var currency in All)
            if (currency.Type == type) return currency;
        return null;
    }

    /// <summary>The currency a price of this type shows: its own where prices are asked in it, else the fallback.</summary>
    public static Currency PricedIn(ConsumableTypes type, Currency fallback) => Find(type) is { PaysPrices: true } paid ? paid : fallback;
}
