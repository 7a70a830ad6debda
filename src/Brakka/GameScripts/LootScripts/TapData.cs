using Engine;

namespace Brakka;

/// <summary>
/// How many taps an item needs. Rarer items take visibly longer; after a run of hard items one item is quick again,
/// so the rhythm of tapping never drags.
/// </summary>
public sealed class TapData
{
    /// <summary>Easy items that a new player gets at least.</summary>
    public int NumberOfEasyItems { get; } = 5;

    /// <summary>Length of the easy period started at construction (not consulted afterwards).</summary>
    public int EasyDelayInMinutes { get; } = 30;

    private readonly (float Min, float Max) _smallRange = (8, 10);
    private readonly (float Min, float Max) _mediumRange = (20, 30);
    private readonly (float Min, float Max) _largeRange = (40, 50);
    private readonly int _easyCheck = 5;
    private int _turnsWithOutEasy;

    /// <summary>The count of hard items in a row.</summary>
    public int TurnsWithoutEasy => _turnsWithOutEasy;

    /// <summary>8 or 9 taps: a common item, and every item of the easy period.</summary>
    public int GetSmallTaps() => draw(_smallRange);

    /// <summary>
    /// Taps for an item of that rarity: more than five hard items in a row earn a quick one; otherwise uncommon and
    /// rare items take 20 to 29, epic and legendary 40 to 49, common 8 or 9.
    /// </summary>
    public int GetTaps(RarityLevels rarity)
    {
        if (_turnsWithOutEasy > _easyCheck)
        {
            _turnsWithOutEasy = 0;
            return draw(_smallRange);
        }
        switch (rarity)
        {
            case RarityLevels.Uncommon:
            case RarityLevels.Rare:
                _turnsWithOutEasy++;
                return draw(_mediumRange);
            case RarityLevels.Epic:
            case RarityLevels.Legendary:
                _turnsWithOutEasy++;
                return draw(_largeRange);
            default:
                return draw(_smallRange);
        }
    }

    private static int draw((float Min, float Max) range) => GameRandom.Range((int)range.Min, (int)range.Max);
}
