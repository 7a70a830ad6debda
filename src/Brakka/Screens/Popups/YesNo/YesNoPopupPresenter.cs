using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Reacts to the yes/no popup's view.</summary>
public class YesNoPopupPresenter : BasePopupPresenter<YesNoPopupModel, YesNoPopupView>
{
    public YesNoPopupPresenter(YesNoPopupModel model, YesNoPopupView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
        BrakkaScreenController = screenController;
    }

    public BrakkaScreenController BrakkaScreenController { get; }
}
