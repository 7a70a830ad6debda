using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.View;

namespace Torvane.Framework.Screen.Presenters;

/// <summary>Makes the model, view and presenter of a screen from its numeric id.</summary>
public interface IScreenFactory
{
    IScreenModel CreateModel(uint screenId);

    IScreenView CreateView(uint screenId, IScreenModel model);

    IScreenPresenter CreatePresenter(uint screenId, IScreenModel model);
}
