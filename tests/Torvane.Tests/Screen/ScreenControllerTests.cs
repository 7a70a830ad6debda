/*
 * Checks how ScreenController moves between screens, stacks popups and loads both, using fakes in
 * place of real presenters. The fakes append each call to one shared log, so most tests drive the
 * controller and then compare that log, in order, with the expected calls. xUnit builds a new
 * instance for each test, so every test starts with three registered screens, three registered
 * popups, no active screen and an empty log.
 */
using System.Collections;
using Engine;
using Torvane.Framework.Screen;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;
using Torvane.Framework.Screen.Presenters;
using Torvane.Framework.Screen.View;
using Torvane.Tech.Flow;
using Torvane.Tests.Flow;

namespace Torvane.Tests.Screen;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// Transient.UpdateAll is static and advances shared state.
/// </summary>
[Collection(UpdateTreeCollection.Name)]
public sealed class ScreenControllerTests
{
    private const uint Home = 0, Loading = 1, Loot = 2;
    /// <summary>
    /// Popup ids are separate from screen ids and may repeat them. Id 2 is left unregistered, and
    /// the unknown-id test relies on that gap.
    /// </summary>
    private const uint Details = 0, YesNo = 1, Purchase = 3;

    private readonly List<string> log = new();
    private readonly ScreenController controller = new();
    private readonly List<uint> changes = new();

    public ScreenControllerTests()
    {
        // Registered out of order on purpose: loading must still run in ascending id order.
        controller.SetScreens([Loot, Home, Loading], new FakeFactory(log));
        controller.SetPopups([Purchase, Details, YesNo], new FakeFactory(log));
        // Collects the id passed with each announcement, so repeated announcements stay visible.
        controller.OnScreenChanged += changes.Add;
    }

    [Fact]
    public void Going_to_a_screen_exits_the_active_one_enters_the_new_one_and_announces_it()
    {
        controller.GotoScreen(Loading);
        controller.GotoScreen(Home);
        // Going to the screen that is already active is not skipped: it is exited, entered and
        // announced again.
        controller.GotoScreen(Home);

        Assert.Equal(["enter screen 1", "exit screen 1", "enter screen 0", "exit screen 0", "enter screen 0"], log);
        Assert.Equal([Loading, Home, Home], changes);
        Assert.Same(controller.ScreenPresenters[Home], controller.ActiveScreen);
    }

    [Fact]
    public void Reopening_a_popup_moves_it_to_the_top_and_closing_reenters_the_one_beneath()
    {
        controller.OpenPopup(YesNo);
        controller.OpenPopup(Purchase);
        // YesNo is moved rather than added twice. PopupStack lists the bottom first, so it ends as
        // Purchase, YesNo, and no popup is exited along the way.
        controller.OpenPopup(YesNo);
        Assert.Equal([controller.PopupPresenters[Purchase], controller.PopupPresenters[YesNo]], controller.PopupStack);
        Assert.Equal(["enter popup 1", "enter popup 3", "enter popup 1"], log);

        log.Clear();
        controller.CloseOpenPopUp();
        Assert.Equal(["exit popup 1", "enter popup 3"], log);
        Assert.Equal([controller.PopupPresenters[Purchase]], controller.PopupStack);

        log.Clear();
        // With nothing beneath, the last close only exits.
        controller.CloseOpenPopUp();
        Assert.Equal(["exit popup 3"], log);
        Assert.Empty(controller.PopupStack);
    }

    [Fact]
    public void Closing_with_no_popup_open_logs_the_error_and_changes_nothing()
    {
        // The mistake is reported as a logged error, not an exception, so the recorder has to wrap
        // the call.
        var errors = LogRecorder.During(controller.CloseOpenPopUp).Of(LogType.Error);
        Assert.Equal(["Trying to close popup when one isnt open."], errors);
        Assert.Empty(log);
    }

    [Fact]
    public void Changing_screens_leaves_the_popup_stack_alone()
    {
        controller.OpenPopup(Details);
        controller.GotoScreen(Loot);

        Assert.Equal([controller.PopupPresenters[Details]], controller.PopupStack);
        Assert.DoesNotContain("exit popup 0", log);
    }

    [Fact]
    public void Loading_runs_every_screen_then_every_popup_in_id_order_each_to_its_end()
    {
        var progress = new List<(int, int)>();
        // Subscribed before the coroutine is created, so that the first report, 0 of 6, cannot be
        // missed.
        controller.OnLoadProgress += (done, total) => progress.Add((done, total));

        var routine = new Coroutine(controller.LoadAsync(), startimmediately: true);
        // The limit of 50 frames turns a load that never ends into a failed assertion instead of a
        // hang. The six loads yield twice each, 12 times in all.
        for (var frame = 0; frame < 50 && !routine.IsDeleted; frame++) Transient.UpdateAll();

        Assert.True(routine.IsDeleted);
        string[] expected = ["load screen 0", "loaded screen 0", "load screen 1", "loaded screen 1", "load screen 2", "loaded screen 2",
            "load popup 0", "loaded popup 0", "load popup 1", "loaded popup 1", "load popup 3", "loaded popup 3"];
        Assert.Equal(expected, log);
        // Seven reports are expected, from (0, 6) to (6, 6): one at the start and one after each
        // of the three screens and three popups.
        Assert.Equal(Enumerable.Range(0, 7).Select(done => (done, 6)), progress);
    }

    [Fact]
    public void Unknown_ids_twice_registered_ids_and_wrong_model_types_are_programming_errors()
    {
        Assert.Throws<KeyNotFoundException>(() => controller.GotoScreen(7));
        // Id 2 exists as a screen but not as a popup, so this also proves that the two are looked
        // up separately.
        Assert.Throws<KeyNotFoundException>(() => controller.OpenPopup(2));
        Assert.Throws<KeyNotFoundException>(() => controller.GetScreenModel<FakeModel>(7));
        Assert.Throws<KeyNotFoundException>(() => controller.GetPopUpModel<FakeModel>(2));
        Assert.Throws<InvalidCastException>(() => controller.GetPopUpModel<OtherModel>(YesNo));
        // Home was registered in the constructor, and a further SetScreens call adds to the
        // registered screens, so the repeated id is rejected.
        Assert.Throws<ArgumentException>(() => controller.SetScreens([Home], new FakeFactory(log)));
        // The failed GotoScreen call must not leave a screen active.
        Assert.Null(controller.ActiveScreen);
        Assert.Equal(YesNo, controller.GetPopUpModel<FakeModel>(YesNo).Id);
    }

    private sealed class FakeModel(uint id) : IScreenModel
    {
        public uint Id { get; } = id;
    }

    private sealed class OtherModel : IScreenModel;

    /// <summary>Records every call in the shared log; loading takes two frames so nesting shows.</summary>
    private sealed class FakePresenter(string kind, uint id, List<string> log) : IScreenPresenter, IPopupPresenter, IScreenView, IPopupView
    {
        public uint ScreenId => id;

        /// <summary>
        /// Spreads a load over frames: if two loads overlapped, "load screen 1" would be logged
        /// before "loaded screen 0".
        /// </summary>
        public IEnumerator LoadASync()
        {
            log.Add($"load {kind} {id}");
            yield return null;
            yield return null;
            log.Add($"loaded {kind} {id}");
        }

        public void EnterScreen() => log.Add($"enter {kind} {id}");

        public void ExitScreen() => log.Add($"exit {kind} {id}");
    }

    /// <summary>
    /// Views and presenters are both FakePresenter objects with the same kind and log, so a call
    /// made on both would appear twice and break the expected lists.
    /// </summary>
    private sealed class FakeFactory(List<string> log) : IScreenFactory, IPopupFactory
    {
        public IScreenModel CreateModel(uint screenId) => new FakeModel(screenId);

        public IScreenView CreateView(uint screenId, IScreenModel model) => new FakePresenter("screen", screenId, log);

        public IScreenPresenter CreatePresenter(uint screenId, IScreenModel model) => new FakePresenter("screen", screenId, log);

        /// <summary>
        /// Differs from the screen version only in its parameter order; swapping the arguments
        /// would pick the other overload and log "screen" instead of "popup".
        /// </summary>
        public IPopupPresenter CreatePresenter(IScreenModel model, uint screenId) => new FakePresenter("popup", screenId, log);

        /// <summary>
        /// Implemented explicitly because the screen version has the same name and parameters, and
        /// C# cannot overload on return type alone.
        /// </summary>
        IPopupView IPopupFactory.CreateView(uint screenId, IScreenModel model) => new FakePresenter("popup", screenId, log);
    }
}
