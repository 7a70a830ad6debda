/*
 * Moves at constant speed, so the three directions share one formula: a quarter through, b + c/4.
 */
namespace Torvane.Tech.Animation.Easing.Easers;

public sealed class LinearEaser : IEaser
{
    public float EaseIn(float t, float b, float c, float d) => c * t / d + b;
    public float EaseOut(float t, float b, float c, float d) => c * t / d + b;
    public float EaseInOut(float t, float b, float c, float d) => c * t / d + b;
}
