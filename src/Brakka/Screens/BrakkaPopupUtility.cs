namespace Brakka;

/// <summary>
/// How any part of the game opens a popup: fill the popup's model, then put it on top of the stack. Reached through
/// the screen controller (<c>BrakkaScreenController.Popups</c>).
/// </summary>
public sealed class BrakkaPopupUtility
{
    public const string HelpTitle = "Help";
    public const string HelpCloseText = "Close";

    private readonly BrakkaScreenController controller;

    public BrakkaPopupUtility(BrakkaScreenController controller) => this.controller = controller;

    public void ShowEquipmentDetailsPopup(EquipmentDataV2 equipmentData, bool showActionButtons)
    {
        var model = controller.GetPopUpModel<EquipmentDetailPopupModel>(BrakkaPopupType.EquipmentDetails);
        model.EquipmentData = equipmentData;
        model.ShowActionButtonPanelShowEquipButton = showActionButtons;
        controller.OpenPopup(BrakkaPopupType.EquipmentDetails);
    }

    /// <summary>A question; a null yes or no text hides that button.</summary>
    public void ShowYesNoPopup(string title, string description, string? yesString, string? noString, Action? yesAction)
    {
        var model = controller.GetPopUpModel<YesNoPopupModel>(BrakkaPopupType.YesNo);
        model.SetDisplayData(title, description, yesString, noString, yesAction);
        controller.OpenPopup(BrakkaPopupType.YesNo);
    }

    /// <summary>An explanation with a single "Close" button.</summary>
    public void ShowHelpPopup(string description) => ShowYesNoPopup(HelpTitle, description, null, HelpCloseText, null);

    /// <summary>Confirms an offer; the callback hears whether it was made and replaces any earlier caller's.</summary>
    public void ShowPurchasePopup(PurchasePopupData purchaseData, Action<bool> callback)
    {
        var model = controller.GetPopUpModel<PurchasePopupScreenModel>(BrakkaPopupType.Purchase);
        model.PopupData = purchaseData;
        model.SetAction(callback);
        controller.OpenPopup(BrakkaPopupType.Purchase);
    }
}
