/*
 * Applies animated values to transforms: a rectangle's size or anchored position, or a transform's
 * rotation, scale or position. Easing, axis locks and the stored start, end and current values
 * come from Vector2Animator and Vector3Animator; the classes here add a target and override
 * SetValue. Each override calls the base first, so GetValue returns the value being applied.
 * Rotation and translation also choose world or local space from their settings at each call.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.Settings;

namespace Torvane.Tech.Animation.CodeBase;

/// <summary>Animates a rectangle's size relative to its anchors.</summary>
public class RectSizeAnimator : Vector2Animator
{
    private readonly RectTransform target;

    /// <summary>
    /// The base constructor runs before target is assigned. StoredValueAnimator fills CurrentValue
    /// directly rather than through SetValue, which would reach the override below while target is
    /// still null.
    /// </summary>
    public RectSizeAnimator(Vector2 startValue, Vector2 endValue, RectTransform target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => this.target = target;

    public RectSizeAnimator(Vector2 startValue, Vector2 endValue, RectTransform target, Vector2AnimatorSettings settings)
        : base(startValue, endValue, settings) => this.target = target;

    public override void SetValue(Vector2 valueToSet)
    {
        base.SetValue(valueToSet);
        target.sizeDelta = valueToSet;
    }
}

/// <summary>Animates a rectangle's position relative to its anchors.</summary>
public class RectTranslationAnimator : Vector2Animator
{
    private readonly RectTransform target;

    public RectTranslationAnimator(Vector2 startValue, Vector2 endValue, RectTransform target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => this.target = target;

    public RectTranslationAnimator(Vector2 startValue, Vector2 endValue, RectTransform target, Vector2AnimatorSettings settings)
        : base(startValue, endValue, settings) => this.target = target;

    /// <summary>
    /// Writes both coordinates, so an axis locked in the settings is held at its start value, not
    /// left free for other code to move.
    /// </summary>
    public override void SetValue(Vector2 valueToSet)
    {
        base.SetValue(valueToSet);
        target.anchoredPosition = valueToSet;
    }
}

/// <summary>Turns a transform through Euler angles in degrees, in world or local space as the settings say.</summary>
public class RotationAnimator : Vector3Animator
{
    private readonly Transform target;
    /// <summary>
    /// Same object as the base receives, kept under its own type because the base's type lacks
    /// UseWorldRotation. A change to the flag during a run takes effect at the next SetValue.
    /// </summary>
    private readonly RotationAnimatorSettings rotationSettings;

    /// <summary>
    /// Without settings the rotation is in world space, where only the Z angles of the two vectors
    /// turn the target.
    /// </summary>
    public RotationAnimator(Vector3 startValue, Vector3 endValue, Transform target, float durationInSeconds)
        : this(startValue, endValue, target, new RotationAnimatorSettings { AnimationDurationInSeconds = durationInSeconds, UseWorldRotation = true }) { }

    public RotationAnimator(Vector3 startValue, Vector3 endValue, Transform target, RotationAnimatorSettings settings)
        : base(startValue, endValue, settings)
    {
        this.target = target;
        rotationSettings = settings;
    }

    public override void SetValue(Vector3 valueToSet)
    {
        base.SetValue(valueToSet);
        // World mode uses Z alone: (10, 20, 90) sets 90 and drops the rest, though GetValue still
        // returns all three angles.
        if (rotationSettings.UseWorldRotation) TransformAngles.SetWorldZ(target, valueToSet.Z);
        else target.localEulerAngles = valueToSet;
    }
}

/// <summary>Animates a transform's local scale.</summary>
public class ScaleAnimator : Vector3Animator
{
    private readonly Transform target;

    public ScaleAnimator(Vector3 startValue, Vector3 endValue, Transform target, float durationInSeconds)
        : base(startValue, endValue, durationInSeconds) => this.target = target;

    public ScaleAnimator(Vector3 startValue, Vector3 endValue, Transform target, Vector3AnimatorSettings settings)
        : base(startValue, endValue, settings) => this.target = target;

    public override void SetValue(Vector3 valueToSet)
    {
        base.SetValue(valueToSet);
        target.localScale = valueToSet;
    }
}

/// <summary>Moves a transform, in world or local space as the settings say.</summary>
public class TranslationAnimator : Vector3Animator
{
    private readonly RectTransform target;
    private readonly TranslationAnimatorSettings translationSettings;

    public TranslationAnimator(Vector3 startValue, Vector3 endValue, RectTransform target, float durationInSeconds)
        : this(startValue, endValue, target, new TranslationAnimatorSettings { AnimationDurationInSeconds = durationInSeconds, UseWorldPosition = true }) { }

    public TranslationAnimator(Vector3 startValue, Vector3 endValue, RectTransform target, TranslationAnimatorSettings settings)
        : base(startValue, endValue, settings)
    {
        this.target = target;
        translationSettings = settings;
    }

    public override void SetValue(Vector3 valueToSet)
    {
        base.SetValue(valueToSet);
        // Start and end must be given in the space this flag selects, since nothing here converts
        // between them.
        if (translationSettings.UseWorldPosition) target.position = valueToSet;
        else target.localPosition = valueToSet;
    }
}
