/*
 * Eases along a quarter circle, or two for EaseInOut, which meet at half the change. Keep t
 * between 0 and d: beyond that the square root can get a negative number and return NaN.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class CircleEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return -c * (MathF.Sqrt(1f - t * t) - 1f) + b;
    }

    public float EaseOut(float t, float b, float c, float d)
    {
        t = t / d - 1f;
        return c * MathF.Sqrt(1f - t * t) + b;
    }

    public float EaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return -c / 2f * (MathF.Sqrt(1f - u * u) - 1f) + b;
        u -= 2f;
        return c / 2f * (MathF.Sqrt(1f - u * u) + 1f) + b;
    }
}
