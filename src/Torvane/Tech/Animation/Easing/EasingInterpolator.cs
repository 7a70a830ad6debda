/*
 * Turns a fraction of an animation into an eased value. The float overload does the work: it
 * scales the fraction to seconds, takes the distance to travel and passes both to the easer of the
 * given type, in the direction the easing method names. The vector and colour overloads call it
 * once per component. Easers come from a cache that EasingFactory fills on first use.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torvane.Tech.Animation.Easing;

/// <summary>Eases a value from a start to an end at a point of an animation given as a fraction of its length.</summary>
public static class EasingInterpolator
{
    // Easers hold no state: one per kind serves every animation.
    private static readonly IEaser?[] sharedEasers = new IEaser?[Enum.GetValues<EasingType>().Length];

    public static float Interpolate(float startValue, float endValue, float normalisedTime, float durationInSeconds,
        EasingType easingType, EasingMethod easingMethod)
    {
        // A fraction of 1.2 counts as 1 and gives exactly the duration, which the exponential
        // easer's end test compares for equality.
        float time = Math.Clamp(normalisedTime, 0f, 1f) * durationInSeconds;
        // Easers take a distance, not an end value: going from 10 to 4 gives -6.
        float change = endValue - startValue;
        IEaser easer = easerFor(easingType);
        return easingMethod switch
        {
            EasingMethod.In => easer.EaseIn(time, startValue, change, durationInSeconds),
            EasingMethod.Out => easer.EaseOut(time, startValue, change, durationInSeconds),
            EasingMethod.InOut => easer.EaseInOut(time, startValue, change, durationInSeconds),
            _ => throw new NotImplementedException("No implementation for easing method: " + easingMethod),
        };
    }

    /// <summary>
    /// Both axes get the same eased fraction, so the point stays on the straight line through start
    /// and end.
    /// </summary>
    public static Vector2 Interpolate(Vector2 startValue, Vector2 endValue, float normalisedTime, float durationInSeconds,
        EasingType easingType, EasingMethod easingMethod)
    {
        return new Vector2(
            Interpolate(startValue.X, endValue.X, normalisedTime, durationInSeconds, easingType, easingMethod),
            Interpolate(startValue.Y, endValue.Y, normalisedTime, durationInSeconds, easingType, easingMethod));
    }

    public static Vector3 Interpolate(Vector3 startValue, Vector3 endValue, float normalisedTime, float durationInSeconds,
        EasingType easingType, EasingMethod easingMethod)
    {
        return new Vector3(
            Interpolate(startValue.X, endValue.X, normalisedTime, durationInSeconds, easingType, easingMethod),
            Interpolate(startValue.Y, endValue.Y, normalisedTime, durationInSeconds, easingType, easingMethod),
            Interpolate(startValue.Z, endValue.Z, normalisedTime, durationInSeconds, easingType, easingMethod));
    }

    public static Color Interpolate(Color startValue, Color endValue, float normalisedTime, float durationInSeconds,
        EasingType easingType, EasingMethod easingMethod)
    {
        // Alpha follows the same curve as the colour channels, so a fade keeps step with them.
        return new Color(
            Interpolate(startValue.r, endValue.r, normalisedTime, durationInSeconds, easingType, easingMethod),
            Interpolate(startValue.g, endValue.g, normalisedTime, durationInSeconds, easingType, easingMethod),
            Interpolate(startValue.b, endValue.b, normalisedTime, durationInSeconds, easingType, easingMethod),
            Interpolate(startValue.a, endValue.a, normalisedTime, durationInSeconds, easingType, easingMethod));
    }

    /// <summary>
    /// The type's number is its slot in the cache, which relies on the enum counting up from 0
    /// without gaps.
    /// </summary>
    private static IEaser easerFor(EasingType easingType)
    {
        int index = (int)easingType;
        if (index < 0 || index >= sharedEasers.Length) return EasingFactory.Create(easingType); // throws the standard message
        // The first request for a type stores its easer, and later ones get that same instance.
        return sharedEasers[index] ??= EasingFactory.Create(easingType);
    }
}
