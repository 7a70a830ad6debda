using System.Numerics;
using Torvane.Tech.Animation.Easing;
using Torvane.Tech.Animation.Settings;

namespace Torvane.Tech.Animation.CodeBase;

/// <summary>A camera that an animator can move: where it is, how it is turned and how wide it sees.</summary>
public interface IAnimatedCamera
{
    Vector3 WorldPosition { get; set; }
    Quaternion WorldRotation { get; set; }
    float FieldOfView { get; set; }
}

/// <summary>A camera's pose: world position, world rotation and field of view.</summary>
public sealed class CameraAnimationData : IEquatable<CameraAnimationData>
{
    public CameraAnimationData(IAnimatedCamera camera) : this(camera.WorldPosition, camera.WorldRotation, camera.FieldOfView) { }

    public CameraAnimationData(Vector3 worldPosition, Quaternion worldRotation, float fieldOfView)
    {
        WorldPosition = worldPosition;
        WorldRotation = worldRotation;
        FieldOfView = fieldOfView;
    }

    public Vector3 WorldPosition { get; }
    public Quaternion WorldRotation { get; }
    public float FieldOfView { get; }

    public override string ToString() => $"[CameraAnimationData] WorldPosition: {WorldPosition}, WorldRotation: {WorldRotation}, FOV: {FieldOfView}";

    /// <summary>Same place (within a hair), same turn (dot product above 0.999999) and exactly the same field of view.</summary>
    public bool Equals(CameraAnimationData? other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (other is null) return false;
        return Vector3.DistanceSquared(WorldPosition, other.WorldPosition) < 9.9999994e-11f
            && Quaternion.Dot(WorldRotation, other.WorldRotation) > 0.999999f
            && FieldOfView == other.FieldOfView;
    }

    public override bool Equals(object? obj) => obj is CameraAnimationData other && Equals(other);

    // Equality is approximate, so only the exact field of view can take part in the hash.
    public override int GetHashCode() => FieldOfView.GetHashCode();
}

/// <summary>Moves a camera between two poses: position and field of view eased, rotation interpolated linearly.</summary>
public class CameraAnimator : BaseAnimator<CameraAnimationData, AnimatorSettings>
{
    private readonly CameraAnimationData start;
    private readonly CameraAnimationData end;
    private readonly IAnimatedCamera camera;
    private CameraAnimationData current;

    public CameraAnimator(CameraAnimationData startCamera, CameraAnimationData endCamera, IAnimatedCamera camera, AnimatorSettings settings)
        : base(settings)
    {
        start = startCamera;
        end = endCamera;
        this.camera = camera;
        current = startCamera;
    }

    public CameraAnimationData GetValue() => current;

    public override CameraAnimationData GetStartValue() => start;

    public override CameraAnimationData GetEndValue() => end;

    public override CameraAnimationData CalculateValue(CameraAnimationData startValue, CameraAnimationData endValue, float normalisedTime,
        EasingType easingType, EasingMethod easingMethod)
    {
        float duration = Settings.AnimationDurationInSeconds;
        Vector3 position = EasingInterpolator.Interpolate(startValue.WorldPosition, endValue.WorldPosition, normalisedTime, duration, easingType, easingMethod);
        Quaternion rotation = Quaternion.Lerp(startValue.WorldRotation, endValue.WorldRotation, Math.Clamp(normalisedTime, 0f, 1f));
        float fieldOfView = EasingInterpolator.Interpolate(startValue.FieldOfView, endValue.FieldOfView, normalisedTime, duration, easingType, easingMethod);
        return new CameraAnimationData(position, rotation, fieldOfView);
    }

    public override void SetValue(CameraAnimationData valueToSet)
    {
        current = valueToSet;
        camera.WorldPosition = valueToSet.WorldPosition;
        camera.WorldRotation = valueToSet.WorldRotation;
        camera.FieldOfView = valueToSet.FieldOfView;
    }
}
