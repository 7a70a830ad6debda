/*
 * Holds the currency table against the ConsumableTypes enum, the art book and the sprites
 * registered for texts, then checks the icon tag and the refusal text letter by letter. The tests
 * read static tables only, so they need no set-up and no order.
 */
namespace Brakka.Tests.Consumables;

/// <summary>The currency table and the texts and pictures that follow from it.</summary>
public sealed class CurrencyTableTests
{
    [Fact]
    public void Every_held_currency_has_one_entry_whose_picture_is_drawn_and_registered_for_texts()
    {
        var pictures = ArtBook.All.Select(d => d.Name).ToHashSet();
        // Real money is paid at the store, never held.
        Assert.Equal(Enum.GetValues<ConsumableTypes>().Where(t => t != ConsumableTypes.RealMoney), Currencies.All.Select(c => c.Type));
        Assert.Distinct(Currencies.All.Select(c => c.Name));
        Assert.All(Currencies.All, c => Assert.Contains(c.Icon, pictures));
        Assert.All(Currencies.All, c => Assert.Contains(c.Icon, SpriteLibrary.TextSprites));
        Assert.All(Currencies.All, c => Assert.Same(c, Currencies.Find(c.Type)));
        Assert.Null(Currencies.Find(ConsumableTypes.RealMoney));
    }

    /// <summary>
    /// The space that ends each tag is part of the expected text: it keeps the amount off the
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(ConsumableTypes.SoftCurrency, "<sprite=\"I_GoldCoin\" index=0> ", "Not enough gold")]
    [InlineData(ConsumableTypes.HardCurrency, "<sprite=\"HardCurrency\" index=0> ", "Not enough gems")]
    [InlineData(ConsumableTypes.Trophies, "<sprite=\"S_Sword10\" index=0> ", "Not enough Trophies")]
    public void A_currency_shows_its_amounts_behind_its_pictures_tag_and_a_price_it_cannot_pay_by_its_name(ConsumableTypes type, string tag, string lacking)
    {
        Assert.Equal(tag, Currencies.Find(type)!.IconTag);
        Assert.Equal(lacking, TextUtility.NotEnough(type));
    }
}
