/*
 * Exercises the scene through the engine's own calls: finding objects, lifecycle hooks, copying,
 * update order, error logging and rectangle layout. Recorder components append their hooks to a
 * list the test owns, and the test compares that list with the expected order. Where frames
 * matter, a host over the headless backend runs them on demand, so the scene can be changed
 * between two frames. EngineFixture resets the scene and other shared engine state around each
 * test, so tests leave their root objects behind.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class SceneTests : EngineFixture
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    public sealed class Recorder : Component
    {
        /// <summary>
        /// Instantiate carries this reference over to the copy, so a template and its copies write
        /// into the same list. While it is null, hooks go unrecorded.
        /// </summary>
        public List<string>? Journal;
        /// <summary>
        /// Lets the copying test see whether a reference to another component is kept or
        /// redirected.
        /// </summary>
        public Recorder? Partner;

        private void note(string hook) => Journal?.Add($"{name}.{hook}");

        protected override void Awake() => note("Awake");
        protected override void OnEnable() => note("OnEnable");
        protected override void Start() => note("Start");
        protected override void Update() => note("Update");
        protected override void OnDisable() => note("OnDisable");
        protected override void OnDestroy() => note("OnDestroy");
    }

    /// <summary>
    /// The active state is set before the caller can add components, so a component added to an
    /// inactive child starts out without its hooks having run.
    /// </summary>
    private static GameObject child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        go.SetActive(active);
        return go;
    }

    private static EngineHost host() => new(new HeadlessBackend());

    [Theory]
    [InlineData("Target", "Screens/Loot/Target")]       // depth first: Loot comes before Home in sibling order
    [InlineData("Home/Target", "Screens/Home/Target")]
    [InlineData("Screens/Shop/Target", null)]           // Shop is inactive
    [InlineData("/Home/Target", null)]                  // anchored at the roots
    [InlineData("/Popups/Target", "Popups/Target")]
    [InlineData("Missing", null)]
    public void Find_takes_the_first_active_match_in_sibling_order(string query, string? expectedPath)
    {
        var screens = new GameObject("Screens");
        child(child(screens, "Shop", active: false), "Target");
        var loot = child(screens, "Loot");
        child(child(screens, "Home"), "Target");
        child(loot, "Target");
        // The children were created as Shop, Loot, Home; this makes them Shop, Home, Loot, which
        // is why GetChild(1) on the next line is Home.
        loot.transform.SetAsLastSibling();
        screens.transform.GetChild(1).SetAsFirstSibling(); // order now: Home, Shop, Loot
        loot.transform.SetSiblingIndex(0);                 // order now: Loot, Home, Shop
        child(new GameObject("Popups"), "Target");

        // A query without a leading slash may match at any depth, so Home/Target is found below
        // Screens, while /Home/Target fails because Home is not a root.
        Assert.Equal(expectedPath, GameObject.Find(query)?.transform.GetPath());
    }

    [Fact]
    public void Hooks_run_in_the_familiar_order_and_wait_for_activation()
    {
        var journal = new List<string>();
        using var engine = host();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var button = child(panel, "Button");
        var recorder = button.AddComponent<Recorder>();
        recorder.Journal = journal;
        Assert.Empty(journal); // nothing happens under an inactive parent

        // Activating the parent lets the button's Awake and OnEnable run; Start waits for the
        // first frame and comes just before the first Update.
        panel.SetActive(true);
        engine.RunFrames(2);
        recorder.enabled = false;
        engine.RunFrame();
        // Switching the component on again gives a second OnEnable but no second Awake or Start.
        // The frame in between adds nothing to the journal.
        recorder.enabled = true;
        GameObject.Destroy(panel);
        Assert.NotNull(GameObject.Find("Panel")); // destruction waits for the end of the frame
        // The panel is still alive during this frame, so the button gets one last Update before
        // OnDisable and OnDestroy.
        engine.RunFrame();

        Assert.Equal(
            ["Button.Awake", "Button.OnEnable", "Button.Start", "Button.Update", "Button.Update",
             "Button.OnDisable", "Button.OnEnable", "Button.Update", "Button.OnDisable", "Button.OnDestroy"],
            journal);
        Assert.Null(GameObject.Find("Panel"));
        // Destroying the panel takes its children with it.
        Assert.True(button.IsDestroyed);
    }

    [Fact]
    public void Instantiate_copies_the_subtree_and_points_inner_references_at_the_copies()
    {
        var journal = new List<string>();
        var list = new GameObject("List");
        var template = new GameObject("Row");
        template.SetActive(false);
        template.transform.sizeDelta = new Vector2(300f, 80f);
        var label = child(template, "Label").AddComponent<Recorder>();
        var row = template.AddComponent<Recorder>();
        var outside = list.AddComponent<Recorder>();
        row.Partner = label;
        // One reference stays within the template and this one leads out of it, so that both rules
        // for copied references are tested.
        label.Partner = outside;
        row.Journal = label.Journal = journal;

        var copy = GameObject.Instantiate(template, list.transform);
        Assert.Empty(journal); // the template is inactive, so is the copy
        // No host exists in this test: Awake and OnEnable run inside SetActive itself, without a
        // frame.
        copy.SetActive(true);

        var copyRow = copy.GetComponent<Recorder>()!;
        var copyLabel = copy.GetComponentInChildren<Recorder>(includeInactive: true);
        Assert.Same(copyRow, copyLabel); // the object's own component comes first
        copyLabel = copy.transform.Find("Label")!.GetComponent<Recorder>()!;
        Assert.NotSame(label, copyLabel);
        Assert.Same(copyLabel, copyRow.Partner);      // inside the subtree: the copy
        Assert.Same(outside, copyLabel.Partner);      // outside: unchanged
        Assert.Equal(new Vector2(300f, 80f), copy.transform.sizeDelta);
        Assert.Equal("List/Row/Label", copyLabel.transform.GetPath());
        // Each component gets Awake and OnEnable together, and the parent comes before the child,
        // although the label's component was added first. The copy also keeps the plain name Row.
        Assert.Equal(["Row.Awake", "Row.OnEnable", "Label.Awake", "Label.OnEnable"], journal);
        // The template was never put under the list, so its own two recorders are not counted.
        Assert.Equal(3, list.GetComponentsInChildren<Recorder>().Length); // the list's own, the row's and the label's
    }

    [Fact]
    public void Instantiate_tells_the_copy_of_each_component_of_the_subtree_and_of_nothing_else()
    {
        var list = new GameObject("List");
        var template = new GameObject("Row");
        var first = child(template, "First").AddComponent<Recorder>();
        var gone = child(template, "Gone").AddComponent<Recorder>();
        var last = child(template, "Last", active: false).AddComponent<Recorder>();
        var outside = list.AddComponent<Recorder>();
        // A component destroyed before the copy is not copied: pairing by order would put every later one off by one.
        GameObject.DestroyImmediate(gone);

        // copyOf maps a component of the template to its counterpart in the copy, and gives null
        // for one that was not copied.
        var copy = GameObject.Instantiate(template, list.transform, out var copyOf);

        Assert.Same(copy.transform.Find("First")!.GetComponent<Recorder>(), copyOf(first));
        // Last is inactive, which does not keep it from being copied and paired.
        Assert.Same(copy.transform.Find("Last")!.GetComponent<Recorder>(), copyOf(last));
        Assert.Same(copy.transform, copyOf(template.transform));
        Assert.Null(copyOf(gone));
        Assert.Null(copyOf(outside));
    }

    public sealed class Switcher : Component
    {
        public Component? Target;

        protected override void Update()
        {
            if (Target != null) Target.enabled = false;
        }
    }

    [Fact]
    public void Updates_follow_the_scene_order_as_it_changes_and_a_component_switched_off_during_the_frame_is_skipped()
    {
        using var engine = host();
        var journal = new List<string>();
        var root = new GameObject("Root");
        var a = child(root, "A").AddComponent<Recorder>();
        var b = child(root, "B").AddComponent<Recorder>();
        a.Journal = b.Journal = journal;
        engine.RunFrame();
        // Drops the Start and Update entries of the first frame, so that only the effect of the
        // new order is compared.
        journal.Clear();

        b.transform.SetAsFirstSibling();
        engine.RunFrame();
        Assert.Equal(["B.Update", "A.Update"], journal);

        journal.Clear();
        var late = child(root, "Late").AddComponent<Recorder>();
        late.Journal = journal;
        journal.Clear();
        engine.RunFrame();
        // Start runs ahead of all the updates of the frame, even though Late is last in the scene
        // order.
        Assert.Equal(["Late.Start", "B.Update", "A.Update", "Late.Update"], journal);

        journal.Clear();
        // The switcher sits behind the recorder on B, so B.Update is noted first. Switching A off
        // then calls its OnDisable at once, in the middle of the frame, and A.Update never comes.
        b.gameObject.AddComponent<Switcher>().Target = a; // B's object comes first: A is off before its turn
        journal.Clear();
        engine.RunFrame();
        Assert.Equal(["B.Update", "A.OnDisable", "Late.Update"], journal);
    }

    [Fact]
    public void A_failing_hook_or_routine_is_logged_with_its_type_and_path_and_the_frame_goes_on()
    {
        using var log = new LogRecorder();
        using var engine = host();
        var screen = new GameObject("Screen");
        var bad = child(screen, "Bad").AddComponent<Thrower>();
        // The routine's first step only yields, so it throws when it is resumed. That happens
        // within the single frame below, even though Update of the same component throws too.
        bad.StartRoutine(failingRoutine());
        var journal = new List<string>();
        new GameObject("Good").AddComponent<Recorder>().Journal = journal;
        MainThread.Post(() => throw new InvalidOperationException("posted failed"));
        var clicked = new Engine.UI.EngineEvent();
        clicked.AddListener(() => throw new InvalidOperationException("listener failed"));
        clicked.AddListener(() => journal.Add("second listener"));

        engine.RunFrame();
        // Events do not wait for a frame: Invoke calls the listeners directly, and the second one
        // must still run after the first has thrown.
        clicked.Invoke();

        var errors = log.Lines.Where(l => l.Type == LogType.Exception).Select(l => l.Message).ToArray();
        // A posted action or a listener belongs to no component, so the message names the class
        // that declares it instead of a scene path.
        Assert.Contains("A main-thread action in SceneTests threw InvalidOperationException: posted failed", errors);
        Assert.Contains("A listener in SceneTests threw InvalidOperationException: listener failed", errors);
        Assert.Contains("second listener", journal);
        Assert.Contains("Update of Thrower on Screen/Bad threw InvalidOperationException: update failed", errors);
        Assert.Contains("A routine of Thrower on Screen/Bad threw InvalidOperationException: routine failed", errors);
        Assert.Contains("Good.Update", journal);
    }

    private static System.Collections.IEnumerator failingRoutine()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    public sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("update failed");
    }

    [Fact]
    public void Rectangles_follow_anchors_pivot_and_parent()
    {
        var canvas = new GameObject("Canvas");
        canvas.transform.Stretch();
        var bar = child(canvas, "Bar").transform;
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        // With anchors at both side edges the size is relative to the parent: 1080 - 40 = 1040
        // wide. The vertical anchors coincide, so 200 is the height itself.
        bar.sizeDelta = new Vector2(-40f, 200f);     // 20 px margin each side, 200 tall
        bar.anchoredPosition = new Vector2(0f, -10f);
        var icon = child(bar.gameObject, "Icon").transform;
        icon.sizeDelta = new Vector2(100f, 100f);
        icon.localScale = new Vector3(2f, 2f, 1f);

        // Y grows upwards from the bottom of the 1920 high canvas. The bar's top is at 1920 - 10 =
        // 1910 and its bottom at 1910 - 200 = 1710.
        Assert.Equal(new Rect(20f, 1710f, 1040f, 200f), bar.worldRect);
        // The icon is centred on the bar at (540, 1810), and the scale doubles it to 200 by 200,
        // so its lower left corner is (440, 1710).
        Assert.Equal(new Rect(440f, 1710f, 200f, 200f), icon.worldRect);

        bar.anchoredPosition = new Vector2(0f, -110f);  // moving the parent moves the child
        // The bar went down by 100, from -10 to -110, so the icon goes from 1710 to 1610 without
        // being touched.
        Assert.Equal(1610f, icon.worldRect.y);
    }
}
