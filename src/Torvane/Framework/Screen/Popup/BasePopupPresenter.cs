using System.Collections;
using Torvane.Framework.Screen.Model;

namespace Torvane.Framework.Screen.Popup;

/// <summary>Reacts to a popup's view events. A plain object: popups have no per-frame work of their own.</summary>
public abstract class BasePopupPresenter<TModel, TView> : IPopupPresenter
    where TModel : IScreenModel
    where TView : IPopupView
{
    protected BasePopupPresenter(TModel model, TView view, ScreenController screenController)
    {
        Model = model;
        View = view;
        ScreenController = screenController;
    }

    public TModel Model { get; }

    public TView View { get; }

    public ScreenController ScreenController { get; }

    public virtual void EnterScreen() => View.EnterScreen();

    public virtual void ExitScreen() => View.ExitScreen();

    public virtual IEnumerator LoadASync()
    {
        yield return View.LoadASync();
    }
}
