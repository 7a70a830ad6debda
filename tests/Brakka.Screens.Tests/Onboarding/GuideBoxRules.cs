using Engine;
using Engine.UI;

namespace Brakka.Tests.Onboarding;

/// <summary>
/// What a step panel of either guide must show to be read: its whole text inside a box no taller than the text
/// needs, the next button (while it sits in the box) inside the box and under the text, and the box clear of the
/// widget the pointer ring shows.
/// </summary>
public static class GuideBoxRules
{
    // The most a box may add to its text's height: the padding above and below, and the button's row.
    private const float slack = 2f * GuideBox.Padding + GuideBox.ButtonGap + 100f + 2f;

    public static void AssertReadable(GuidePanel panel)
    {
        var name = panel.gameObject.name;
        var box = panel._Box!.transform;
        var text = panel._Box._Text;
        Assert.True(text.preferredHeight > 0f, $"{name}: its text measures nothing");
        Assert.True(text.preferredHeight <= text.transform.rect.height + 0.5f,
            $"{name}: the text needs {text.preferredHeight} but has {text.transform.rect.height}");
        Assert.True(box.rect.height <= MathF.Max(GuideBox.MinHeight, text.preferredHeight + slack) + 0.5f,
            $"{name}: the box is {box.rect.height} tall for {text.preferredHeight} of text");

        var boxPlace = box.worldRect;
        // Y grows upwards: the text runs down from the top of its rectangle.
        var textPlace = text.transform.worldRect;
        var textBottom = textPlace.yMax - text.preferredHeight * (textPlace.height / text.transform.rect.height);
        if (panel._NextButton is { } next && next.GetComponentsInChildren<Text>(true).Any(t => t.gameObject.activeSelf))
        {
            var button = next.transform.worldRect;
            Assert.True(boxPlace.xMin <= button.xMin && button.xMax <= boxPlace.xMax && boxPlace.yMin <= button.yMin && button.yMax <= boxPlace.yMax,
                $"{name}: the next button {button} is not inside the box {boxPlace}");
            Assert.True(button.yMax <= textBottom + 0.5f, $"{name}: the next button overlaps the text");
        }
        else
        {
            Assert.True(box.rect.height <= MathF.Max(GuideBox.MinHeight, text.preferredHeight + 2f * GuideBox.Padding) + 0.5f,
                $"{name}: the box keeps room for a next button that is not in it");
        }

        if (panel._PointerRing is { } ring && ring.gameObject.activeInHierarchy && panel._PointerLocation is { } target)
            Assert.False(boxPlace.Overlaps(target.worldRect), $"{name}: the box covers what the pointer shows");
    }
}
