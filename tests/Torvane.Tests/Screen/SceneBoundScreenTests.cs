/*
 * Runs ScreenController with the real base views and presenters on scene objects, checking
 * visibility and sibling order rather than recorded calls. Each test hangs inactive roots under
 * one canvas, registers ids through a small factory, then moves between screens or popups. The
 * factories use an id as an index into their roots, so ids must match the order in which the roots
 * are passed. The last test skips the controller and builds a popup view directly.
 */
using Engine;
using Torvane.Framework.Screen;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;
using Torvane.Framework.Screen.Presenters;
using Torvane.Framework.Screen.View;
using Torvane.Tests.Flow;

namespace Torvane.Tests.Screen;

/// <summary>The base views against real scene objects: what shows, and what draws on top.</summary>
[Collection(UpdateTreeCollection.Name)]
public sealed class SceneBoundScreenTests : IDisposable
{
    private readonly GameObject canvas = new("Canvas");

    /// <summary>
    /// Destroying the canvas takes the roots parented to it along, so the next test starts without
    /// them.
    /// </summary>
    public void Dispose() => EngineObject.DestroyImmediate(canvas);

    [Fact]
    public void Entering_a_screen_shows_only_its_root_and_leaving_hides_it()
    {
        var controller = new ScreenController();
        var roots = new[] { child("HomeRoot"), child("LootRoot") };
        controller.SetScreens([0, 1], new ScreenFactory(roots));

        controller.GotoScreen(0);
        Assert.Equal([true, false], roots.Select(r => r.activeSelf));
        // Leaving screen 0 has to hide HomeRoot, since it was active until this call.
        controller.GotoScreen(1);
        Assert.Equal([false, true], roots.Select(r => r.activeSelf));
    }

    [Fact]
    public void The_top_popup_is_the_last_sibling_and_closing_brings_the_one_beneath_back_on_top()
    {
        var controller = new ScreenController();
        var first = child("FirstPopup");
        var second = child("SecondPopup");
        // Created after both popups, so it begins as the last sibling; a popup can only become
        // last by being moved.
        child("ScreenAfterPopups");
        controller.SetPopups([0, 1], new PopupFactory(first, second));

        controller.OpenPopup(0);
        controller.OpenPopup(1);
        Assert.True(first.activeSelf);
        Assert.Same(second.transform, canvas.transform.GetChild(canvas.transform.childCount - 1));

        // Popup 0 is already open beneath popup 1, so this raises it: the order goes from 0, 1 to
        // 1, 0.
        controller.OpenPopup(0);
        Assert.Same(first.transform, canvas.transform.GetChild(canvas.transform.childCount - 1));

        controller.CloseOpenPopUp();
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);
        Assert.Same(second.transform, canvas.transform.GetChild(canvas.transform.childCount - 1));
    }

    [Fact]
    public void A_popup_root_without_its_references_component_is_reported_by_name()
    {
        var bare = child("BarePopup");
        // Built directly because PopupFactory would add the missing component and hide the
        // failure.
        var error = Assert.Throws<InvalidOperationException>(() => new PopupView(bare, new Model()));
        Assert.Contains("BarePopup", error.Message);
        Assert.Contains(nameof(PopupReferences), error.Message);
    }

    private GameObject child(string name)
    {
        var node = new GameObject(name);
        node.transform.SetParent(canvas.transform);
        // Roots start hidden, so an active one proves that entering showed it.
        node.SetActive(false);
        return node;
    }

    private sealed class Model : IScreenModel;

    private sealed class PopupReferences : Component;

    private sealed class View(Model model, GameObject root) : ScreenView<Model>(model, root);

    /// <summary>
    /// The id is passed in, which lets one presenter class serve every screen in these tests.
    /// </summary>
    private sealed class Presenter(Model model, View view, ScreenController controller, uint id)
        : ScreenPresenter<Model, View>(model, view, controller)
    {
        public override uint ScreenId => id;
    }

    private sealed class PopupView(GameObject root, Model model) : BasePopupView<PopupReferences, Model>(root, model);

    private sealed class PopupPresenter(Model model, PopupView view, ScreenController controller)
        : BasePopupPresenter<Model, PopupView>(model, view, controller);

    private sealed class ScreenFactory(GameObject[] roots) : IScreenFactory
    {
        public IScreenModel CreateModel(uint screenId) => new Model();

        public IScreenView CreateView(uint screenId, IScreenModel model) => new View((Model)model, roots[screenId]);

        /// <summary>
        /// The presenter gets its own view over the same root. The controller argument is null, so
        /// the tested paths must not use it.
        /// </summary>
        public IScreenPresenter CreatePresenter(uint screenId, IScreenModel model) =>
            new Presenter((Model)model, (View)CreateView(screenId, model), null!, screenId);
    }

    private sealed class PopupFactory(params GameObject[] roots) : IPopupFactory
    {
        public IScreenModel CreateModel(uint screenId) => new Model();

        public IPopupView CreateView(uint screenId, IScreenModel model)
        {
            var root = roots[screenId];
            // Added only when missing, so creating a second view for the same root does not stack
            // another component on it.
            if (root.GetComponent<PopupReferences>() == null) root.AddComponent<PopupReferences>();
            return new PopupView(root, (Model)model);
        }

        public IPopupPresenter CreatePresenter(IScreenModel model, uint screenId) =>
            new PopupPresenter((Model)model, (PopupView)CreateView(screenId, model), null!);
    }
}
