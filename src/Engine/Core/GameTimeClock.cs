namespace Engine;

/// <summary>
/// A wall clock that moves with game time: it reads the real time when made, then moves on only as the frames
/// advance <see cref="Time.time"/>. A run whose frames are stepped faster than real time sees its timers that
/// read the clock (boosts, smelting runs) end after as much game time as they would have taken in real time.
/// </summary>
public sealed class GameTimeClock : IClock
{
    private readonly DateTime start;
    private readonly double startGameTime;

    public GameTimeClock(DateTime startUtc)
    {
        start = startUtc.ToUniversalTime();
        startGameTime = Time.time;
    }

    public DateTime UtcNow => start.AddSeconds(Time.time - startGameTime);
}
