/*
 * Checks layout groups, text, images and the animator by the numbers they produce. Layout tests
 * place children under the fixture's Canvas, step a frame and compare the rectangles in reference
 * units. Drawing tests pass a RecordingRenderer to UiSystem.Draw and inspect the recorded calls;
 * the window there is at half scale, so recorded sizes are half the reference ones. The helpers at
 * the end of the class collect children, make sprites and measure vertex bounds.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class UiLayoutAndDrawTests : UiFixture
{
    [Fact]
    public void A_vertical_group_with_a_fitter_stacks_rows_and_sizes_the_list_only_when_something_changed()
    {
        var list = Place(Canvas, "List", 0f, 0f, 600f, 0f);
        var column = list.AddComponent<VerticalLayoutGroup>();
        // The vertical sides differ, 20 above and 30 below, so that swapping them would move the
        // rows.
        column.padding = new Sides(10f, 20f, 10f, 30f);
        column.spacing = 5f;
        column.childAlignment = TextAnchor.UpperCenter;
        list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The rows are 100, 110 and 120 tall, so a row in the wrong place changes the sums below.
        var rows = Enumerable.Range(0, 3).Select(i => Place(list, $"Row{i}", 0f, 0f, 200f, 100f + i * 10f).transform).ToArray();
        Place(list, "Hidden", 0f, 0f, 200f, 100f).SetActive(false);

        Driver.StepFrames(1);
        // Taken after the first layout has settled, so five idle frames must leave it as it is.
        var runs = UiSystem.LayoutRuns;
        Driver.StepFrames(5);

        Assert.Equal(runs, UiSystem.LayoutRuns);                 // nothing changed, nothing redone
        // 20 + 330 + 10 + 30 = 390. The inactive fourth child adds neither height nor spacing.
        Assert.Equal(20f + 100f + 110f + 120f + 2 * 5f + 30f, list.transform.rect.height);
        // Positions are measured down from the list's top edge as it stands after the fitter has
        // set the height.
        var top = list.transform.worldRect.yMax;
        Assert.Equal(new Rect(200f, top - 20f - 100f, 200f, 100f), rows[0].worldRect);   // centred in 600
        Assert.Equal(top - 20f - 100f - 5f, rows[1].worldRect.yMax);

        // Hiding a row must set off a layout: the next row moves up to the top padding, and one
        // row and one gap leave the height, which becomes 285.
        rows[0].gameObject.SetActive(false);
        Driver.StepFrames(1);
        Assert.True(UiSystem.LayoutRuns > runs);
        Assert.Equal(list.transform.worldRect.yMax - 20f, rows[1].worldRect.yMax, 3);
        Assert.Equal(20f + 110f + 120f + 5f + 30f, list.transform.rect.height);
    }

    [Fact]
    public void A_horizontal_group_that_controls_sizes_shares_spare_room_by_flexibility()
    {
        var bar = Place(Canvas, "Bar", 0f, 0f, 1000f, 100f);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = row.childControlHeight = true;
        row.childForceExpandWidth = row.childForceExpandHeight = true;
        var fixedPart = Place(bar, "Icon", 0, 0, 0, 0).AddComponent<LayoutElement>();
        fixedPart.preferredWidth = 100f;
        // Zero flexibility keeps the icon at its preferred 100 even though the group expands its
        // children.
        fixedPart.flexibleWidth = 0f;
        Place(bar, "Name", 0, 0, 0, 0);
        Place(bar, "Price", 0, 0, 0, 0);

        Driver.StepFrames(1);

        // The spare 1000 - 100 = 900 is shared equally by the two plain children, 450 each.
        Assert.Equal([100f, 450f, 450f], kids(bar).Select(c => c.rect.width));
        Assert.Equal([0f, 100f, 550f], kids(bar).Select(c => c.worldRect.xMin));
        Assert.All(kids(bar), c => Assert.Equal(100f, c.rect.height));
    }

    /// <summary>
    /// With ten items, 3 columns need 4 rows, the last holding one item. Two fixed rows need 10 / 2
    /// = 5 columns, which are placed even though they run past the bag's 1000 width.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, 3, 4)]        // (1000 - 20 + 10) / 310 = 3 columns
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 2, 2, 5)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, 5, 2)]
    public void A_grid_fills_rows_from_the_top_left(GridLayoutGroup.Constraint constraint, int count, int columns, int rows)
    {
        var bag = Place(Canvas, "Bag", 0f, 0f, 1000f, 1500f);
        var grid = bag.AddComponent<GridLayoutGroup>();
        grid.padding = Sides.All(10f);
        grid.cellSize = new Vector2(300f, 200f);
        grid.spacing = new Vector2(10f, 10f);
        grid.constraint = constraint;
        grid.constraintCount = count;
        for (int i = 0; i < 10; i++) Place(bag, $"Item{i}", 0, 0, 0, 0);

        Driver.StepFrames(1);

        var items = kids(bag);
        // The y axis runs up, so the first cell's bottom is the bag's height less the top padding
        // and one cell: 1290.
        Assert.Equal(new Rect(10f, 1500f - 10f - 200f, 300f, 200f), items[0].worldRect);
        Assert.Equal(10f + 310f, items[1].worldRect.xMin);
        Assert.Equal(10f, items[columns].worldRect.xMin);                   // second row starts at the left again
        // Counting the distinct left edges gives the number of columns, and the distinct bottom
        // edges give the rows.
        Assert.Equal(columns, items.Select(t => t.worldRect.xMin).Distinct().Count());
        Assert.Equal(rows, items.Select(t => t.worldRect.yMin).Distinct().Count());
    }

    /// <summary>
    /// A tag that is unknown, or a colour that cannot be read, stays in the text as typed. A sprite
    /// tag adds no characters, so only the space after it is left.
    /// </summary>
    [Theory]
    [InlineData("Gold <color=#FFD700>1.5M</color> left", "Gold 1.5M left")]
    [InlineData("<sprite=\"Currency\" index=1> 250", " 250")]
    [InlineData("<b>Epic</b> <i>drop</i> <size=50%>small</size>", "Epic drop small")]
    [InlineData("a < b <unknown> <color=nonsense>", "a < b <unknown> <color=nonsense>")]
    public void Rich_text_keeps_the_words_and_drops_the_tags_it_understands(string markup, string plain)
    {
        // Registered under the name used in the markup, with two sprites so that index 1 exists.
        TextSpriteAssets.Register("Currency", sprite(8, 8), sprite(16, 8));
        var text = Place(Canvas, "Label", 0, 0, 1000, 100).AddComponent<Text>();
        text.text = markup;

        Assert.Equal(plain, text.plainText);
        Assert.Equal(1, text.lineCount);
    }

    /// <summary>
    /// Width decides the first two cases: ten letters take 36 * 0.55 * 10 = 198 of 200, and size 37
    /// would need 203.5. Height decides the last: at size 21 two lines need 2 * 25.2 = 50.4, more
    /// than the 50 there is.
    /// </summary>
    [Theory]
    [InlineData("1234567890", HorizontalWrapMode.Wrap, 36f)]   // ten letters of 0.55 size must fit 200 wide
    [InlineData("1234567890", HorizontalWrapMode.Overflow, 36f)] // a single-line label is drawn shrunk as well
    [InlineData("12", HorizontalWrapMode.Wrap, 40f)]           // short: grows to the largest allowed
    [InlineData("one two three four five six", HorizontalWrapMode.Wrap, 20f)] // two lines of 24 fit 50 high; at 21 they would not
    public void Best_fit_picks_the_largest_whole_size_that_fits(string content, HorizontalWrapMode wrap, float expected)
    {
        var text = Place(Canvas, "Amount", 0f, 0f, 200f, 50f).AddComponent<Text>();
        text.horizontalOverflow = wrap;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10f;
        text.resizeTextMaxSize = 40f;
        text.text = content;

        Assert.Equal(expected, text.drawnFontSize);
        var renderer = new RecordingRenderer();
        UiSystem.Draw(renderer);
        // The chosen size is in reference units, and the half-scale window halves it when drawn.
        Assert.All(renderer.Texts, t => Assert.Equal(expected * 0.5f, t.Size));
    }

    [Fact]
    public void Text_wraps_at_its_width_draws_coloured_pieces_and_inline_sprites_at_text_height()
    {
        TextSpriteAssets.Register("Currency", sprite(8, 8), sprite(16, 8));
        var text = Place(Canvas, "Price", 0f, 0f, 300f, 300f).AddComponent<Text>();
        text.fontSize = 40f;   // approximate measure: 22 units a letter
        text.text = "<sprite=\"Currency\" index=1> costs <color=#FF0000>many</color> coins today";
        // Starts recording before the text with the unknown sprite is set, so that its warning is
        // caught.
        var missing = new LogRecorder();
        var other = Place(Canvas, "Other", 0f, 400f, 400f, 100f).AddComponent<Text>();
        other.text = "<sprite=\"Nope\" index=0>x";

        // 300 wide at 22 a letter: "[icon] costs" (80 + 22 + 110), "many coins" (88 + 22 + 110), "today".
        Assert.Equal(3, text.lineCount);
        // A line is 1.2 times the font size: 40 * 1.2 = 48.
        Assert.Equal(3 * 48f, text.preferredHeight, 3);
        Assert.Equal("x", other.plainText);
        // Exactly one warning may name the missing sheet, and the rest of that text must survive
        // without the icon.
        Assert.Single(missing.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"Nope\""));
        missing.Dispose();

        var renderer = new RecordingRenderer();
        UiSystem.Draw(renderer);

        // Only the icon is drawn with a texture, which tells it apart from other triangles.
        var icon = Assert.Single(renderer.Triangles, t => t.Texture != null);
        var iconBounds = bounds(icon.Vertices);
        Assert.Equal(new Vector2(80f, 40f) * 0.5f, iconBounds.size);   // a 2:1 sprite at the 40 text height, in a half-scale window
        Assert.Equal(Color.red, renderer.Texts.Single(t => t.Text == "many").Color);
        // The size is 40 at half scale. This word follows the closing colour tag and is recorded
        // as a piece of its own.
        Assert.Equal(20f, renderer.Texts.Single(t => t.Text == "coins").Size);
    }

    [Fact]
    public void Images_fill_slice_and_fade_and_scroll_views_clip_their_children()
    {
        var texture = Texture2D.FromRgba(64, 64, new byte[64 * 64 * 4], "Frame");
        // Places a 200 by 200 image with a 16 border on the bottom row; the caller then sets its
        // type and fill.
        Image image(string name, float x)
        {
            var img = Place(Canvas, name, x, 0f, 200f, 200f).AddComponent<Image>();
            img.sprite = Sprite.Create(texture, Sides.All(16f));
            return img;
        }
        var horizontal = image("Horizontal", 0f);
        horizontal.type = Image.Type.Filled;
        horizontal.fillAmount = 0.5f;
        var radial = image("Radial", 200f);
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillOrigin = Image.Origin.Top;
        radial.fillAmount = 0.25f;
        var sliced = image("Sliced", 400f);
        sliced.type = Image.Type.Sliced;
        var faded = image("Faded", 600f);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = image("Hidden", 800f);
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var view = Place(Canvas, "View", 0f, 1000f, 500f, 500f);
        view.AddComponent<ScrollRect>();
        Place(view, "Item", 0f, 0f, 100f, 100f).AddComponent<Image>().color = Color.green;

        var renderer = new RecordingRenderer();
        UiSystem.Draw(renderer);

        var full = 100f * 100f; // 200 reference units at half scale
        // Horizontal, Radial, Sliced, Faded and the scroll view's item. The image at alpha 0 is
        // not drawn, and the view has no image of its own.
        Assert.Equal(5, renderer.Triangles.Count);
        Assert.Equal(full * 0.5f, RecordingRenderer.Area(renderer.Triangles[0].Vertices), 1);
        Assert.Equal(full * 0.25f, RecordingRenderer.Area(renderer.Triangles[1].Vertices), 1);
        // Nine cells of two triangles, so 54 vertices. Their summed area equals the full image, as
        // it must when the cells neither overlap nor leave gaps.
        Assert.Equal(9 * 6, renderer.Triangles[2].Vertices.Length);
        Assert.Equal(full, RecordingRenderer.Area(renderer.Triangles[2].Vertices), 1);
        Assert.Equal(0.5f, renderer.Triangles[3].Color.a);
        // The clip is in window units, where y runs down: the view's top at 1500 becomes 960 - 750
        // = 210. It must open before the item is drawn and close after it.
        Assert.Equal(["triangles", "triangles", "triangles", "triangles", $"clip {new Rect(0f, 960f - 750f, 250f, 250f)}", "triangles", "unclip"], renderer.Calls);
        // The radial fill starts at the top and runs clockwise: a quarter of the way round is the upper right.
        var radialBounds = bounds(renderer.Triangles[1].Vertices);
        // The image covers window x 100 to 200 and y 860 to 960, so its upper right quarter starts
        // at x 150 and y 860.
        Assert.Equal(150f, radialBounds.xMin, 1);
        Assert.Equal(960f - 100f, radialBounds.yMin, 1);
    }

    [Fact]
    public void A_sliced_image_keeps_each_side_of_its_border_on_its_own_side_of_the_picture_and_the_texture()
    {
        var texture = Texture2D.FromRgba(64, 64, new byte[64 * 64 * 4], "Frame");
        var image = Place(Canvas, "Sliced", 0f, 0f, 200f, 200f).AddComponent<Image>();
        // Four different widths, so that any two sides swapped in the picture or the texture give
        // a wrong number below.
        image.sprite = Sprite.Create(texture, new Sides(left: 4f, top: 8f, right: 12f, bottom: 16f));
        image.type = Image.Type.Sliced;

        var renderer = new RecordingRenderer();
        UiSystem.Draw(renderer);

        // Nine cells of six corners, from the bottom-left cell to the top-right one, in a half-scale window.
        var vertices = renderer.Triangles.Single().Vertices;
        var bottomLeft = vertices[..6];
        var topRight = vertices[^6..];
        // The left border by the bottom border, 4 by 16, halved to 2 by 8.
        Assert.Equal(new Vector2(4f, 16f) * 0.5f, bounds(bottomLeft).size);
        Assert.Equal(new Vector2(12f, 8f) * 0.5f, bounds(topRight).size);
        // Texture rows run from the top: the bottom border is the last 16 rows, the top border the first 8.
        Assert.Equal(Rect.MinMaxRect(0f, 48f / 64f, 4f / 64f, 1f), uvBounds(bottomLeft));
        // The right border starts at 64 - 12 = 52 texels.
        Assert.Equal(Rect.MinMaxRect(52f / 64f, 0f, 1f, 8f / 64f), uvBounds(topRight));
    }

    [Fact]
    public void An_animator_plays_triggered_clips_with_their_events_and_returns_to_idle()
    {
        var character = Place(Canvas, "Warrior", 0f, 0f, 100f, 100f);
        var animator = character.AddComponent<Animator>();
        var poses = new List<string>();
        // No trigger is set for this clip; it must start by itself and be taken up again when
        // another clip ends. It changes only the scale, so it leaves the rotation from the swing
        // alone.
        animator.AddClip("idle", new AnimatorClip("Idle", 1f, (a, t) => a.transform.localScale = Vector3.One, loop: true));
        animator.AddClip("attack1", new AnimatorClip("Swing", 0.5f, (a, t) => a.transform.localEulerAngles = new Vector3(0f, 0f, -90f * t / 0.5f))
            .AddEvent(0.25f, () => poses.Add("hit")));
        var finished = new List<string>();
        animator.ClipFinished += finished.Add;
        var warnings = new LogRecorder();

        // The animator takes up its idle clip as frames run, so one is stepped before the check.
        Driver.StepFrames(1);
        Assert.Equal("idle", animator.currentClip);
        animator.SetTrigger("attack1");
        // No clip has this name: it must log a warning and leave the pending attack alone.
        animator.SetTrigger("dance");
        Driver.StepSeconds(0.3f);
        Assert.Equal(["hit"], poses);
        // After 0.3 seconds the angle is about -90 * 0.3 / 0.5 = -54. The range leaves room for
        // where the frame steps fall.
        Assert.InRange(character.transform.localEulerAngles.Z, -60f, -50f);
        Driver.StepSeconds(0.3f);

        Assert.Equal(["attack1"], finished);
        Assert.Equal("idle", animator.currentClip);
        // The total of 0.6 seconds passes the clip's 0.5 end. The angle is exactly -90, so the
        // last pose must be applied at the clip's length and not at the time overshot.
        Assert.Equal(-90f, character.transform.localEulerAngles.Z);
        Assert.Single(warnings.Lines, l => l.Message.Contains("\"dance\""));
        warnings.Dispose();
    }

    /// <summary>
    /// The children in sibling order, inactive ones included. The cast throws if a child has no
    /// RectTransform.
    /// </summary>
    private static List<RectTransform> kids(GameObject parent) =>
        Enumerable.Range(0, parent.transform.childCount).Select(i => (RectTransform)parent.transform.GetChild(i)).ToList();

    private static Sprite sprite(int width, int height) =>
        Sprite.Create(Texture2D.Solid(width, height, Color.white, "Icons"));

    /// <summary>
    /// The smallest rectangle around the vertices in window units. An empty array makes Min throw,
    /// so a missing shape fails the test.
    /// </summary>
    private static Rect bounds(UiVertex[] vertices) => Rect.MinMaxRect(
        vertices.Min(v => v.position.X), vertices.Min(v => v.position.Y),
        vertices.Max(v => v.position.X), vertices.Max(v => v.position.Y));

    /// <summary>
    /// The same measure over the texture coordinates, which run from 0 to 1 across the whole
    /// texture.
    /// </summary>
    private static Rect uvBounds(UiVertex[] vertices) => Rect.MinMaxRect(
        vertices.Min(v => v.uv.X), vertices.Min(v => v.uv.Y),
        vertices.Max(v => v.uv.X), vertices.Max(v => v.uv.Y));
}
