/*
 * Checks TemplateList<string> against a small hierarchy: a content object that holds a header and
 * the row template. xUnit constructs the class anew for each test, so a test starts with an
 * unfilled list and a zero bind count. The bind callback writes the item into the row's name, and
 * shownRows reads those names back in sibling order, so one comparison covers binding, order and
 * visibility.
 */
using Engine.UI;

namespace Engine.Tests;

public sealed class TemplateListTests : EngineFixture
{
    private readonly GameObject content;
    private readonly GameObject template;
    private readonly TemplateList<string> list;
    private int binds;

    public TemplateListTests()
    {
        content = new GameObject("Content");
        new GameObject("Header").transform.SetParent(content.transform);
        template = new GameObject("Row");
        template.transform.SetParent(content.transform);
        new GameObject("Label").transform.SetParent(template.transform);
        list = new TemplateList<string>(content.transform, template, (row, item) =>
        {
            row.name = "Row " + item;
            binds++;
        });
    }

    // The shown rows under the content, in sibling order, by the item each was last bound to.
    private string[] shownRows() => Enumerable.Range(0, content.transform.childCount)
        .Select(i => content.transform.GetChild(i).gameObject)
        .Where(child => child.activeSelf && child.name.StartsWith("Row ", StringComparison.Ordinal))
        .Select(child => child.name[4..]).ToArray();

    [Fact]
    public void Rows_follow_resets_insertions_removals_and_a_new_order_and_stay_behind_what_was_there()
    {
        list.Reset(["b", "d"]);
        list.Insert(0, "a");
        // The list is a, b, d here, so index 2 puts "c" between "b" and "d".
        list.Insert(2, "c");
        list.Add("e");
        Assert.Equal(["a", "b", "c", "d", "e"], shownRows());
        Assert.Equal("Header", content.transform.GetChild(0).name);

        Assert.True(list.Remove("c"));
        Assert.False(list.Remove("c"));
        list.Reorder(["e", "d", "b", "a"]);
        Assert.Equal(["e", "d", "b", "a"], shownRows());
        Assert.Equal(["e", "d", "b", "a"], list.Items);

        list.Reset(["d", "x"]);
        Assert.Equal(["d", "x"], shownRows());
        Assert.False(template.activeSelf);
        // The label is a child of the template, so finding it under the row shows that children
        // are copied too.
        Assert.Equal("Label", list.RowOf("x")!.transform.GetChild(0).name);
    }

    [Fact]
    public void A_removed_row_is_reused_for_the_next_item_so_a_busy_list_makes_no_new_rows()
    {
        list.Reset(["a", "b"]);
        var removed = list.RowOf("a");
        list.Remove("a");
        list.Add("c");

        Assert.Same(removed, list.RowOf("c"));
        // The header, the template and two rows; a newly made row for "c" would give 5.
        Assert.Equal(4, content.transform.childCount);
    }

    [Fact]
    public void Refresh_binds_one_row_again_and_refresh_all_binds_every_row_once()
    {
        list.Reset(["a", "b", "c"]);
        // The reset has bound rows already, so the count starts again from here.
        binds = 0;
        list.Refresh("b");
        list.Refresh("missing");
        Assert.Equal(1, binds);
        list.RefreshAll();
        // One bind from Refresh("b") plus three from RefreshAll; the missing item added none.
        Assert.Equal(4, binds);
    }

    [Fact]
    public void An_item_shown_twice_or_an_order_with_other_items_is_refused()
    {
        list.Reset(["a", "b"]);
        Assert.Throws<InvalidOperationException>(() => list.Add("a"));
        Assert.Throws<ArgumentException>(() => list.Reorder(["a", "z"]));
        Assert.Throws<ArgumentException>(() => list.Reorder(["a"]));
        // A reset that repeats an item is refused like an insertion of it, and leaves the list as it was.
        Assert.Throws<InvalidOperationException>(() => list.Reset(["c", "a", "c"]));
        Assert.Equal(["a", "b"], shownRows());
        list.RefreshAll();
        Assert.Equal(["a", "b"], list.Items);
    }
}
