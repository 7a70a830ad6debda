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

    /// <summary>The box's width: the reference width less a margin on each side.</summary>
    public const float BoxSide = 40f;

    /// <summary>Builds one step panel (inactive) on <paramref name="panel"/>'s object and fills its links.</summary>
    public static void Build(GuidePanel panel, string text, BoxPlace place, string? nextLabel)
    {
        var root = panel.gameObject;
        panel._Panel = root;
        EscapeCloses.Block(root);
        UiKit.Panel(root.transform, "Dark", new Color(0.02f, 0.03f, 0.06f, 0.8f), rounded: false, raycastTarget: true).gameObject.AddComponent<WindowBleed>();

        // The box's own plate is its gold rim; the face sits inside it.
        var box = UiKit.Panel(root.transform, "Box", Palette.Accent, raycastTarget: true).gameObject;
        placeBox(box, place);
        var face = UiKit.Panel(box.transform, "Face", Palette.Panel).gameObject;
        UiKit.Inset(face, 6f, 6f, 6f, 6f);

        var guide = UiKit.Icon(box.transform, "Guide", "Icon_Chest", Palette.Accent);
        UiKit.At(guide.gameObject, UiKit.V(0f, 1f), UiKit.V(GuideBox.IconSize, GuideBox.IconSize),
            UiKit.V(100f, -GuideBox.Padding - GuideBox.IconSize / 2f));

        var body = UiKit.Label(box.transform, "Text", text, Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        body.alignment = TextAnchor.UpperLeft;
        body.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Inset(body.gameObject, GuideBox.TextLeft, GuideBox.Padding, GuideBox.Padding, GuideBox.Padding);

        var fit = box.AddComponent<GuideBox>();
        fit._Text = body;
        panel._Box = fit;

        if (nextLabel != null)
        {
            // The button sits at the box's lower right corner, but is a child of the panel, so that it can be laid
            // over a copied widget and stay above every copy.
            var next = UiKit.MakeButton(root.transform, "NextButton", nextLabel, Palette.Accent, Palette.TextDark, Palette.BodySize);
            panel._NextButton = next;
        }
        fit.Fit(panel._NextButton?.transform);

        var ring = UiKit.Icon(root.transform, "PointerRing", "UI_Ring", Palette.Accent);
        UiKit.At(ring.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(260f, 260f));
        ring.gameObject.AddComponent<GuidePointer>();
        ring.gameObject.SetActive(false);
        panel._PointerRing = ring.transform;

        root.SetActive(false);
    }

    // Fixes the box by one edge (its top below the top bar, its bottom above the navigation bar, or its middle at
    // the screen's), so that fitting its height to the text keeps that edge in place.
    private static void placeBox(GameObject box, BoxPlace place)
    {
        var (anchor, position) = place switch
        {
            BoxPlace.Top => (UiKit.V(0.5f, 1f), UiKit.V(0f, -(ScreenLayoutKit.TopBarHeight + 30f))),
            BoxPlace.Bottom => (UiKit.V(0.5f, 0f), UiKit.V(0f, ScreenLayoutKit.NavBarHeight + 40f)),
            _ => (UiKit.V(0.5f, 0.5f), UiKit.V(0f, 0f)),
        };
        var rect = box.transform;
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = UiKit.V(Layout.ReferenceSize.X - 2f * BoxSide, GuideBox.MinHeight);
    }
}

/// <summary>
/// Keeps a step's speech box as tall as its text needs, with room under the text for the next button while the
/// button sits in the box (at its lower right corner) and none once the button is laid over a copied widget.
/// </summary>
public sealed class GuideBox : Component
{
    public const float Padding = 36f;
    public const float TextLeft = 190f;
    public const float IconSize = 130f;
    public const float MinHeight = IconSize + 2f * Padding;
    public const float ButtonGap = 20f;
    public static readonly Vector2 ButtonSize = new(280f, 100f);
    private const float buttonInset = 28f;

    public Text _Text = null!;

    private RectTransform? button;
    private float fittedTextHeight = -1f;

    /// <summary>The height the box needs for its text, with or without the next button in it.</summary>
    public float NeededHeight(bool withButton)
    {
        float below = withButton ? ButtonGap + ButtonSize.Y + buttonInset : Padding;
        return MathF.Max(MinHeight, MathF.Ceiling(Padding + _Text.preferredHeight + below));
    }

    /// <summary>
    /// Sizes the box to its text; with <paramref name="nextButton"/> the box makes room for it and places it at its
    /// lower right corner.
    /// </summary>
    public void Fit(RectTransform? nextButton)
    {
        button = nextButton;
        fittedTextHeight = _Text.preferredHeight;
        var rect = transform;
        float width = rect.sizeDelta.X, height = NeededHeight(button != null);
        rect.sizeDelta = new Vector2(width, height);
        if (button == null) return;
        button.anchorMin = button.anchorMax = rect.anchorMin;
        button.pivot = new Vector2(1f, 0f);
        button.sizeDelta = ButtonSize;
        var lowerRight = rect.anchoredPosition + new Vector2(width * (1f - rect.pivot.X), -height * rect.pivot.Y);
        button.anchoredPosition = lowerRight + new Vector2(-buttonInset, buttonInset);
    }

    // The text is measured again when the font changes (the window's own font replaces the estimate).
    protected override void Update()
    {
        if (_Text.preferredHeight != fittedTextHeight) Fit(button);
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
