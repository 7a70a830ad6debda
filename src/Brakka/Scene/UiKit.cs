using System.Numerics;
using Engine;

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

    /// <summary>Fills the parent less the given insets.</summary>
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
}
