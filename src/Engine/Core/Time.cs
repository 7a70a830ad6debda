namespace Engine;

/// <summary>
/// Frame timing, advanced once per frame by the frame loop. Game code reads it; only the loop (and tests) write it.
/// </summary>
public static class Time
{
    /// <summary>The longest step a single frame may report, so a stall never turns into a huge jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Seconds since the previous frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, unclamped.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>The step used by fixed-rate work.</summary>
    public static float fixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Seconds of game time since start (sum of clamped steps).</summary>
    public static double time { get; private set; }

    /// <summary>Frames completed since start.</summary>
    public static long frameCount { get; private set; }

    /// <summary>Starts a new frame that lasted <paramref name="unscaledSeconds"/>.</summary>
    public static void BeginFrame(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        unscaledDeltaTime = unscaledSeconds;
        deltaTime = MathF.Min(unscaledSeconds, MaximumDeltaTime);
        time += deltaTime;
        frameCount++;
    }

    /// <summary>Back to the state before the first frame (tests).</summary>
    public static void Reset()
    {
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        time = 0d;
        frameCount = 0;
    }
}
