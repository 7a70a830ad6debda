namespace Torvane.Tech.Animation.Easing;

/// <summary>
/// An easing function in the four-argument form: <paramref name="time"/> seconds into an animation of
/// <paramref name="duration"/> seconds that starts at <paramref name="before"/> and moves by <paramref name="change"/>.
/// </summary>
public interface IEaser
{
    float EaseIn(float time, float before, float change, float duration);
    float EaseOut(float time, float before, float change, float duration);
    float EaseInOut(float time, float before, float change, float duration);
}
