namespace Engine;

/// <summary>Waits for wall-clock seconds regardless of the game time step.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private readonly DateTime until;

    public WaitForSecondsRealtime(float seconds) => until = DateTime.UtcNow.AddSeconds(seconds);

    public override bool keepWaiting => DateTime.UtcNow < until;
}
