/*
 * Eases along a quarter cosine or sine wave, or half a cosine for in-out, meeting both ends up to
 * float rounding.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class SineEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d) => -c * MathF.Cos(t / d * (MathF.PI / 2f)) + c + b;

    public float EaseOut(float t, float b, float c, float d) => c * MathF.Sin(t / d * (MathF.PI / 2f)) + b;

    public float EaseInOut(float t, float b, float c, float d) => -c / 2f * (MathF.Cos(MathF.PI * t / d) - 1f) + b;
}
