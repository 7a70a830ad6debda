namespace Brakka;

/// <summary>Reacts to the shop screen's view.</summary>
public class ShopScreenPresenter : BrakkaScreenPresenter<ShopScreenModel, ShopScreenView>
{
    public ShopScreenPresenter(ShopScreenModel model, ShopScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Shop;

    /// <summary>The shop can be reached from panels that hid the bars; it always shows both.</summary>
    public override void EnterScreen()
    {
        base.EnterScreen();
        BrakkaScreenContoller.ShowNavigationButtons(true);
        BrakkaScreenContoller.ShowConsumablesBar(true);
    }
}
