namespace Engine;

/// <summary>Something that tells the wall-clock time.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

/// <summary>The machine's own clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that stands still until told to move (tests, simulations).</summary>
public sealed class FixedClock : IClock
{
    private readonly object gate = new();
    private DateTime utcNow;

    public FixedClock(DateTime utcNow) => this.utcNow = utcNow.ToUniversalTime();

    public DateTime UtcNow
    {
        get { lock (gate) return utcNow; }
        set { lock (gate) utcNow = value.ToUniversalTime(); }
    }

    public void Advance(TimeSpan by)
    {
        lock (gate) utcNow += by;
    }
}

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
