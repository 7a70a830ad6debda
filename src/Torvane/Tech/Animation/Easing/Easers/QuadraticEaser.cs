/*
 * Eases along a parabola; the in-out form joins two half-curves at the midpoint.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class QuadraticEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d)
    {
        t /= d;
        return c * t * t + b;
    }

    public float EaseOut(float t, float b, float c, float d)
    {
        t /= d;
        return -c * t * (t - 2f) + b;
    }

    public float EaseInOut(float t, float b, float c, float d)
    {
        float u = t / (d / 2f);
        if (u < 1f) return c / 2f * u * u + b;
        // Meets the first half at u = 1 with b + c/2 and ends at u = 2 with b + c.
        return -c / 2f * ((u - 1f) * (u - 3f) - 1f) + b;
    }
}
