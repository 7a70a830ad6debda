namespace Torvane.Tech.Animation.Easing;

/// <summary>The shape of an eased value's path from start to end.</summary>
public enum EasingType
{
    Back = 0,
    Bounce = 1,
    Circle = 2,
    Cubic = 3,
    Elastic = 4,
    Exponential = 5,
    Linear = 6,
    Quadratic = 7,
    Quartic = 8,
    Quintic = 9,
    Sine = 10,
}

/// <summary>Which end of the path the easing shape applies to.</summary>
public enum EasingMethod
{
    In = 0,
    Out = 1,
    InOut = 2,
}
