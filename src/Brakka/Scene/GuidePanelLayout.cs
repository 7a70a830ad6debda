using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The look shared by both guides' step panels: a dark layer over the whole game that catches every press, a
/// speech box with the step's text near the top or the bottom, a next button in the box (it moves over the
/// copied target where the step has one) and a pulsing pointer ring, hidden until it has a target.
/// </summary>
public static class GuidePanelLayout
{
    /// <summary>Where the speech box sits, clear of the widgets the step copies.</summary>
    public enum BoxPlace { Top, Middle, Bottom }

    public const float BoxHeight = 380f;

    /// <summary>Builds one step panel (inactive) on <paramref name="panel"/>'s object and fills its links.</summary>
    public static void Build(GuidePanel panel, string text, BoxPlace place, string? nextLabel)
    {
        var root = panel.gameObject;
        panel._Panel = root;
        UiKit.Panel(root.transform, "Dark", new Color(0.02f, 0.03f, 0.06f, 0.8f), rounded: false, raycastTarget: true);

        var box = UiKit.Panel(root.transform, "Box", Palette.Panel, raycastTarget: true).gameObject;
        placeBox(box, place);
        var rim = UiKit.Panel(box.transform, "Rim", Palette.Accent);
        rim.transform.SetAsFirstSibling();
        UiKit.Inset(rim.gameObject, -6f, -6f, -6f, -6f);

        var guide = UiKit.Icon(box.transform, "Guide", "Icon_Chest", Palette.Accent);
        UiKit.At(guide.gameObject, UiKit.V(0f, 1f), UiKit.V(130f, 130f), UiKit.V(100f, -100f));

        var body = UiKit.Label(box.transform, "Text", text, Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        body.alignment = TextAnchor.UpperLeft;
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Inset(body.gameObject, 190f, 40f, 40f, nextLabel == null ? 40f : 130f);

        if (nextLabel != null)
        {
            var next = UiKit.MakeButton(box.transform, "NextButton", nextLabel, Palette.Accent, Palette.TextDark, Palette.BodySize);
            var rect = next.transform;
            rect.anchorMin = rect.anchorMax = UiKit.V(1f, 0f);
            rect.pivot = UiKit.V(1f, 0f);
            rect.sizeDelta = UiKit.V(280f, 100f);
            rect.anchoredPosition = UiKit.V(-30f, 25f);
            panel._NextButton = next;
        }

        var ring = UiKit.Icon(root.transform, "PointerRing", "UI_Ring", Palette.Accent);
        UiKit.At(ring.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(260f, 260f));
        ring.gameObject.AddComponent<GuidePointer>();
        ring.gameObject.SetActive(false);
        panel._PointerRing = ring.transform;

        root.SetActive(false);
    }

    private static void placeBox(GameObject box, BoxPlace place)
    {
        switch (place)
        {
            case BoxPlace.Top:
                UiKit.TopStrip(box, BoxHeight, ScreenLayoutKit.TopBarHeight + 30f, 40f);
                break;
            case BoxPlace.Bottom:
                UiKit.BottomStrip(box, BoxHeight, ScreenLayoutKit.NavBarHeight + 40f, 40f);
                break;
            default:
                UiKit.At(box, UiKit.V(0.5f, 0.5f), UiKit.V(1000f, BoxHeight));
                break;
        }
    }
}

/// <summary>Makes the pointer ring breathe, so the eye finds it.</summary>
public sealed class GuidePointer : Component
{
    private float time;

    protected override void Update()
    {
        time += Time.unscaledDeltaTime;
        float scale = 1f + 0.12f * MathF.Sin(time * 5f);
        transform.localScale = new Vector3(scale, scale, 1f);
    }
}
