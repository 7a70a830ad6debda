/*
 * Checks the table of tabs by itself, then the bar drawn from it. The first test compares the
 * table with the registered screens and the art book, and looks for duplicates. The second opens
 * the tabs' screens in one scene, measures the buttons and presses the keys. Expected values come
 * from the table, so a new tab is covered without changing the tests.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>The navigation bar's table of tabs and the bar built from it.</summary>
public sealed class NavigationTabTests
{
    private static readonly IReadOnlyList<NavigationTab> tabs = NavigationTabs.All;

    [Fact]
    public void Each_tab_opens_a_registered_screen_under_the_bars_of_its_own_with_a_key_a_name_and_a_drawn_picture_of_its_own()
    {
        var underBars = BrakkaScreens.All.Where(e => e.Layer == ScreenLayer.UnderBars).Select(e => e.Id).ToHashSet();
        var pictures = ArtBook.All.Select(d => d.Name).ToHashSet();

        Assert.All(tabs, tab => Assert.Contains(tab.Screen, underBars));
        Assert.All(tabs, tab => Assert.Contains(tab.Icon, pictures));
        Assert.Distinct(tabs.Select(t => t.Screen));
        Assert.Distinct(tabs.Select(t => t.Key));
        Assert.Distinct(tabs.Select(t => t.ObjectName));
        Assert.All(tabs, tab => Assert.Equal(tab, tabs[NavigationTabs.IndexOf(tab.Screen)]));
        // A screen without a tab gives -1, not an exception.
        Assert.Equal(-1, NavigationTabs.IndexOf(ScreenType.Shop));
    }

    [Fact]
    public void The_bar_splits_its_width_into_one_equal_column_per_tab_in_order_and_each_key_opens_its_tab_highlighted()
    {
        var save = ScreenScene.ReturningPlayer();
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        using var s = ScreenScene.OfScreens([ScreenType.Shop, .. tabs.Select(t => t.Screen)], save, withBars: true);
        var bar = s.ScreenReferences._BottomNavButtons!;
        var barRect = ((RectTransform)bar.transform).worldRect;

        // Taken in table order, so index i below is both the tab and its column counted from the
        // left.
        var buttons = tabs.Select(t => bar.ButtonOf(t.Screen)!).ToArray();
        var columns = buttons.Select(b => ((RectTransform)b.transform).worldRect).ToArray();
        // Each tab fills a button field of its own, with its name and label.
        Assert.Equal(tabs.Select(t => t.ObjectName), buttons.Select(b => b.name));
        Assert.Equal(tabs.Select(t => t.Label), buttons.Select(b => b.GetComponentInChildren<Text>()!.text));
        float width = barRect.width / tabs.Count;
        for (int i = 0; i < columns.Length; i++)
        {
            // Each button is its column less the same margin on both sides.
            float margin = columns[i].xMin - (barRect.xMin + i * width);
            // The left margin is measured and the width must leave the same on the right: a column
            // of 200 with a margin of 10 needs a button 180 wide.
            Assert.Equal(width - 2 * margin, columns[i].width, 2);
            Assert.InRange(margin, 0f, width / 4);
        }

        foreach (var tab in tabs)
        {
            s.Host.InjectedInput.Key(tab.Key);
            s.Frames(2);
            Assert.Equal((uint)tab.Screen, s.Controller.ActiveScreen!.ScreenId);
            // A highlighted button is one whose image is not white. Comparing the whole list also
            // proves that the previous tab lost its highlight.
            Assert.Equal([tab.ObjectName], buttons.Where(b => b.GetComponent<Image>()!.color != Color.white).Select(b => b.name));
        }
    }
}
