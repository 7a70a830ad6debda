/*
 * Animators that push each colour or alpha value onto user interface graphics. The inherited
 * animator supplies the values through SetValue, and each override passes the value to its base
 * before applying it to the target. Single-target classes hold one image or label, while the group
 * classes share UIGroup, which gathers its graphics once, in the constructor.
 */
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.Settings;

namespace Torvane.Tech.Animation.CodeBase;

/// <summary>Tints an image.</summary>
public class ImageColourAnimator : ColourAnimator
{
    private readonly Image target;

    public ImageColourAnimator(Color startValue, Color endValue, Image target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => this.target = target;

    public ImageColourAnimator(Color startValue, Color endValue, Image target, ColourAnimatorSettings settings)
        : base(startValue, endValue, settings) => this.target = target;

    /// <summary>
    /// Replaces the whole colour, so the image's own alpha is overwritten along with its red, green
    /// and blue.
    /// </summary>
    public override void SetValue(Color valueToSet)
    {
        base.SetValue(valueToSet);
        target.color = valueToSet;
    }
}

/// <summary>Colours a text label.</summary>
public class TextColourAnimator : ColourAnimator
{
    private readonly Text target;

    public TextColourAnimator(Color startValue, Color endValue, Text target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => this.target = target;

    public TextColourAnimator(Color startValue, Color endValue, Text target, ColourAnimatorSettings settings)
        : base(startValue, endValue, settings) => this.target = target;

    public override void SetValue(Color valueToSet)
    {
        base.SetValue(valueToSet);
        target.color = valueToSet;
    }
}

/// <summary>The labels and images below a rectangle, collected once when a group animator is made.</summary>
public sealed class UIGroup
{
    public UIGroup(RectTransform root)
    {
        // Inactive objects are included, so a label hidden now already has the right colour when
        // it is shown later. Graphics added after this point are not picked up.
        TextFields = root.gameObject.GetComponentsInChildren<Text>(includeInactive: true);
        Images = root.gameObject.GetComponentsInChildren<Image>(includeInactive: true);
    }

    public Text[] TextFields { get; }

    public Image[] Images { get; }

    /// <summary>
    /// Evaluated afresh on each enumeration, labels first and then images; the cast gives both
    /// arrays a common element type.
    /// </summary>
    public IEnumerable<Graphic> All => TextFields.Cast<Graphic>().Concat(Images);
}

/// <summary>Fades every label and image below a rectangle, keeping their own red, green and blue.</summary>
public class UIGroupAlphaAnimator : FloatAnimator
{
    private readonly UIGroup group;

    /// <summary>
    /// The group is collected after the base constructor returns, so SetValue cannot be used from a
    /// base constructor: the field would still be null.
    /// </summary>
    public UIGroupAlphaAnimator(float startValue, float endValue, RectTransform target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => group = new UIGroup(target);

    public UIGroupAlphaAnimator(float startValue, float endValue, RectTransform target, AnimatorSettings settings)
        : base(startValue, endValue, settings) => group = new UIGroup(target);

    public Text[] TextFields => group.TextFields;

    public Image[] Images => group.Images;

    public override void SetValue(float valueToSet)
    {
        base.SetValue(valueToSet);
        // The alpha is set, not multiplied: a red graphic at alpha 0.5 given 0.2 ends at 0.2, and
        // graphics that began with different alphas all end up with the same one.
        foreach (Graphic graphic in group.All) graphic.color = graphic.color.WithAlpha(valueToSet);
    }
}

/// <summary>Colours every label and image below a rectangle.</summary>
public class UIGroupColourAnimator : ColourAnimator
{
    private readonly UIGroup group;

    public UIGroupColourAnimator(Color startValue, Color endValue, RectTransform target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => group = new UIGroup(target);

    public UIGroupColourAnimator(Color startValue, Color endValue, RectTransform target, ColourAnimatorSettings settings)
        : base(startValue, endValue, settings) => group = new UIGroup(target);

    public Text[] TextFields => group.TextFields;

    public Image[] Images => group.Images;

    public override void SetValue(Color valueToSet)
    {
        base.SetValue(valueToSet);
        // Alpha is overwritten too, so differences in colour or transparency between the graphics
        // are lost from the first value applied.
        foreach (Graphic graphic in group.All) graphic.color = valueToSet;
    }
}
