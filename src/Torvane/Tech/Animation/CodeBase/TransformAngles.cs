using Engine;
using Engine.UI;

namespace Torvane.Tech.Animation.CodeBase;

/// <summary>
/// World turns of objects. The scene turns objects only about Z, so a world angle is the sum of the local angles
/// up the parent chain.
/// </summary>
public static class TransformAngles
{
    public static float WorldZ(Transform transform)
    {
        float angle = 0f;
        for (Transform? t = transform; t != null; t = t.parent) angle += t.localEulerAngles.Z;
        return angle;
    }

    public static void SetWorldZ(Transform transform, float degrees)
    {
        float parentAngle = transform.parent is { } parent ? WorldZ(parent) : 0f;
        transform.localEulerAngles = new System.Numerics.Vector3(0f, 0f, degrees - parentAngle);
    }

    /// <summary>An angle brought into 0 to 360 degrees.</summary>
    public static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
