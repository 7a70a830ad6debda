/*
 * Eases with a sine wave whose size grows or fades by powers of two. The public methods settle the
 * end points, choose amplitude, period and shift, and leave the curve to the private method of the
 * same kind. The short overloads use the change c as amplitude and a period of 0.3 of the
 * duration, or 0.45 for EaseInOut.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

/// <summary>Springs past the target and settles; the period sets how fast it oscillates.</summary>
public sealed class ElasticEaser : IEaser
{
    private const float TwoPi = MathF.PI * 2f;

    public float EaseIn(float t, float b, float c, float d)
    {
        // The curve still has up to 1/1024 of the amplitude left here, so the start is returned
        // exactly. The check also comes before any division by d.
        if (t == 0f) return b;
        if (t / d == 1f) return b + c;
        float p = d * 0.3f;
        return easeIn(t, b, c, d, c, p, p / 4f);
    }

    public float EaseOut(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        if (t / d == 1f) return b + c;
        float p = d * 0.3f;
        return easeOut(t, b, c, d, c, p, p / 4f);
    }

    public float EaseInOut(float t, float b, float c, float d)
    {
        if (t == 0f) return b;
        if (t / (d / 2f) == 2f) return b + c;
        // The sine's argument covers 2d over the run, twice as much as in the one-way curves, so
        // the period is longer.
        float p = d * (0.3f * 1.5f);
        return easeInOut(t, b, c, d, c, p, p / 4f);
    }

    public float EaseIn(float t, float b, float c, float d, float a, float p)
    {
        if (t == 0f) return b;
        if (t / d == 1f) return b + c;
        (float amplitude, float s) = amplitudeAndShift(c, a, p);
        return easeIn(t, b, c, d, amplitude, p, s);
    }

    public float EaseOut(float t, float b, float c, float d, float a, float p)
    {
        if (t == 0f) return b;
        if (t / d == 1f) return b + c;
        (float amplitude, float s) = amplitudeAndShift(c, a, p);
        return easeOut(t, b, c, d, amplitude, p, s);
    }

    public float EaseInOut(float t, float b, float c, float d, float a, float p)
    {
        if (t == 0f) return b;
        if (t / (d / 2f) == 2f) return b + c;
        (float amplitude, float s) = amplitudeAndShift(c, a, p);
        return easeInOut(t, b, c, d, amplitude, p, s);
    }

    /// <summary>
    /// Picks the shift at which the wave equals c, so that the curve joins its end point. An
    /// amplitude below the size of c can't reach it and is replaced by c with a quarter-period
    /// shift. For c = 1, a = 2, p = 0.3 the shift is 0.025, and 2 sin 30° = 1.
    /// </summary>
    private static (float Amplitude, float Shift) amplitudeAndShift(float c, float a, float p)
    {
        if (a < MathF.Abs(c)) return (c, p / 4f);
        return (a, p / TwoPi * MathF.Asin(c / a));
    }

    private static float easeIn(float t, float b, float c, float d, float a, float p, float s)
    {
        // Runs from -1 to 0, so the swings around b grow from 1/1024 of the amplitude to its full
        // size.
        float v = t / d - 1f;
        return -(a * MathF.Pow(2f, 10f * v) * MathF.Sin((v * d - s) * TwoPi / p)) + b;
    }

    private static float easeOut(float t, float b, float c, float d, float a, float p, float s)
    {
        // Swings around b + c and fades: the factor is 1 at the start and 1/32 halfway.
        return a * MathF.Pow(2f, -10f * t / d) * MathF.Sin((t - s) * TwoPi / p) + c + b;
    }

    private static float easeInOut(float t, float b, float c, float d, float a, float p, float s)
    {
        float v = t / (d / 2f) - 1f;
        // Both branches give b + c / 2 at v = 0, so the growing half joins the fading one without
        // a jump.
        if (v < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * v) * MathF.Sin((v * d - s) * TwoPi / p)) + b;
        return a * MathF.Pow(2f, -10f * v) * MathF.Sin((v * d - s) * TwoPi / p) * 0.5f + c + b;
    }
}
