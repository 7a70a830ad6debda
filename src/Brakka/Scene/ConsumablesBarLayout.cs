using Engine;

namespace Brakka;

/// <summary>The currency bar across the top of the game: gold on the left, gems and the add-gems button on the right.</summary>
public static class ConsumablesBarLayout
{
    public static ConsumableUI Build(Transform parent)
    {
        var bar = UiKit.Node(parent, "ConsumablesBar");
        UiKit.TopStrip(bar, ScreenLayoutKit.TopBarHeight);
        UiKit.Panel(bar.transform, "Plate", Palette.Bar, rounded: false, raycastTarget: true).gameObject.AddComponent<WindowBleed>();

        var gold = UiKit.Panel(bar.transform, "Gold", Palette.Panel).gameObject;
        UiKit.Column(gold, 0f, 0.5f, 18f);
        var goldIcon = UiKit.Icon(gold.transform, "Icon", Currencies.Gold.Icon, Currencies.Gold.Colour);
        UiKit.At(goldIcon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(80f, 80f), UiKit.V(60f, 0f));
        var goldText = UiKit.Label(gold.transform, "GoldText", "0", Palette.HeadingSize, Currencies.Gold.Colour, UiKit.Align.Left);
        UiKit.Inset(goldText.gameObject, 120f, 0f, 20f, 0f);
        ItemWidgetKit.Fit(goldText, Palette.HeadingSize);

        var gems = UiKit.Panel(bar.transform, "Gems", Palette.Panel).gameObject;
        UiKit.Column(gems, 0.5f, 1f, 18f);
        var gemIcon = UiKit.Icon(gems.transform, "Icon", Currencies.Gems.Icon, Currencies.Gems.Colour);
        UiKit.At(gemIcon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(80f, 80f), UiKit.V(60f, 0f));
        var gemText = UiKit.Label(gems.transform, "GemsText", "0", Palette.HeadingSize, Currencies.Gems.Colour, UiKit.Align.Left);
        // Clear of the add button (84 wide, 14 from the edge): the gem count is a plain number and shrinks to fit.
        UiKit.Inset(gemText.gameObject, 120f, 0f, 112f, 0f);
        ItemWidgetKit.Fit(gemText, Palette.HeadingSize);
        var add = UiKit.MakeButton(gems.transform, "AddGemsButton", "+", Palette.Positive, Palette.TextLight, Palette.HeadingSize);
        UiKit.At(add.gameObject, UiKit.V(1f, 0.5f), UiKit.V(84f, 84f), UiKit.V(-56f, 0f));

        var ui = bar.AddComponent<ConsumableUI>();
        ui._softCurrencyText = goldText;
        ui._hardCurrencyText = gemText;
        ui._addHardCurrencyButton = add;
        return ui;
    }
}
