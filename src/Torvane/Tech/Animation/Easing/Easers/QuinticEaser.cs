/*
 * Eases along a fifth power, flatter near its slow end than the quadratic curve.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class QuinticEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t * t * t * t + b;
    }

    public float EaseOut(float t, float b, float c, float d)
    {
        // Shifts the fraction to -1..0, where an odd power stays negative: halfway gives c * (1 -
        // 1/32) + b.
        t = t / d - 1f;
        return c * (t * t * t * t * t + 1f) + b;
    }

    public float EaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * u * u * u * u * u + b;
        u -= 2f;
        return c / 2f * (u * u * u * u * u + 2f) + b;
    }
}
