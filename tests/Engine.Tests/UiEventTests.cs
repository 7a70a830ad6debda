/*
 * Drives the UI through injected input and scripts, and checks what the controls, the raycaster
 * and the driver do in response. Tests place objects under the fixture's Canvas in reference
 * units, which UiSystem.ToWindow turns into window positions for the mouse. Input takes effect as
 * frames are stepped, so a test that injects it directly must step the Driver before it asserts.
 * Script tests go through UiScript.Parse or Load, which refuse malformed text, and then Run, which
 * reports a failing command with its line.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class UiEventTests : UiFixture
{
    /// <summary>
    /// The reference canvas is 1080 by 1920, and the smaller of the two window ratios becomes the
    /// scale. For 1920x1080 that is 1080 / 1920 = 0.5625, so the canvas is 607.5 wide and each side
    /// bar is (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]       // exact portrait
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f)]     // tall phone shape: bars above and below
    public void The_canvas_keeps_its_aspect_with_bars(int width, int height, float scale, float barX, float barY)
    {
        var mapping = new CanvasMapping(width, height);

        Assert.Equal(scale, mapping.Scale, 4);
        Assert.Equal(barX, mapping.OffsetX, 2);
        Assert.Equal(barY, mapping.OffsetY, 2);
        // Window y runs down while reference y runs up, so the reference origin lands near the
        // bottom of the window: for 1080x2400 at (0, 2160).
        Assert.Equal(new Vector2(barX, height - barY), mapping.ToWindow(Vector2.Zero)); // reference bottom-left
        var point = new Vector2(300f, 1500f);
        Assert.True(Vector2.Distance(point, mapping.ToReference(mapping.ToWindow(point))) < 0.01f);
    }

    [Fact]
    public void Only_the_topmost_raycast_target_receives_the_click()
    {
        var clicks = new List<string>();
        AddButton(Canvas, "Under", 100f, 100f, clicks: clicks);
        AddButton(Canvas, "Over", 150f, 120f, clicks: clicks);          // later sibling: drawn on top
        // The label is a later sibling than both buttons and covers the first two click points, so
        // it would take those clicks if it were a raycast target.
        var label = Place(Canvas, "Label", 100f, 100f, 400f, 200f).AddComponent<Text>();
        label.raycastTarget = false;                                       // lets the pointer through
        var faded = Place(Canvas, "Faded", 0f, 0f, 1080f, 1920f);
        faded.AddComponent<Image>();
        faded.AddComponent<CanvasGroup>().blocksRaycasts = false;          // a full-screen overlay that ignores the pointer

        // Takes a point in reference units and steps two frames, so that one click has been
        // handled before the next is injected.
        void clickAt(float x, float y)
        {
            Host.InjectedInput.Click(UiSystem.ToWindow(new Vector2(x, y)));
            Driver.StepFrames(2);
        }
        clickAt(200f, 150f);   // inside both buttons
        clickAt(120f, 110f);   // only inside Under
        clickAt(700f, 700f);   // only the overlay, which lets the pointer through

        // The third click adds nothing, and the order shows that the first went to the upper
        // button alone.
        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void A_disabled_button_or_group_does_not_click_and_a_press_released_elsewhere_does_not_click()
    {
        var clicks = new List<string>();
        var button = AddButton(Canvas, "Button", 100f, 100f, clicks: clicks);
        // Counts presses apart from clicks: a press released elsewhere must raise this but leave
        // the click list empty.
        var downs = 0;
        button.onPointerDown.AddListener(() => downs++);
        button.interactable = false;
        Driver.Click("Button");
        button.interactable = true;
        var group = button.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Driver.Click("Button");
        group.interactable = true;

        var centre = UiSystem.ToWindow(new Vector2(200f, 150f));
        Host.InjectedInput.PressMouse(centre);
        Host.InjectedInput.ReleaseMouse(UiSystem.ToWindow(new Vector2(900f, 1800f)));
        Driver.StepFrames(2);
        Assert.Empty(clicks);
        // The one press comes from the mouse press above; the two clicks on the disabled button
        // raised none.
        Assert.Equal(1, downs);

        // The same button clicks now, so the empty list above came from the disabled states and
        // the far release, not from a button out of reach.
        Driver.Click("Button");
        Assert.Equal(["Button"], clicks);

        // What the groups allow is remembered, and learnt again when the button moves under another group.
        var locked = Place(Canvas, "Locked", 0f, 0f, 1080f, 1920f);
        locked.AddComponent<CanvasGroup>().interactable = false;
        button.transform.SetParent(locked.transform);
        Driver.Click("Locked/Button");
        // Still only the earlier click: the button's own flag is on, but the group it now sits
        // under forbids interaction.
        Assert.Equal(["Button"], clicks);
        Assert.False(button.IsInteractable());
    }

    /// <summary>
    /// Builds a scrolling column in a view that spans y 400 to 1400. The content is pinned to the
    /// view's top edge by its anchors and pivot, so anchoredPosition.Y is 0 at the start of the
    /// list and grows as the content moves up. With the default 20 rows of 200 the content is 4000
    /// tall, which leaves 3000 to scroll.
    /// </summary>
    private ScrollRect makeList(List<string> clicks, int rows = 20)
    {
        var view = Place(Canvas, "List", 0f, 400f, 1080f, 1000f);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content");
        var c = content.transform;
        c.SetParent(view.transform);
        c.anchorMin = new Vector2(0f, 1f);
        c.anchorMax = new Vector2(1f, 1f);
        c.pivot = new Vector2(0.5f, 1f);
        // The anchors stretch across the view, so a zero width delta means the full view width;
        // the fitter below sets the height.
        c.sizeDelta = new Vector2(0f, 0f);
        var column = content.AddComponent<VerticalLayoutGroup>();
        // Rows are added with width 0 and get their width from the column. Their height is not
        // controlled, so it stays 200.
        column.childControlWidth = column.childForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < rows; i++) AddButton(content, $"Row{i}", 0f, 0f, 0f, 200f, clicks);
        scroll.content = c;
        // Runs the layout once, so that callers read settled sizes and positions.
        Driver.StepFrames(1);
        return scroll;
    }

    [Fact]
    public void A_scroll_view_neither_draws_nor_hits_the_rows_it_clips_away_and_scrolling_does_not_lay_out_again()
    {
        var clicks = new List<string>();
        var scroll = makeList(clicks); // a 1000-tall view from y 400 to 1400, twenty 200-tall rows from its top
        // A point that only groups its child (empty rectangle) lies outside, its child inside: it is still walked.
        var group = Place(scroll.gameObject, "Group", 0f, -100f, 0f, 0f);
        // The badge's bottom sits at -100 + 200 = 100 above the view's bottom, so it is inside the
        // view although its parent lies below it.
        Place(group, "Badge", 100f, 200f, 50f, 50f).AddComponent<Image>().raycastTarget = false;
        Driver.StepFrames(1);

        var renderer = new RecordingRenderer();
        UiSystem.Draw(renderer);
        Assert.Equal(1 + 5 + 1, renderer.Triangles.Count); // the view, rows 0 to 4 (not 5 to 19), the badge
        // Row 4 spans y 400 to 600, since its bottom is 1400 - 5 * 200, so this point is its
        // middle.
        Assert.Same(GameObject.Find("Row4")!.GetComponent<Image>(), UiRaycaster.Raycast(new Vector2(540f, 500f)));
        Assert.Null(UiRaycaster.Raycast(new Vector2(540f, 300f))); // row 5 lies below the view

        // Taken before the scroll, so that any layout pass caused by moving the content would show
        // as a difference.
        var layoutRuns = UiSystem.LayoutRuns;
        // Moved up by 300, row 1 spans 1300 to 1500 and row 6 spans 300 to 500. Both cross an edge
        // of the view, so six rows are drawn instead of five.
        scroll.content!.anchoredPosition = new Vector2(0f, 300f); // rows 1 to 6 in sight, 1 and 6 in part
        Driver.StepFrames(1);
        Assert.Equal(layoutRuns, UiSystem.LayoutRuns);
        renderer = new RecordingRenderer();
        UiSystem.Draw(renderer);
        Assert.Equal(1 + 6 + 1, renderer.Triangles.Count);
        Assert.Same(GameObject.Find("Row6")!.GetComponent<Image>(), UiRaycaster.Raycast(new Vector2(540f, 450f)));
        Assert.Null(UiRaycaster.Raycast(new Vector2(540f, 1450f))); // row 1 is above the view now
        // The lower half of row 6 is clipped away at y 400, yet the driver must still be able to
        // click the row.
        Driver.Click("Row6");
        Assert.Equal(["Row6"], clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_the_list_and_cancels_the_click_while_a_small_wobble_still_clicks()
    {
        var clicks = new List<string>();
        var scroll = makeList(clicks);
        Assert.Equal(4000f, scroll.content!.rect.height);
        // A normalized position of 1 is the top of the list and 0 is the bottom.
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        var row = GameObject.Find("Row1")!.GetComponent<Button>()!;
        // Samples the row's pressed state each time the list reports a scroll, because the state
        // after the drag would not show when the row let go.
        var pressedDuringScroll = new List<bool>();
        scroll.onValueChanged.AddListener(_ => pressedDuringScroll.Add(row.isPointerDown));
        // Offsets are in reference units with y running down, so a negative value drags up the
        // screen.
        Driver.Drag("Row1", 0f, -6f);     // below the drag threshold: still a click
        Driver.Drag("Row1", 0f, -500f);   // up the screen: the content moves up

        // The single click comes from the wobble; the long drag added none.
        Assert.Equal(["Row1"], clicks);
        Assert.NotEmpty(pressedDuringScroll);
        Assert.DoesNotContain(true, pressedDuringScroll); // the row let go once the list took the drag
        // 500 dragged, plus the glide of the release frame.
        Assert.InRange(scroll.content.anchoredPosition.Y, 500f, 560f);
        Assert.True(scroll.velocity.Y > 0f, "a flick keeps the content moving");
        // Read in the frame where the drag has ended, so that further movement can only come from
        // inertia.
        var afterRelease = scroll.content.anchoredPosition.Y;
        Driver.StepFrames(10);
        Assert.True(scroll.content.anchoredPosition.Y > afterRelease, "inertia carries the content on");
        Driver.StepSeconds(5f);
        // The comparison is exact: the glide must come to a full stop, not just become very slow.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void The_wheel_scrolls_within_bounds_and_an_elastic_list_springs_back()
    {
        var scroll = makeList(new List<string>());
        // The wheel acts on what is under the pointer, so the mouse is first put over the list,
        // which spans y 400 to 1400.
        Host.InjectedInput.MoveMouse(UiSystem.ToWindow(new Vector2(540f, 900f)));
        Host.InjectedInput.Wheel(-2f);     // down two notches
        Driver.StepFrames(2);
        // Two notches move the content 160, so one notch is worth 80.
        Assert.Equal(160f, scroll.content!.anchoredPosition.Y, 1);

        // Sixty notches would add 60 * 80 = 4800, well past the 3000 that can be scrolled, so the
        // list has to stop at its end.
        for (int i = 0; i < 60; i++) Host.InjectedInput.Wheel(-1f);
        Driver.StepFrames(61);
        Assert.Equal(3000f, scroll.content.anchoredPosition.Y, 1); // 4000 of rows in a 1000 view
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Setting the position directly goes past the bound without a clamp, which leaves the list
        // to spring back over the following frames.
        scroll.content.anchoredPosition = new Vector2(0f, -300f);  // pulled past the top
        Driver.StepSeconds(1f);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_numbers()
    {
        var bar = Place(Canvas, "Volume", 140f, 500f, 800f, 60f);
        bar.AddComponent<Image>();
        var fill = Place(bar, "Fill", 0f, 0f, 0f, 0f).transform;
        // The fill starts at the bar's lower left corner; the slider moves only its far edge,
        // through anchorMax.
        fill.anchorMin = Vector2.Zero;
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        Driver.Drag("Volume", 340f, 0f);   // from the middle (5) to 740 of the bar's 800: 9.25 -> 9

        Assert.Equal(9f, slider.value);
        // A value of 9 out of 10 puts the right edge at 0.9 of the bar, while the height stays
        // full.
        Assert.Equal(new Vector2(0.9f, 1f), fill.anchorMax);
        Assert.Equal(9f, values[^1]);
        Assert.Equal(5f, values[0]);      // the press itself set the middle
        // A value set from code is held to the maximum just as one from a drag is.
        slider.value = 42f;
        Assert.Equal(10f, slider.value);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = Canvas.AddComponent<ToggleGroup>();
        // Makes one toggle with its own check mark and joins it to the shared group, which is what
        // lets one toggle switch another off.
        Toggle make(string name, float x)
        {
            var go = Place(Canvas, name, x, 100f, 100f, 100f);
            go.AddComponent<Image>();
            var toggle = go.AddComponent<Toggle>();
            toggle.graphic = Place(go, "Check", 0f, 0f, 50f, 50f).AddComponent<Image>();
            toggle.group = group;
            return toggle;
        }
        var warrior = make("Warrior", 0f);
        var archer = make("Archer", 200f);
        // Switched on before the listener is added, so the recorded changes hold only what the
        // clicks cause.
        warrior.isOn = true;
        var changes = new List<bool>();
        warrior.onValueChanged.AddListener(changes.Add);

        Driver.Click("Archer");
        Driver.Click("Archer");            // the last one on cannot be switched off

        Assert.True(archer.isOn);
        Assert.False(warrior.isOn);
        // The check mark follows the state: it is hidden by disabling the graphic.
        Assert.False(warrior.graphic!.enabled);
        // Warrior is told once that it went off; the second click on Archer must not notify it
        // again.
        Assert.Equal([false], changes);
    }

    [Fact]
    public void An_input_field_takes_typing_backspace_limit_and_ends_on_return()
    {
        var box = Place(Canvas, "Name", 100f, 800f, 800f, 120f);
        box.AddComponent<Image>();
        var field = box.AddComponent<InputField>();
        field.textComponent = Place(box, "Text", 10f, 10f, 780f, 100f).AddComponent<Text>();
        field.textComponent.raycastTarget = false;
        var hint = Place(box, "Placeholder", 10f, 10f, 780f, 100f).AddComponent<Text>();
        hint.raycastTarget = false;
        field.placeholder = hint;
        field.characterLimit = 8;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // If this text were accepted it would take up 7 of the 8 characters and spoil the result
        // below.
        Driver.Type("ignored");            // not focused yet
        Driver.Click("Name");
        Driver.Type("Brakka the Bold");
        Driver.Key("Backspace");
        Driver.Type("<b>");

        Assert.True(field.isFocused);
        // "Brakka t" at the limit, a backspace, then only "<" fits.
        Assert.Equal("Brakka <", field.text);
        // The typed "<" must reach the visible text unchanged and not be lost as the start of a
        // tag.
        Assert.Equal("Brakka <", field.textComponent.text);
        Assert.False(hint.enabled);
        // The caret is an object under the text component, so it shows up in the active paths once
        // frames have run.
        Driver.StepFrames(2);
        Assert.Contains("Canvas/Name/Text/Caret", Driver.ListActiveObjectPaths());

        Driver.Key("Return");
        Assert.False(field.isFocused);
        // Return ends the edit and reports the final text once.
        Assert.Equal(["Brakka <"], ended);
    }

    [Fact]
    public void Event_triggers_hover_and_escape_reach_the_game()
    {
        var seen = new List<string>();
        var area = Place(Canvas, "Area", 0f, 0f, 500f, 500f);
        area.AddComponent<Image>();
        var trigger = area.AddComponent<EventTrigger>();
        // Each kind gets its own listener that logs its name, so the list keeps the order in which
        // the events arrive.
        foreach (var kind in new[] { EventTriggerType.PointerEnter, EventTriggerType.PointerExit, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
            trigger.AddListener(kind, _ => seen.Add(kind.ToString()));
        var button = AddButton(Canvas, "Button", 600f, 600f);
        var escapes = 0;
        Host.EscapePressed += () => escapes++;

        Driver.Click("Area");
        // This point is the hover target inside the button and lies outside the 500 by 500 area,
        // so the same move makes the area report PointerExit.
        Host.InjectedInput.MoveMouse(UiSystem.ToWindow(new Vector2(700f, 650f)));
        Driver.StepFrames(1);
        Assert.True(button.isPointerInside);
        // The tint changes over time, so half a second is stepped before it is compared with the
        // highlighted colour.
        Driver.StepSeconds(0.5f);
        Assert.Equal(button.colors.highlightedColor, button.targetGraphic!.stateTint);
        Driver.Key("Escape");

        Assert.Equal(["PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit"], seen);
        Assert.Equal(1, escapes);
    }

    [Fact]
    public void The_driver_names_what_it_cannot_reach()
    {
        AddButton(Canvas, "Play", 100f, 100f);
        // A later sibling that covers the whole canvas, so "Play" exists and is active but cannot
        // be hit.
        Place(Canvas, "Popup", 0f, 0f, 1080f, 1920f).AddComponent<Image>();
        Place(Canvas, "Ghost", 0f, 0f, 10f, 10f);

        // Each message must name the cause, such as the missing path or the covering object,
        // because a script author sees little else.
        Assert.Contains("\"Canvas/Missing\"", Assert.Throws<UiDriverException>(() => Driver.Click("Canvas/Missing")).Message);
        Assert.Contains("covered by \"Canvas/Popup\"", Assert.Throws<UiDriverException>(() => Driver.Click("Play")).Message);
        Assert.Contains("headless", Assert.Throws<UiDriverException>(() => Driver.Screenshot("x.png")).Message);
        Assert.Contains("Unknown key \"Hyper\"", Assert.Throws<UiDriverException>(() => Driver.Key("Hyper")).Message);
    }

    [Fact]
    public void A_script_runs_its_commands_and_reports_the_failing_line()
    {
        var clicks = new List<string>();
        AddButton(Canvas, "Play", 100f, 100f, clicks: clicks);
        var script = UiScript.Parse("""
            # start the game
            click Canvas/Play
            frames 3
            wait 0.5
            click Play
            click Canvas/Shop
            click Play
            """, "session.txt");

        var error = Assert.Throws<UiScriptException>(() => script.Run(Driver));

        Assert.Equal(["Play", "Play"], clicks);
        Assert.StartsWith("session.txt line 6: click failed", error.Message);
        Assert.Contains("\"Canvas/Shop\"", error.Message);
        // The wait command advances game time by stepping frames, so the clock must have passed
        // half a second.
        Assert.True(Time.time >= 0.5);

        // These scripts are refused by Parse itself, without a Run. The second argument is the
        // name that opens the message.
        Assert.Equal("s line 2: unknown command \"tap\" (use click, clickwhile, waitfor, hover, drag, type, key, wait, frames, screenshot, list, texts or quit).",
            Assert.Throws<UiScriptException>(() => UiScript.Parse("frames 1\ntap Play", "s")).Message);
        Assert.Contains("line 1: \"drag\" needs a path and two numbers",
            Assert.Throws<UiScriptException>(() => UiScript.Parse("drag Play 10", "s")).Message);

        // Lines that would run for ever are refused before anything runs, with their line.
        Assert.Equal("s line 2: \"wait\" needs a number of seconds from 0 to 3600.",
            Assert.Throws<UiScriptException>(() => UiScript.Parse("frames 1\nwait 1e308", "s")).Message);
        // NaN fails every ordered comparison, so a range check written the wrong way round would
        // let it through.
        Assert.StartsWith("s line 1: \"wait\" needs", Assert.Throws<UiScriptException>(() => UiScript.Parse("wait NaN", "s")).Message);
        Assert.Equal("s line 3: \"frames\" needs a whole number from 0 to 216000.",
            Assert.Throws<UiScriptException>(() => UiScript.Parse("wait 3600\nframes 216000\nframes 2147483647", "s")).Message);

        // Quit ends the run: the click on a missing object after it would otherwise throw.
        UiScript.Parse("frames 2\nquit\nclick Nowhere").Run(Driver);
        Assert.True(Host.HasQuit);
    }

    [Fact]
    public void A_script_file_is_read_up_to_a_bound_and_a_longer_one_is_refused_in_one_line()
    {
        var script = Path.Combine(DataFolder, "script.txt");
        // Comes to 15 bytes under the bound: 3 for the byte order mark, 12 for the comment line,
        // MaximumBytes - 40 spaces and 10 for the rest. The mark, the comment and the blank line
        // must not count as commands, so one command is left.
        File.WriteAllText(script, "\uFEFF# a comment\n" + new string(' ', UiScript.MaximumBytes - 40) + "\nframes 1\n");
        Assert.Equal(1, UiScript.Load(script).Count);

        // The file goes 9 bytes over the bound. It is refused for its length although the excess
        // is only a comment.
        File.WriteAllText(script, "frames 1\n" + new string('#', UiScript.MaximumBytes));
        var error = Assert.Throws<UiScriptException>(() => UiScript.Load(script));
        Assert.Equal($"The script {script} is longer than 1024 KiB; a script is a list of commands, one a line.", error.Message);
        // A device that never ends is refused at the bound too, not read for ever.
        if (File.Exists("/dev/zero")) Assert.Contains("longer than", Assert.Throws<UiScriptException>(() => UiScript.Load("/dev/zero")).Message);
    }

    [Fact]
    public void A_script_lists_the_objects_active_at_that_line_into_a_file()
    {
        var popup = Place(Canvas, "Popup", 0f, 0f, 600f, 600f);
        popup.SetActive(false);
        AddButton(Canvas, "Open", 100f, 1000f).onClick.AddListener(() => popup.SetActive(true));
        // The test does not create this folder or the nested one, so the list command has to make
        // them before it writes.
        var folder = Path.Combine(DataFolder, "lists");
        var before = Path.Combine(folder, "before.txt");
        var after = Path.Combine(folder, "nested", "after.txt");

        UiScript.Parse($"list {before}\nclick Open\nlist {after}", "tour.txt").Run(Driver);

        Assert.Equal(["Canvas", "Canvas/Open"], File.ReadAllLines(before));
        // Paths come in sibling order, so the popup, which was placed first, is listed ahead of
        // the button.
        Assert.Equal(["Canvas", "Canvas/Popup", "Canvas/Open"], File.ReadAllLines(after));
        Assert.Contains("line 1: \"list\" needs an argument", Assert.Throws<UiScriptException>(() => UiScript.Parse("list", "s")).Message);
        // The path is an existing folder, which parses well but cannot be written as a file, so
        // the failure appears at run time with its line.
        var error = Assert.Throws<UiScriptException>(() => UiScript.Parse($"frames 1\nlist {folder}", "tour.txt").Run(Driver));
        Assert.StartsWith($"tour.txt line 2: list failed: the object list could not be written to {folder}", error.Message);
    }

    [Fact]
    public void A_clickwhile_line_clicks_until_the_object_goes_and_fails_when_it_is_never_there()
    {
        var clicks = new List<string>();
        var play = AddButton(Canvas, "Play", 100f, 100f, clicks: clicks);
        play.onClick.AddListener(() =>
        {
            // The button hides itself during the fourth click, so the command has to notice that
            // it is gone and stop without a fifth.
            if (clicks.Count == 4) play.gameObject.SetActive(false);
        });

        UiScript.Parse("clickwhile Canvas/Play").Run(Driver);
        Assert.Equal(4, clicks.Count);

        // The button is inactive from the start now. Going away after clicks is success, but never
        // being there is a failure.
        var error = Assert.Throws<UiScriptException>(() => UiScript.Parse("clickwhile Canvas/Play", "s").Run(Driver));
        Assert.StartsWith("s line 1: clickwhile failed", error.Message);
    }

    [Fact]
    public void A_waitfor_line_steps_frames_until_the_object_shows()
    {
        var later = Place(Canvas, "Later", 0f, 0f, 100f, 100f);
        later.SetActive(false);
        // The frame count at the start, against which the wait is measured at the end.
        var shown = Time.frameCount;
        Canvas.AddComponent<ShowAfter>().Target = later;

        UiScript.Parse("waitfor Canvas/Later").Run(Driver);

        Assert.True(later.activeSelf);
        Assert.True(Time.frameCount - shown >= ShowAfter.Frames);
    }

    /// <summary>
    /// Shows its target on the fifth Update, which gives waitfor something that appears only if
    /// frames are stepped. Target must be set before then.
    /// </summary>
    private sealed class ShowAfter : Component
    {
        public const int Frames = 5;
        public GameObject Target = null!;
        private int frames;

        protected override void Update()
        {
            // The equality test makes this happen once, on the frame when the count reaches 5.
            if (++frames == Frames) Target.SetActive(true);
        }
    }

    [Fact]
    public void A_script_writes_the_active_texts_with_their_paths_one_a_line()
    {
        var popup = Place(Canvas, "Popup", 0f, 0f, 600f, 600f);
        // Line breaks and tabs must be written as spaces, because the file holds one text a line
        // with a tab between path and text.
        popup.AddComponent<Engine.UI.Text>().text = "Two\nlines\tand a tab";
        var hidden = Place(Canvas, "Hidden", 0f, 0f, 100f, 100f);
        // An inactive object's text must be missing from both files.
        hidden.AddComponent<Engine.UI.Text>().text = "not shown";
        hidden.SetActive(false);
        // Changes the text between the two commands, so the second file shows that texts are read
        // when their line runs.
        AddButton(Canvas, "Open", 100f, 1000f).onClick.AddListener(() => popup.GetComponent<Engine.UI.Text>()!.text = "Opened");
        var before = Path.Combine(DataFolder, "texts", "before.txt");
        var after = Path.Combine(DataFolder, "texts", "after.txt");

        UiScript.Parse($"texts {before}\nclick Open\ntexts {after}", "tour.txt").Run(Driver);

        Assert.Equal(["Canvas/Popup\tTwo lines and a tab"], File.ReadAllLines(before));
        Assert.Equal(["Canvas/Popup\tOpened"], File.ReadAllLines(after));
        Assert.Contains("line 1: \"texts\" needs an argument", Assert.Throws<UiScriptException>(() => UiScript.Parse("texts", "s")).Message);
    }
}
