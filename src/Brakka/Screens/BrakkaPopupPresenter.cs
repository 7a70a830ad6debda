using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Base of the game's popup presenters: the game's screen controller and the session.</summary>
public abstract class BrakkaPopupPresenter<TModel, TView> : BasePopupPresenter<TModel, TView>, IPopupRoot
    where TModel : IScreenModel
    where TView : IPopupView
{
    protected BrakkaPopupPresenter(TModel model, TView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController)
    {
        BrakkaScreenController = screenController;
        Session = session;
    }

    /// <summary>The same controller as <c>ScreenController</c>, typed as the game's.</summary>
    public BrakkaScreenController BrakkaScreenController { get; }

    /// <summary>The managers and services the popup reads and calls.</summary>
    public MetaManager Session { get; }

    /// <summary>The popup's root object, when its view is the game's.</summary>
    public Engine.Transform? Root => (View as IPopupRoot)?.Root;
}
