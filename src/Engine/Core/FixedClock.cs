namespace Engine;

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
