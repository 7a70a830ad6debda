using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>The yes/no popup's widgets, reached through its references.</summary>
public class YesNoPopupView : BasePopupView<YesNoPopupReferences, YesNoPopupModel>
{
    public YesNoPopupView(YesNoPopupModel model, YesNoPopupReferences popupReferences)
        : base(popupReferences.gameObject, model)
    {
    }
}
