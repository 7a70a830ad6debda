using System.Collections;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.View;
using Torvane.Tech.Flow;

namespace Torvane.Framework.Screen.Presenters;

/// <summary>
/// Reacts to a screen's view events and calls the game. It is an update-tree node, so a presenter gets the
/// per-frame update for the whole run whether or not its screen is shown.
/// </summary>
public abstract class ScreenPresenter<TModel, TView> : Transient, IScreenPresenter
    where TModel : IScreenModel
    where TView : IScreenView
{
    protected ScreenPresenter(TModel model, TView view, ScreenController screenController)
    {
        Model = model;
        View = view;
        ScreenController = screenController;
    }

    public TView View { get; }

    public TModel Model { get; }

    public ScreenController ScreenController { get; }

    public abstract uint ScreenId { get; }

    public virtual IEnumerator LoadASync()
    {
        yield return View.LoadASync();
    }

    public virtual void EnterScreen() => View.EnterScreen();

    public virtual void ExitScreen() => View.ExitScreen();
}
