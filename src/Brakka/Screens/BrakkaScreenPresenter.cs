using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Presenters;
using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>Base of the game's screen presenters: they can also show or hide the two shared bars.</summary>
public abstract class BrakkaScreenPresenter<TModel, TView> : ScreenPresenter<TModel, TView>
    where TModel : IScreenModel
    where TView : IScreenView
{
    protected BrakkaScreenPresenter(TModel model, TView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController)
    {
        BrakkaScreenContoller = screenController;
        Session = session;
    }

    /// <summary>The managers and services the screen reads and calls.</summary>
    public MetaManager Session { get; }

    /// <summary>The same controller as <c>ScreenController</c>, typed as the game's.</summary>
    public BrakkaScreenController BrakkaScreenContoller { get; }
}
