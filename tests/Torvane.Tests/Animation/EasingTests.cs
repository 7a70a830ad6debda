/*
 * Pins down the easing curves through EasingInterpolator, and in two places through the easer and
 * the factory behind it. General properties run over every pairing of type and method, while
 * individual formulas are compared with fixed values. Interpolate takes start, end, normalised
 * time, duration, type and method; the time is already a fraction, so 1 means the end whatever the
 * duration.
 */
using System.Numerics;
using Torvane.Tech.Animation.Easing;
using Torvane.Tech.Animation.Easing.Easers;

namespace Torvane.Tests.Animation;

public class EasingTests
{
    /// <summary>
    /// Built from the enums themselves, so a newly added type or method is tested at once and fails
    /// until it has an implementation.
    /// </summary>
    public static TheoryData<EasingType, EasingMethod> AllCombinations()
    {
        var data = new TheoryData<EasingType, EasingMethod>();
        foreach (EasingType type in Enum.GetValues<EasingType>())
            foreach (EasingMethod method in Enum.GetValues<EasingMethod>())
                data.Add(type, method);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCombinations))]
    public void Every_easing_starts_at_the_start_and_ends_at_the_end(EasingType type, EasingMethod method)
    {
        // A duration of 2 with times 0 and 1 would expose code that mistook the fraction for
        // seconds.
        Assert.Equal(3f, EasingInterpolator.Interpolate(3f, 8f, 0f, 2f, type, method), 4);
        Assert.Equal(8f, EasingInterpolator.Interpolate(3f, 8f, 1f, 2f, type, method), 4);
    }

    /// <summary>
    /// Works in both directions: Back and Elastic must overshoot under every method, and all other
    /// types, Bounce included, must stay inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCombinations))]
    public void Only_back_and_elastic_leave_the_range_between_start_and_end(EasingType type, EasingMethod method)
    {
        bool leftRange = false;
        // The end points are left out, since the test above covers them; 199 inner samples are
        // enough to catch an overshoot.
        for (int i = 1; i < 200; i++)
        {
            float value = EasingInterpolator.Interpolate(0f, 1f, i / 200f, 1f, type, method);
            if (value < -1e-5f || value > 1f + 1e-5f) leftRange = true;
        }
        bool overshoots = type is EasingType.Back or EasingType.Elastic;
        Assert.Equal(overshoots, leftRange);
    }

    /// <summary>
    /// Each value can be worked by hand. Cubic InOut at 0.25 is 4 * 0.25^3 = 0.0625, Exponential In
    /// at 0.5 is 2^-5 = 0.03125, and Bounce In at 0.5 is 1 minus Bounce Out at 0.5, or 0.234375.
    /// </summary>
    [Theory]
    [InlineData(EasingType.Linear, EasingMethod.In, 0.25f, 0.25f)]
    [InlineData(EasingType.Quadratic, EasingMethod.In, 0.5f, 0.25f)]
    [InlineData(EasingType.Quadratic, EasingMethod.Out, 0.5f, 0.75f)]
    [InlineData(EasingType.Cubic, EasingMethod.InOut, 0.25f, 0.0625f)]
    [InlineData(EasingType.Quartic, EasingMethod.InOut, 0.75f, 0.96875f)]
    [InlineData(EasingType.Quintic, EasingMethod.Out, 0.5f, 0.96875f)]
    [InlineData(EasingType.Sine, EasingMethod.InOut, 0.5f, 0.5f)]
    [InlineData(EasingType.Circle, EasingMethod.Out, 0.5f, 0.8660254f)]
    [InlineData(EasingType.Exponential, EasingMethod.In, 0.5f, 0.03125f)]
    [InlineData(EasingType.Bounce, EasingMethod.Out, 0.5f, 0.765625f)]
    [InlineData(EasingType.Bounce, EasingMethod.In, 0.5f, 0.234375f)]
    [InlineData(EasingType.Back, EasingMethod.In, 0.4f, -0.0993517f)]
    [InlineData(EasingType.Elastic, EasingMethod.Out, 0.25f, 0.9116117f)]
    public void Formulas_give_the_known_values(EasingType type, EasingMethod method, float time, float expected)
    {
        Assert.Equal(expected, EasingInterpolator.Interpolate(0f, 1f, time, 1f, type, method), 3);
    }

    [Fact]
    public void Back_in_dips_below_the_start_before_rising()
    {
        // The curve bottoms out at about -0.1 near time 0.42, so steps of 0.01 come close enough
        // to the minimum.
        float lowest = Enumerable.Range(1, 99).Min(i => EasingInterpolator.Interpolate(0f, 1f, i / 100f, 1f, EasingType.Back, EasingMethod.In));
        Assert.InRange(lowest, -0.11f, -0.09f);
    }

    /// <summary>
    /// Unclamped, the quadratic would give -2.5 at -0.5 and 15.1 at 1.7, so exact end values prove
    /// the clamp.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 10f)]
    [InlineData(1.7f, 20f)]
    public void Normalised_time_is_clamped(float normalisedTime, float expected)
    {
        Assert.Equal(expected, EasingInterpolator.Interpolate(10f, 20f, normalisedTime, 3f, EasingType.Quadratic, EasingMethod.Out));
    }

    [Fact]
    public void Vectors_are_eased_component_by_component()
    {
        Vector3 eased = EasingInterpolator.Interpolate(new Vector3(0, 10, -4), new Vector3(2, 20, 4), 0.5f, 1f, EasingType.Quadratic, EasingMethod.In);
        // Quadratic In at the halfway point is 0.25, so each component moves a quarter of its own
        // distance: z goes from -4 to -4 + 8 * 0.25 = -2.
        Assert.Equal(new Vector3(0.5f, 12.5f, -2f), eased);
        Vector2 eased2 = EasingInterpolator.Interpolate(new Vector2(0, 1), new Vector2(4, 1), 0.5f, 1f, EasingType.Linear, EasingMethod.In);
        Assert.Equal(new Vector2(2f, 1f), eased2);
    }

    [Fact]
    public void Elastic_with_a_large_amplitude_uses_it()
    {
        var easer = new ElasticEaser();
        // The arguments are time, start, change, duration, amplitude and period.
        float small = easer.EaseOut(0.25f, 0f, 1f, 1f, 0.5f, 0.3f);
        float large = easer.EaseOut(0.25f, 0f, 1f, 1f, 2f, 0.3f);
        Assert.Equal(easer.EaseOut(0.25f, 0f, 1f, 1f), small, 5); // amplitude below |c| falls back to c and p/4
        // With amplitude 2 the phase shift changes too, giving about 0.646 against 0.912.
        Assert.NotEqual(small, large, 3);
        // Even an enlarged swing has to land exactly on the end value.
        Assert.Equal(1f, easer.EaseOut(1f, 0f, 1f, 1f, 2f, 0.3f));
    }

    [Fact]
    public void Unknown_kinds_and_methods_fail_with_their_messages()
    {
        // The cast makes a value the enum has no name for, so the message shows the bare number.
        var kind = Assert.Throws<NotImplementedException>(() => EasingFactory.Create((EasingType)11));
        Assert.Equal("No Easer is implemented for easing type: 11", kind.Message);
        var method = Assert.Throws<NotImplementedException>(() => EasingInterpolator.Interpolate(0f, 1f, 0.5f, 1f, EasingType.Linear, (EasingMethod)5));
        Assert.Equal("No implementation for easing method: 5", method.Message);
    }
}
