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
    /// <summary>Copies <paramref name="source"/> under <paramref name="parent"/>, placed exactly over the source.</summary>
    public static RectTransform Copy(RectTransform source, Transform parent)
    {
        var copy = GameObject.Instantiate(source.gameObject, parent).transform;
        copy.gameObject.SetActive(true);
        // A copy is a picture of its source: it is never stretched by a layout group of its own parent.
        var element = copy.GetComponent<LayoutElement>();
        if (element != null) element.ignoreLayout = true;
        PlaceOver(copy, source);
        forwardPresses(source, copy);
        return copy;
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

    // Each button of the copy presses the button at the same place in the source.
    private static void forwardPresses(RectTransform source, RectTransform copy)
    {
        var originals = source.GetComponentsInChildren<Button>(true);
        var copies = copy.GetComponentsInChildren<Button>(true);
        int count = Math.Min(originals.Length, copies.Length);
        for (int i = 0; i < count; i++)
        {
            var original = originals[i];
            copies[i].onClick.AddListener(() =>
            {
                if (original.IsInteractable()) original.onClick.Invoke();
            });
        }
    }

    /// <summary>
    /// Keeps a copy showing what its source shows: texts, filled bars and pictures follow the source each frame
    /// (a copied taps bar fills as the real one does). Sliders are left alone: the player moves the copy's.
    /// </summary>
    public sealed class Mirror
    {
        private readonly Text[] sourceTexts;
        private readonly Text[] copyTexts;
        private readonly Image[] sourceImages;
        private readonly Image[] copyImages;

        public Mirror(RectTransform source, RectTransform copy)
        {
            sourceTexts = source.GetComponentsInChildren<Text>(true);
            copyTexts = copy.GetComponentsInChildren<Text>(true);
            sourceImages = source.GetComponentsInChildren<Image>(true);
            copyImages = copy.GetComponentsInChildren<Image>(true);
        }

        public void Follow()
        {
            for (int i = 0; i < sourceTexts.Length && i < copyTexts.Length; i++)
                if (copyTexts[i].text != sourceTexts[i].text) copyTexts[i].text = sourceTexts[i].text;
            for (int i = 0; i < sourceImages.Length && i < copyImages.Length; i++)
            {
                var from = sourceImages[i];
                var to = copyImages[i];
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
