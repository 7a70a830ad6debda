/*
 * Packs the four functions that make a screen into one entry, so that code which knows only the
 * base types can build it. Of picks the Typed overload by whether the view function takes the
 * controller, and Typed adds the casts back to the concrete types. The view gets its references by
 * type from the ReferenceSet, so the layout must be built and added there before CreateView runs,
 * or Get throws.
 */
using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Presenters;
using Torvane.Framework.Screen.View;

namespace Brakka;

/// <summary>One registered screen.</summary>
public sealed class ScreenEntry : UiEntry<ScreenType, IScreenView, IScreenPresenter>
{
    /// <summary>
    /// Private because Parts is visible only to derived entries; Of is the way in, and its type
    /// constraints ensure that the four functions fit together.
    /// </summary>
    private ScreenEntry(ScreenType id, ScreenLayer layer, Parts parts) : base(id, layer, parts) { }

    /// <summary>A screen entry; the types follow from the four functions.</summary>
    public static ScreenEntry Of<TModel, TReferences, TView, TPresenter>(ScreenType id, Func<Transform, TReferences> layout,
        Func<TModel> model, Func<TModel, TReferences, MetaManager, TView> view,
        Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter, ScreenLayer layer = ScreenLayer.UnderBars)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : IScreenView
        where TPresenter : IScreenPresenter =>
        new(id, layer, Typed(layout, model, view, presenter));

    /// <summary>A screen entry whose view is handed the screen controller with the session.</summary>
    public static ScreenEntry Of<TModel, TReferences, TView, TPresenter>(ScreenType id, Func<Transform, TReferences> layout,
        Func<TModel> model, Func<TModel, TReferences, BrakkaScreenController, MetaManager, TView> view,
        Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter, ScreenLayer layer = ScreenLayer.UnderBars)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : IScreenView
        where TPresenter : IScreenPresenter =>
        new(id, layer, Typed(layout, model, view, presenter));
}
