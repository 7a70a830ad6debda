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
/// <see cref="ScreenEntry"/> and <see cref="PopupEntry"/> are the two kinds.
/// </summary>
public abstract class UiEntry<TId, TViewBase, TPresenterBase>
    where TId : struct, Enum
{
    private readonly Func<Transform, Component> layout;
    private readonly Func<IScreenModel> model;
    private readonly Func<IScreenModel, ReferenceSet, BrakkaScreenController, MetaManager, TViewBase> view;
    private readonly Func<IScreenModel, TViewBase, BrakkaScreenController, MetaManager, TPresenterBase> presenter;

    protected UiEntry(TId id, ScreenLayer layer, Parts parts)
    {
        Id = id;
        Layer = layer;
        (layout, model, view, presenter) = parts;
    }

    public TId Id { get; }

    public ScreenLayer Layer { get; }

    /// <summary>Builds the objects under <paramref name="parent"/> and returns the references component.</summary>
    public Component BuildLayout(Transform parent) => layout(parent);

    public IScreenModel CreateModel() => model();

    public TViewBase CreateView(IScreenModel entryModel, ReferenceSet references, BrakkaScreenController controller, MetaManager session) =>
        view(entryModel, references, controller, session);

    public TPresenterBase CreatePresenter(IScreenModel entryModel, TViewBase entryView, BrakkaScreenController controller, MetaManager session) =>
        presenter(entryModel, entryView, controller, session);

    /// <summary>The four makers of an entry, with the typed ones turned into the entry's own.</summary>
    protected readonly record struct Parts(
        Func<Transform, Component> Layout,
        Func<IScreenModel> Model,
        Func<IScreenModel, ReferenceSet, BrakkaScreenController, MetaManager, TViewBase> View,
        Func<IScreenModel, TViewBase, BrakkaScreenController, MetaManager, TPresenterBase> Presenter);

    protected static Parts Typed<TModel, TReferences, TView, TPresenter>(Func<Transform, TReferences> layout, Func<TModel> model,
        Func<TModel, TReferences, MetaManager, TView> view, Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : TViewBase
        where TPresenter : TPresenterBase =>
        Typed(layout, model, (TModel m, TReferences references, BrakkaScreenController _, MetaManager session) => view(m, references, session), presenter);

    /// <summary>The same for a view that uses the screen controller (its bars and popups) from its construction on.</summary>
    protected static Parts Typed<TModel, TReferences, TView, TPresenter>(Func<Transform, TReferences> layout, Func<TModel> model,
        Func<TModel, TReferences, BrakkaScreenController, MetaManager, TView> view, Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : TViewBase
        where TPresenter : TPresenterBase =>
        new(parent => layout(parent),
            () => model(),
            (m, references, controller, session) => view((TModel)m, references.Get<TReferences>(), controller, session),
            (m, v, controller, session) => presenter((TModel)m, (TView)v!, controller, session));
}
