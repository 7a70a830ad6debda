using Engine;

namespace Torvane.Tech.Flow;

/// <summary>Counts frame time, reports progress every frame and completes (and deletes itself) after a duration.</summary>
public class Timer : Transient
{
    private float elapsed;

    public Timer(float duration)
    {
        Duration = duration;
    }

    /// <summary>Raised every frame the timer advances, the completing frame included.</summary>
    public event Action? OnUpdated;

    /// <summary>Raised once, when the elapsed time reaches <see cref="Duration"/>.</summary>
    public event Action? OnCompleted;

    /// <summary>Seconds the timer runs for.</summary>
    public float Duration { get; set; }

    /// <summary>True once the timer has completed.</summary>
    public bool HasCompeted { get; private set; }

    /// <summary>Elapsed time over <see cref="Duration"/>, clamped to 0..1 (the elapsed time itself may overshoot).</summary>
    public float NormalisedElapsedTime
    {
        get
        {
            if (Duration <= 0f) return elapsed >= Duration ? 1f : 0f;
            return Math.Clamp(elapsed / Duration, 0f, 1f);
        }
    }

    protected override void OnUpdate()
    {
        elapsed += Time.deltaTime;
        OnUpdated?.Invoke();
        // A timer stopped from its own progress handler is cancelled, not completed.
        if (IsDeleted) return;
        if (elapsed < Duration) return;
        HasCompeted = true;
        OnCompleted?.Invoke();
        Delete();
    }
}
