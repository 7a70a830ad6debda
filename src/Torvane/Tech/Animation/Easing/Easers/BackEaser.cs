/*
 * Eases with a pull back before the start, a swing past the end, or both. In each method t is the
 * elapsed time, b the start, c the total change and d the duration, which must not be 0; t = 0
 * gives b and t = d gives b + c. The overloads without a strength use the default.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

/// <summary>Overshoots the path by an amount set by the strength (about 10% at the default).</summary>
public sealed class BackEaser : IEaser
{
    public const float DefaultStrength = 1.70158f;

    public float EaseIn(float t, float b, float c, float d) => EaseIn(t, b, c, d, DefaultStrength);
    public float EaseOut(float t, float b, float c, float d) => EaseOut(t, b, c, d, DefaultStrength);
    public float EaseInOut(float t, float b, float c, float d) => EaseInOut(t, b, c, d, DefaultStrength);

    public float EaseIn(float t, float b, float c, float d, float strength)
    {
        t /= d;
        // Negative early on, which makes the dip: halfway at the default strength it is about
        // -0.088 of c. Strength 0 leaves a plain cubic.
        return c * t * t * ((strength + 1f) * t - strength) + b;
    }

    public float EaseOut(float t, float b, float c, float d, float strength)
    {
        float v = t / d - 1f;
        return c * (v * v * ((strength + 1f) * v + strength) + 1f) + b;
    }

    public float EaseInOut(float t, float b, float c, float d, float strength)
    {
        // Each half covers only c / 2, which would shrink the overshoot, so the strength is
        // raised. The halves meet at c / 2.
        float s = strength * 1.525f;
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * (u * u * ((s + 1f) * u - s)) + b;
        float w = u - 2f;
        return c / 2f * (w * w * ((s + 1f) * w + s) + 2f) + b;
    }
}
