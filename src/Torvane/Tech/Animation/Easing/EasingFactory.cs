/*
 * Maps each easing type to a new instance of its easer; a caller that wants to reuse one must keep
 * it, as EasingInterpolator does.
 */
using Torvane.Tech.Animation.Easing.Easers;

namespace Torvane.Tech.Animation.Easing;

public static class EasingFactory
{
    /// <summary>
    /// A number outside the named types, such as 11, reaches the last arm and throws, so a new type
    /// needs its own arm here.
    /// </summary>
    public static IEaser Create(EasingType easingType) => easingType switch
    {
        EasingType.Back => new BackEaser(),
        EasingType.Bounce => new BounceEaser(),
        EasingType.Circle => new CircleEaser(),
        EasingType.Cubic => new CubicEaser(),
        EasingType.Elastic => new ElasticEaser(),
        EasingType.Exponential => new ExponentialEaser(),
        EasingType.Linear => new LinearEaser(),
        EasingType.Quadratic => new QuadraticEaser(),
        EasingType.Quartic => new QuarticEaser(),
        EasingType.Quintic => new QuinticEaser(),
        EasingType.Sine => new SineEaser(),
        _ => throw new NotImplementedException("No Easer is implemented for easing type: " + easingType),
    };
}
