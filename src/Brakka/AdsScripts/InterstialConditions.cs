namespace Brakka;

/// <summary>Time and battles since the last advertisement; both restart at every start of the game.</summary>
public sealed class InterstialConditions
{
    public const float AdEveryInSeconds = 120f;

    internal float _adTimer;
    internal int _battles;

    public void AdWatched()
    {
        _adTimer = 0f;
        _battles = 0;
    }
}
