using Torvane.Framework.Screen.Model;

namespace Torvane.Framework.Screen.Popup;

/// <summary>Makes the model, view and presenter of a popup from its numeric id.</summary>
public interface IPopupFactory
{
    IScreenModel CreateModel(uint screenId);

    IPopupPresenter CreatePresenter(IScreenModel model, uint screenId);

    IPopupView CreateView(uint screenId, IScreenModel model);
}
