/*
 * Eases like a ball dropped on the end value, in four parabolic arcs; the other two methods are
 * built from EaseOut by mirroring and halving it.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class BounceEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d) => c - EaseOut(d - t, 0f, c, d) + b;

    public float EaseOut(float t, float b, float c, float d)
    {
        float x = t / d;
        // 7.5625 is 2.75 squared, so the first arc reaches exactly c at 1 / 2.75. Later arcs shift
        // x to their own centre and add a floor so they touch c again: x = 0.5 gives 0.765625 of
        // c.
        if (x < 1f / 2.75f) return c * (7.5625f * x * x) + b;
        if (x < 2f / 2.75f)
        {
            x -= 1.5f / 2.75f;
            return c * (7.5625f * x * x + 0.75f) + b;
        }
        if (x < 2.5f / 2.75f)
        {
            x -= 2.25f / 2.75f;
            return c * (7.5625f * x * x + 0.9375f) + b;
        }
        x -= 2.625f / 2.75f;
        return c * (7.5625f * x * x + 0.984375f) + b;
    }

    public float EaseInOut(float t, float b, float c, float d)
    {
        if (t < d / 2f) return EaseIn(t * 2f, 0f, c, d) * 0.5f + b;
        return EaseOut(t * 2f - d, 0f, c, d) * 0.5f + c * 0.5f + b;
    }
}
