/*
 * Eases along powers of two, with guards at the ends where the curve alone would miss the exact
 * value.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class ExponentialEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d)
    {
        // 2^-10 is 1/1024, so without this return the value would start at b + c/1024 instead of
        // b.
        if (t == 0f) return b;
        return c * MathF.Pow(2f, 10f * (t / d - 1f)) + b;
    }

    public float EaseOut(float t, float b, float c, float d)
    {
        if (t == d) return b + c;
        return c * (1f - MathF.Pow(2f, -10f * t / d)) + b;
    }

    public float EaseInOut(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        if (t == d) return b + c;
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * MathF.Pow(2f, 10f * (u - 1f)) + b;
        return c / 2f * (2f - MathF.Pow(2f, -10f * (u - 1f))) + b;
    }
}
