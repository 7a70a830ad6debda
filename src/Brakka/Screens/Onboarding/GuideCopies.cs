using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Copies of real widgets drawn above the guide's dark layer. A copy is made at the source's place and size in
/// world space, whatever the parents in between; its buttons press the source's buttons, so a copy behaves as
/// the widget it shows.
/// </summary>
public static class GuideCopies
{
    /// <summary>
    /// Copies <paramref name="source"/> under <paramref name="parent"/>, placed exactly over the source, with the
    /// mirror that keeps it showing what the source shows.
    /// </summary>
    public static (RectTransform Copy, Mirror Mirror) Copy(RectTransform source, Transform parent)
    {
        var copy = GameObject.Instantiate(source.gameObject, parent, out var copyOf).transform;
        copy.gameObject.SetActive(true);
        // A copy is a picture of its source: it is never stretched by a layout group of its own parent.
        var element = copy.GetComponent<LayoutElement>();
        if (element != null) element.ignoreLayout = true;
        PlaceOver(copy, source);
        forwardPresses(source, copyOf);
        return (copy, new Mirror(source, copyOf));
    }

    /// <summary>Moves and sizes <paramref name="rect"/> so its world rectangle equals <paramref name="target"/>'s.</summary>
    public static void PlaceOver(RectTransform rect, RectTransform target)
    {
        var world = target.worldRect;
        var parentScale = scaleOf(rect.parent as RectTransform);
        var ownScale = rect.localScale;
        var scale = new Vector2(parentScale.X * ownScale.X, parentScale.Y * ownScale.Y);
        // Fixed anchors at one point make the size exactly the given one, whatever the parent's size.
        var anchor = (rect.anchorMin + rect.anchorMax) / 2f;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.sizeDelta = new Vector2(world.width / nonZero(scale.X), world.height / nonZero(scale.Y));
        var pivotPoint = world.min + world.size * rect.pivot;
        rect.position = new Vector3(pivotPoint, 0f);
    }

    // Each button of the copy presses its own original.
    private static void forwardPresses(RectTransform source, Func<Component, Component?> copyOf)
    {
        foreach (var original in source.GetComponentsInChildren<Button>(true))
            (copyOf(original) as Button)?.onClick.AddListener(() =>
            {
                if (original.IsInteractable()) original.onClick.Invoke();
            });
    }

    /// <summary>
    /// Keeps a copy showing what its source shows: texts, filled bars and pictures follow the source each frame
    /// (a copied taps bar fills as the real one does). Sliders are left alone: the player moves the copy's.
    /// </summary>
    public sealed class Mirror
    {
        private readonly (Text From, Text To)[] texts;
        private readonly (Image From, Image To)[] images;

        /// <param name="copyOf">The copy of each of the source's components.</param>
        public Mirror(RectTransform source, Func<Component, Component?> copyOf)
        {
            texts = pairs(source.GetComponentsInChildren<Text>(true), copyOf);
            images = pairs(source.GetComponentsInChildren<Image>(true), copyOf);
        }

        private static (T From, T To)[] pairs<T>(T[] originals, Func<Component, Component?> copyOf) where T : Component =>
            originals.Select(original => (original, copyOf(original) as T)).Where(pair => pair.Item2 != null).Select(pair => (pair.original, pair.Item2!)).ToArray();

        public void Follow()
        {
            foreach (var (from, to) in texts)
                if (!to.IsDestroyed && to.text != from.text) to.text = from.text;
            foreach (var (from, to) in images)
            {
                if (from.IsDestroyed || to.IsDestroyed || from.GetComponentInParent<Slider>() != null) continue;
                if (to.fillAmount != from.fillAmount) to.fillAmount = from.fillAmount;
                if (to.sprite != from.sprite) to.sprite = from.sprite;
            }
        }
    }

    private static Vector2 scaleOf(RectTransform? rect)
    {
        var scale = Vector2.One;
        for (var current = rect; current != null; current = current.parent as RectTransform)
            scale *= new Vector2(current.localScale.X, current.localScale.Y);
        return scale;
    }

    private static float nonZero(float value) => MathF.Abs(value) < 1e-6f ? 1f : value;
}
