namespace Engine;

/// <summary>
/// The wall clock the game reads: local time for the save's quit time and the idle producers, UTC for
/// boost expiries and shop periods. Tests replace <see cref="Source"/> with a <see cref="FixedClock"/>.
/// </summary>
public static class Clock
{
    private static volatile IClock source = SystemClock.Instance;

    public static IClock Source
    {
        get => source;
        set => source = value ?? SystemClock.Instance;
    }

    public static DateTime UtcNow => Source.UtcNow;

    public static DateTime Now => Source.UtcNow.ToLocalTime();
}
