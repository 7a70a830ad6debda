namespace Engine;

/// <summary>
/// One value for each side of a rectangle, always in the order left, top, right, bottom: a layout group's padding,
/// a sprite's nine-slice border, the insets of a rectangle inside its parent. Name the arguments where only some
/// sides are set (<c>new Sides(bottom: 20f)</c>).
/// </summary>
public readonly record struct Sides(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
{
    /// <summary>The same value on every side.</summary>
    public static Sides All(float value) => new(value, value, value, value);

    /// <summary>Left plus right.</summary>
    public float horizontal => left + right;

    /// <summary>Top plus bottom.</summary>
    public float vertical => top + bottom;

    public static Sides operator *(Sides sides, float factor) =>
        new(sides.left * factor, sides.top * factor, sides.right * factor, sides.bottom * factor);
}
