/*
 * Turns a start, an end and a normalised time into an eased float, vector or colour, and remembers
 * the last value set. StoredValueAnimator holds the three values; its subclasses supply
 * CalculateValue, which hands the easing to EasingInterpolator with the duration from the
 * settings. CalculateValue only computes and SetValue only stores, so a subclass can override
 * SetValue to pass the value on to an object. The vector versions can also lock single axes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.Easing;
using Torvane.Tech.Animation.Settings;

namespace Torvane.Tech.Animation.CodeBase;

/// <summary>A value animator that keeps its start, end and current value in fields.</summary>
public abstract class StoredValueAnimator<T, TSettings> : BaseAnimator<T, TSettings> where TSettings : AnimatorSettings
{
    protected T StartValue;
    protected T EndValue;
    /// <summary>
    /// Begins as the start value, so GetValue has a meaningful result before the first SetValue.
    /// </summary>
    protected T CurrentValue;

    protected StoredValueAnimator(T startValue, T endValue, TSettings settings) : base(settings)
    {
        StartValue = startValue;
        EndValue = endValue;
        CurrentValue = startValue;
    }

    public T GetValue() => CurrentValue;

    public override T GetStartValue() => StartValue;

    public override T GetEndValue() => EndValue;

    /// <summary>
    /// Overrides that write to a target should call this first; otherwise GetValue keeps returning
    /// an older value.
    /// </summary>
    public override void SetValue(T valueToSet) => CurrentValue = valueToSet;
}

public class FloatAnimator : StoredValueAnimator<float, AnimatorSettings>
{
    public FloatAnimator(float startValue, float endValue, float durationInSeconds)
        : this(startValue, endValue, new AnimatorSettings { AnimationDurationInSeconds = durationInSeconds }) { }

    public FloatAnimator(float startValue, float endValue, AnimatorSettings settings) : base(startValue, endValue, settings) { }

    /// <summary>
    /// Works from its arguments, not from StartValue and EndValue, so a caller can finish a cycle
    /// with the pair it began with even if the fields change meanwhile.
    /// </summary>
    public override float CalculateValue(float startValue, float endValue, float normalisedTime, EasingType easingType, EasingMethod easingMethod) =>
        EasingInterpolator.Interpolate(startValue, endValue, normalisedTime, Settings.AnimationDurationInSeconds, easingType, easingMethod);
}

public class Vector2Animator : StoredValueAnimator<Vector2, Vector2AnimatorSettings>
{
    public Vector2Animator(Vector2 startValue, Vector2 endValue, float durationInSeconds)
        : this(startValue, endValue, new Vector2AnimatorSettings { AnimationDurationInSeconds = durationInSeconds }) { }

    public Vector2Animator(Vector2 startValue, Vector2 endValue, Vector2AnimatorSettings settings) : base(startValue, endValue, settings) { }

    public override Vector2 CalculateValue(Vector2 startValue, Vector2 endValue, float normalisedTime, EasingType easingType, EasingMethod easingMethod)
    {
        Vector2 eased = EasingInterpolator.Interpolate(startValue, endValue, normalisedTime, Settings.AnimationDurationInSeconds, easingType, easingMethod);
        // A locked axis takes the start coordinate: with start (1, 2), eased (5, 6) and LockX set,
        // the result is (1, 6). The end value of that axis is then ignored.
        return new Vector2(Settings.LockX ? startValue.X : eased.X, Settings.LockY ? startValue.Y : eased.Y);
    }
}

public class Vector3Animator : StoredValueAnimator<Vector3, Vector3AnimatorSettings>
{
    public Vector3Animator(Vector3 startValue, Vector3 endValue, float durationInSeconds)
        : this(startValue, endValue, new Vector3AnimatorSettings { AnimationDurationInSeconds = durationInSeconds }) { }

    public Vector3Animator(Vector3 startValue, Vector3 endValue, Vector3AnimatorSettings settings) : base(startValue, endValue, settings) { }

    /// <summary>Replaces start and end for the next loop or repeat; the cycle in progress and the current value stay.</summary>
    public void UpdateStartAndEndTarget(Vector3 startValue, Vector3 endValue)
    {
        // Only the fields change here. CurrentValue is left alone, so the target does not jump
        // when this is called between two SetValue calls.
        StartValue = startValue;
        EndValue = endValue;
    }

    public override Vector3 CalculateValue(Vector3 startValue, Vector3 endValue, float normalisedTime, EasingType easingType, EasingMethod easingMethod)
    {
        Vector3 eased = EasingInterpolator.Interpolate(startValue, endValue, normalisedTime, Settings.AnimationDurationInSeconds, easingType, easingMethod);
        // Locks work per axis as in Vector2Animator. They are read at each call, so a lock
        // switched on during a run puts that axis back at its start value.
        return new Vector3(Settings.LockX ? startValue.X : eased.X, Settings.LockY ? startValue.Y : eased.Y, Settings.LockZ ? startValue.Z : eased.Z);
    }
}

/// <summary>
/// Has no axis locks: the whole colour goes through the interpolator in one call.
/// </summary>
public class ColourAnimator : StoredValueAnimator<Color, ColourAnimatorSettings>
{
    public ColourAnimator(Color startValue, Color endValue, float durationInSeconds)
        : this(startValue, endValue, new ColourAnimatorSettings { AnimationDurationInSeconds = durationInSeconds }) { }

    public ColourAnimator(Color startValue, Color endValue, ColourAnimatorSettings settings) : base(startValue, endValue, settings) { }

    public override Color CalculateValue(Color startValue, Color endValue, float normalisedTime, EasingType easingType, EasingMethod easingMethod) =>
        EasingInterpolator.Interpolate(startValue, endValue, normalisedTime, Settings.AnimationDurationInSeconds, easingType, easingMethod);
}
