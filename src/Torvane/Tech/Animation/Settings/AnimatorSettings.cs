using Torvane.Tech.Animation.Easing;

namespace Torvane.Tech.Animation.Settings;

/// <summary>What stopping an animator early does to its value.</summary>
public enum StopBehaviour
{
    /// <summary>Leave the value where it is.</summary>
    None = 0,
    SetStartValue = 1,
    SetEndValue = 2,
}

/// <summary>How a value animator runs: its timing, repeats, looping, easing, return way and what a stop does.</summary>
public class AnimatorSettings
{
    /// <summary>Wait after setting the start value, before the first cycle.</summary>
    public float DelayBeforeAnimationInSeconds = 0f;

    /// <summary>Length of one cycle, one way.</summary>
    public float AnimationDurationInSeconds = 1f;

    /// <summary>Wait after the last repeat.</summary>
    public float DelayAfterAnimationInSeconds = 0f;

    /// <summary>Cycles per run.</summary>
    public int NumberOfRepeats = 1;

    /// <summary>Start the run again after it ends.</summary>
    public bool LoopAnimation = false;

    public EasingType EasingType = EasingType.Linear;

    public EasingMethod EasingMethod = EasingMethod.InOut;

    public StopBehaviour StopBehaviour = StopBehaviour.None;

    /// <summary>Each cycle returns from the end to the start.</summary>
    public bool DoPingPong = false;

    /// <summary>Wait at the end before returning.</summary>
    public float PongDelayInSeconds = 0f;

    /// <summary>The return uses <see cref="PongEasingType"/> and <see cref="PongEasingMethod"/>.</summary>
    public bool UseSeparateEasingForPong = false;

    public EasingType PongEasingType = EasingType.Linear;

    public EasingMethod PongEasingMethod = EasingMethod.InOut;
}

public class ColourAnimatorSettings : AnimatorSettings
{
}

public class Vector2AnimatorSettings : AnimatorSettings
{
    public bool LockX = false;
    public bool LockY = false;
}

public class Vector3AnimatorSettings : AnimatorSettings
{
    public bool LockX = false;
    public bool LockY = false;
    public bool LockZ = false;
}

public class RotationAnimatorSettings : Vector3AnimatorSettings
{
    public bool UseWorldRotation = true;
}

public class TranslationAnimatorSettings : Vector3AnimatorSettings
{
    public bool UseWorldPosition = true;
}
