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

    public const float BoxHeight = 340f;

    /// <summary>Builds one step panel (inactive) on <paramref name="panel"/>'s object and fills its links.</summary>
    public static void Build(GuidePanel panel, string text, BoxPlace place, string? nextLabel)
    {
        var root = panel.gameObject;
        panel._Panel = root;
        UiKit.Panel(root.transform, "Dark", new Color(0.02f, 0.03f, 0.06f, 0.8f), rounded: false, raycastTarget: true);

        // The box's own plate is its gold rim; the face sits inside it.
        var box = UiKit.Panel(root.transform, "Box", Palette.Accent, raycastTarget: true).gameObject;
        var (corner, cornerOffset) = placeBox(box, place);
        var face = UiKit.Panel(box.transform, "Face", Palette.Panel).gameObject;
        UiKit.Inset(face, 6f, 6f, 6f, 6f);

        var guide = UiKit.Icon(box.transform, "Guide", "Icon_Chest", Palette.Accent);
        UiKit.At(guide.gameObject, UiKit.V(0f, 1f), UiKit.V(130f, 130f), UiKit.V(100f, -100f));

        var body = UiKit.Label(box.transform, "Text", text, Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        body.alignment = TextAnchor.UpperLeft;
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Inset(body.gameObject, 190f, 40f, 40f, nextLabel == null ? 40f : 130f);

        if (nextLabel != null)
        {
            // The button sits at the box's lower right corner, but is a child of the panel, so that it can be laid
            // over a copied widget and stay above every copy.
            var next = UiKit.MakeButton(root.transform, "NextButton", nextLabel, Palette.Accent, Palette.TextDark, Palette.BodySize);
            var rect = next.transform;
            rect.anchorMin = rect.anchorMax = corner;
            rect.pivot = UiKit.V(1f, 0f);
            rect.sizeDelta = UiKit.V(280f, 100f);
            rect.anchoredPosition = cornerOffset + UiKit.V(-30f, 25f);
            panel._NextButton = next;
        }

        var ring = UiKit.Icon(root.transform, "PointerRing", "UI_Ring", Palette.Accent);
        UiKit.At(ring.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(260f, 260f));
        ring.gameObject.AddComponent<GuidePointer>();
        ring.gameObject.SetActive(false);
        panel._PointerRing = ring.transform;

        root.SetActive(false);
    }

    // Places the box; returns the anchor point of the panel and the offset from it of the box's lower right corner.
    private static (Vector2 Anchor, Vector2 Offset) placeBox(GameObject box, BoxPlace place)
    {
        const float side = 40f;
        switch (place)
        {
            case BoxPlace.Top:
            {
                float fromTop = ScreenLayoutKit.TopBarHeight + 30f;
                UiKit.TopStrip(box, BoxHeight, fromTop, side);
                return (UiKit.V(1f, 1f), UiKit.V(-side, -(fromTop + BoxHeight)));
            }
            case BoxPlace.Bottom:
            {
                float fromBottom = ScreenLayoutKit.NavBarHeight + 40f;
                UiKit.BottomStrip(box, BoxHeight, fromBottom, side);
                return (UiKit.V(1f, 0f), UiKit.V(-side, fromBottom));
            }
            default:
                UiKit.At(box, UiKit.V(0.5f, 0.5f), UiKit.V(Layout.ReferenceSize.X - 2f * side, BoxHeight));
                return (UiKit.V(0.5f, 0.5f), UiKit.V(Layout.ReferenceSize.X / 2f - side, -BoxHeight / 2f));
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
