/*
 * Checks three services that scripts call statically: opening web addresses, finding components in
 * the scene and turning screen points into canvas points. The fixture gives each test an empty
 * scene, and tests that need another opener or screen size set it themselves.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class ApplicationTests : EngineFixture
{
    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var seen = new List<Uri>();
        var previous = Application.UrlOpener;
        // Collects addresses instead of starting a browser. The opener is static and the fixture
        // does not reset it, so the finally block puts it back.
        Application.UrlOpener = seen.Add;
        try
        {
            Application.OpenURL(url);
        }
        finally
        {
            Application.UrlOpener = previous;
        }

        Assert.Equal(opened, seen.Count == 1);
    }

    public sealed class SoundManager : Component;

    [Fact]
    public void Components_are_found_anywhere_in_the_scene_in_scene_order()
    {
        // The inactive object is created first, so a plain search has to pass over it, while a
        // search that includes inactive objects has to return it first.
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<SoundManager>();
        hidden.SetActive(false);
        var shown = new GameObject("Audio");
        var child = new GameObject("Effects");
        child.transform.SetParent(shown.transform);
        var found = child.AddComponent<SoundManager>();

        Assert.Same(found, EngineObject.FindObjectOfType<SoundManager>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<SoundManager>(includeInactive: true).Length);
        Assert.Same(hidden.GetComponent<SoundManager>(), EngineObject.FindObjectOfType<SoundManager>(includeInactive: true));
    }

    [Fact]
    public void Screen_points_map_onto_rectangles_as_shown()
    {
        // At this width the canvas keeps its 1080 by 1920 units at full size, which leaves (2400 -
        // 1920) / 2 = 240 pixels on each side.
        Screen.SetSize(1080, 2400); // bars of 240 pixels above and below
        var button = new GameObject("Button").transform;
        button.sizeDelta = new Vector2(200f, 100f);  // centred on the canvas: 440..640, 910..1010

        // Screen points have their origin at the bottom left: the canvas starts 240 pixels up.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(button, new Vector2(540f, 240f + 960f)));
        // Without the 240 added, the point lies at 960 - 240 = 720 on the canvas, below the
        // button's lower edge at 910.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(button, new Vector2(540f, 960f)));
        // The point is the button's top right corner. Local points count from its centre, so (640
        // - 540, 1010 - 960) gives (100, 50).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(button, new Vector2(640f, 240f + 1010f), out var local));
        Assert.Equal(new Vector2(100f, 50f), local);
        // The opposite direction adds the bar: 960 + 240 = 1200.
        Assert.Equal(new Vector2(540f, 1200f), RectTransformUtility.WorldToScreenPoint(new Vector2(540f, 960f)));
    }
}
