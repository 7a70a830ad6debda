using Engine;
using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>Where a screen's layout is built: under the screens (below the two bars) or over the bars.</summary>
public enum ScreenLayer
{
    UnderBars,
    OverBars,
}

/// <summary>
/// One registered screen or popup: its id, how its layout is built, and how its model, view and presenter are made.
/// <c>ScreenEntry</c> and <c>PopupEntry</c> name the two kinds.
/// </summary>
public abstract class UiEntry<TId, TViewBase, TPresenterBase>
    where TId : struct, Enum
{
    protected UiEntry(TId id, ScreenLayer layer)
    {
        Id = id;
        Layer = layer;
    }

    public TId Id { get; }

    public ScreenLayer Layer { get; }

    /// <summary>Builds the objects under <paramref name="parent"/> and returns the references component.</summary>
    public abstract Component BuildLayout(Transform parent);

    public abstract IScreenModel CreateModel();

    public abstract TViewBase CreateView(IScreenModel model, ReferenceSet references, MetaManager session);

    public abstract TPresenterBase CreatePresenter(IScreenModel model, TViewBase view, BrakkaScreenController controller, MetaManager session);

    /// <summary>An entry; the types follow from the four functions.</summary>
    public static UiEntry<TId, TViewBase, TPresenterBase> Of<TModel, TReferences, TView, TPresenter>(TId id,
        Func<Transform, TReferences> layout, Func<TModel> model, Func<TModel, TReferences, MetaManager, TView> view,
        Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter, ScreenLayer layer = ScreenLayer.UnderBars)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : TViewBase
        where TPresenter : TPresenterBase =>
        new Typed<TModel, TReferences, TView, TPresenter>(id, layer, layout, model, view, presenter);

    private sealed class Typed<TModel, TReferences, TView, TPresenter>(TId id, ScreenLayer layer,
        Func<Transform, TReferences> layout, Func<TModel> model, Func<TModel, TReferences, MetaManager, TView> view,
        Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter)
        : UiEntry<TId, TViewBase, TPresenterBase>(id, layer)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : TViewBase
        where TPresenter : TPresenterBase
    {
        public override Component BuildLayout(Transform parent) => layout(parent);

        public override IScreenModel CreateModel() => model();

        public override TViewBase CreateView(IScreenModel entryModel, ReferenceSet references, MetaManager session) =>
            view((TModel)entryModel, references.Get<TReferences>(), session);

        public override TPresenterBase CreatePresenter(IScreenModel entryModel, TViewBase entryView,
            BrakkaScreenController controller, MetaManager session) =>
            presenter((TModel)entryModel, (TView)entryView!, controller, session);
    }
}
