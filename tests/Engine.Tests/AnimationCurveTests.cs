namespace Engine.Tests;

public sealed class AnimationCurveTests
{
    [Theory]
    // Straight line from (0,0) to (2,10): tangents equal to the slope make the Hermite segment linear.
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(5f, 10f)]
    public void A_linear_curve_interpolates_and_clamps(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 4);
    }

    [Theory]
    // Flat tangents ease in and out: smoothstep 3s^2 - 2s^3 between 0 and 1.
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_give_an_ease_in_out(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_tangents_shape_each_segment()
    {
        // Out-tangent 4 at the first key, flat at the second: h10 term adds s^3 - 2s^2 + s, scaled by span and tangent.
        var curve = new AnimationCurve(new Keyframe(1f, 2f, 0f, 0f), new Keyframe(0f, 0f, 0f, 4f));

        Assert.Equal(0f, curve[0].time);
        var s = 0.5f;
        var expected = (-2f * s * s * s + 3f * s * s) * 2f + (s * s * s - 2f * s * s + s) * 1f * 4f;
        Assert.Equal(expected, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key_and_an_empty_curve_is_zero()
    {
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
