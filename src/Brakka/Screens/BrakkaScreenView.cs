using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>Base of the game's screen views: the screen's references and the game session it shows.</summary>
public abstract class BrakkaScreenView<TModel, TReferences> : ScreenView<TModel>
    where TModel : IScreenModel
    where TReferences : Component
{
    protected BrakkaScreenView(TModel model, TReferences screenReferences, MetaManager session)
        : base(model, screenReferences.gameObject)
    {
        ScreenReferences = screenReferences;
        Session = session;
    }

    public TReferences ScreenReferences { get; }

    /// <summary>The managers and services the screen reads and calls.</summary>
    public MetaManager Session { get; }
}
