using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The building blocks the layouts are made of: placing rectangles, panels, labels, buttons, icons and bars in
/// the game's look. Layouts only build objects and wire references; nothing here holds game logic.
/// </summary>
public static class UiKit
{
    /// <summary>A new object under the parent, filling it.</summary>
    public static GameObject Node(Transform parent, string name, bool active = true)
    {
        var node = new GameObject(name);
        node.transform.SetParent(parent);
        node.transform.Stretch();
        if (!active) node.SetActive(false);
        return node;
    }

    /// <summary>Fills the parent less the given insets, in the order of <see cref="Sides"/>.</summary>
    public static RectTransform Inset(GameObject node, float left, float top, float right, float bottom)
    {
        var rect = node.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.offsetMin = new Vector2(left, bottom);
        rect.offsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>A strip across the parent's top, <paramref name="fromTop"/> below its upper edge.</summary>
    public static RectTransform TopStrip(GameObject node, float height, float fromTop = 0f, float sideInset = 0f)
    {
        var rect = node.transform;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-2f * sideInset, height);
        rect.anchoredPosition = new Vector2(0f, -fromTop);
        return rect;
    }

    /// <summary>A strip across the parent's bottom, <paramref name="fromBottom"/> above its lower edge.</summary>
    public static RectTransform BottomStrip(GameObject node, float height, float fromBottom = 0f, float sideInset = 0f)
    {
        var rect = node.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(-2f * sideInset, height);
        rect.anchoredPosition = new Vector2(0f, fromBottom);
        return rect;
    }

    /// <summary>A fixed-size rectangle whose centre sits at an anchor point of the parent, moved by an offset.</summary>
    public static RectTransform At(GameObject node, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rect = node.transform;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = offset;
        return rect;
    }

    /// <summary>The horizontal slice [from, to] (fractions of the parent's width), full height, less a gap each side.</summary>
    public static RectTransform Column(GameObject node, float from, float to, float gap = 0f)
    {
        var rect = node.transform;
        rect.anchorMin = new Vector2(from, 0f);
        rect.anchorMax = new Vector2(to, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.offsetMin = new Vector2(gap, gap);
        rect.offsetMax = new Vector2(-gap, -gap);
        return rect;
    }

    public static Vector2 V(float x, float y) => new(x, y);

    public enum Align { Left, Centre, Right }

    /// <summary>A panel filling its parent: a rounded plate of the colour, or a plain rectangle.</summary>
    public static Image Panel(Transform parent, string name, Color color, bool rounded = true, bool raycastTarget = false)
    {
        var node = Node(parent, name);
        var image = node.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        if (rounded)
        {
            image.sprite = RoundedSprites.Plate;
            image.type = Image.Type.Sliced;
        }
        return image;
    }

    /// <summary>A single-line label filling its parent, vertically centred.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color, Align align)
    {
        var node = Node(parent, name);
        var label = node.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.raycastTarget = false;
        label.alignment = align switch
        {
            Align.Left => TextAnchor.MiddleLeft,
            Align.Right => TextAnchor.MiddleRight,
            _ => TextAnchor.MiddleCenter,
        };
        return label;
    }

    /// <summary>
    /// The tints of everything that can be pressed: clearly lighter under the pointer (a tint above one brightens the
    /// face, up to white), clearly darker while held.
    /// </summary>
    public static ColorBlock PressColours => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.22f, 1.22f, 1.25f, 1f),
        pressedColor = new Color(0.68f, 0.70f, 0.78f, 1f),
        // Opaque and dark, so a red price on a button that cannot be pressed still reads.
        disabledColor = new Color(0.4f, 0.4f, 0.46f, 1f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    /// <summary>
    /// A rounded button of the face colour with a centred "Label" child. It brightens under the pointer and
    /// darkens while pressed; the face colour itself is the image's colour, so code may recolour it.
    /// </summary>
    public static Button MakeButton(Transform parent, string name, string label, Color face, Color textColor, float textSize)
    {
        var image = Panel(parent, name, face, rounded: true, raycastTarget: true);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = PressColours;
        image.gameObject.AddComponent<PressFeedback>()._Target = button;
        var text = Label(image.transform, "Label", label, textSize, textColor, Align.Centre);
        Inset(text.gameObject, 8f, 4f, 8f, 4f);
        return button;
    }

    /// <summary>
    /// An icon from the game's sprite library by name; until the library has it, a round badge of the
    /// fallback colour stands in.
    /// </summary>
    public static Image Icon(Transform parent, string name, string spriteName, Color fallback)
    {
        var node = Node(parent, name);
        var image = node.AddComponent<Image>();
        image.raycastTarget = false;
        if (SpriteLibrary.TryGet(spriteName, out var sprite))
        {
            image.sprite = sprite;
            image.preserveAspect = true;
        }
        else
        {
            image.sprite = RoundedSprites.Disc;
            image.color = fallback;
        }
        return image;
    }

    /// <summary>
    /// A full-size picture from the sprite library (a screen's backdrop), tinted; until the library has it, a
    /// plain rectangle of the fallback colour. It catches presses, so nothing behind it reacts.
    /// </summary>
    public static Image Backdrop(Transform parent, string name, string spriteName, Color fallback)
    {
        var image = Panel(parent, name, fallback, rounded: false, raycastTarget: true);
        if (SpriteLibrary.TryGet(spriteName, out var sprite))
        {
            image.sprite = sprite;
            image.color = new Color(0.62f, 0.66f, 0.78f, 1f);
        }
        return image;
    }

    /// <summary>A rounded bar that fills from the left by its fill amount.</summary>
    public static Image FillBar(Transform parent, string name, Color color)
    {
        var image = Panel(parent, name, color);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = Image.Origin.Left;
        image.fillAmount = 0f;
        return image;
    }

    /// <summary>
    /// A horizontal slider from 0 to 1 filling its parent: a dark track, a gold fill from the left and a round
    /// handle. Dragging or pressing anywhere on the track sets the value.
    /// </summary>
    public static Slider MakeSlider(Transform parent, string name, Color fill)
    {
        var track = Panel(parent, name, Palette.Track, raycastTarget: true);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;

        var area = Node(track.transform, "FillArea");
        Inset(area, 8f, 8f, 8f, 8f);
        var bar = Panel(area.transform, "Fill", fill);
        slider.fillRect = bar.transform;

        var handleArea = Node(track.transform, "HandleArea");
        Inset(handleArea, 30f, 0f, 30f, 0f);
        var handle = Panel(handleArea.transform, "Handle", Palette.ButtonFace);
        handle.sprite = RoundedSprites.Disc;
        handle.type = Image.Type.Simple;
        var rect = handle.transform;
        rect.sizeDelta = new Vector2(70f, 10f);
        slider.handleRect = rect;
        return slider;
    }
}
