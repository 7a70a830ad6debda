namespace Brakka;

/// <summary>Confirms a stat upgrade through the purchase popup and buys it when the gold still covers the price.</summary>
public class UpgradeScreenPresenter : BrakkaScreenPresenter<UpgradeScreenModel, UpgradeScreenView>
{
    public const string UpgradeDescription = "Upgrade stat.";

    public UpgradeScreenPresenter(UpgradeScreenModel model, UpgradeScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.UpgradePressed += onUpgradeButtonPressed;
    }

    public override uint ScreenId => (uint)ScreenType.Upgrade;

    private void onUpgradeButtonPressed(StatTypes stat)
    {
        var upgrades = Session.CharacterManager.EquipmentManager.UpgradeManager;
        long cost = upgrades.GetUpgradeCost(stat);
        if (cost < 0) return;
        BrakkaScreenContoller.Popups.ShowPurchasePopup(new PurchasePopupData(false, UpgradeDescription, false, 0, cost), bought =>
        {
            // The price is read again: a popup answered twice, or after the level changed, buys nothing it cannot pay.
            long price = upgrades.GetUpgradeCost(stat);
            if (!bought || price < 0 || price != cost || Session.ConsumableManager.SoftCurrency < price) return;
            upgrades.DoUpgrade(stat);
        });
    }
}
