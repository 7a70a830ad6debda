using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Makes each of the four popups from its <see cref="BrakkaPopupType"/> id.</summary>
public class BrakkaPopupFactory : IPopupFactory
{
    public BrakkaPopupFactory(BrakkaPopupReferences popupReferences, BrakkaScreenController screenController)
    {
        PopupReferences = popupReferences;
        ScreenController = screenController;
    }

    public BrakkaPopupReferences PopupReferences { get; }

    public BrakkaScreenController ScreenController { get; }

    public IScreenModel CreateModel(uint screenId) => screenId switch
    {
        (uint)BrakkaPopupType.EquipmentDetails => new EquipmentDetailPopupModel(),
        (uint)BrakkaPopupType.YesNo => new YesNoPopupModel(),
        (uint)BrakkaPopupType.AdWatch => new AdWatchPopupModel(),
        (uint)BrakkaPopupType.Purchase => new PurchasePopupScreenModel(),
        _ => throw unknown(screenId),
    };

    public IPopupView CreateView(uint screenId, IScreenModel model)
    {
        var r = PopupReferences;
        return screenId switch
        {
            (uint)BrakkaPopupType.EquipmentDetails => new EquipmentDetailPopupView((EquipmentDetailPopupModel)model, r._EquipmentDetailPopupReferences),
            (uint)BrakkaPopupType.YesNo => new YesNoPopupView((YesNoPopupModel)model, r._YesNoPopupReferences),
            (uint)BrakkaPopupType.AdWatch => new AdWatchPopupView((AdWatchPopupModel)model, r._AdWatchPopupReferences),
            (uint)BrakkaPopupType.Purchase => new PurchasePopupScreenView((PurchasePopupScreenModel)model, r._PurchasePopupScreenReferences),
            _ => throw unknown(screenId),
        };
    }

    public IPopupPresenter CreatePresenter(IScreenModel model, uint screenId)
    {
        var view = CreateView(screenId, model);
        var c = ScreenController;
        return screenId switch
        {
            (uint)BrakkaPopupType.EquipmentDetails => new EquipmentDetailPopupPresenter((EquipmentDetailPopupModel)model, (EquipmentDetailPopupView)view, c),
            (uint)BrakkaPopupType.YesNo => new YesNoPopupPresenter((YesNoPopupModel)model, (YesNoPopupView)view, c),
            (uint)BrakkaPopupType.AdWatch => new AdWatchPopupPresenter((AdWatchPopupModel)model, (AdWatchPopupView)view, c),
            (uint)BrakkaPopupType.Purchase => new PurchasePopupScreenPresenter((PurchasePopupScreenModel)model, (PurchasePopupScreenView)view, c),
            _ => throw unknown(screenId),
        };
    }

    private static NotImplementedException unknown(uint screenId) => new(ScreenIdText.Of<BrakkaPopupType>(screenId));
}
