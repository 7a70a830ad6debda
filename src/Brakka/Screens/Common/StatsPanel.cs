using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The six stats of an item or of the character, each in the short amount format; an item set against what is worn
/// shows each stat's difference after it, smaller, in green or red.
/// </summary>
public class StatsPanel : Component
{
    /// <summary>
    /// The widgets must be assigned before SetStats runs; one left null throws there.
    /// </summary>
    public Text _strengthText = null!;
    public Text _dexterityText = null!;
    public Text _vitalityText = null!;
    public Text _intelligenceText = null!;
    public Text _speedText = null!;
    public Text _defenceText = null!;

    public void SetStats(BaseStatsDataV2 stats, WornComparison? comparison)
    {
        if (comparison == null)
        {
            SetStats(stats);
            return;
        }
        var d = comparison.Difference;
        show(_strengthText, stats.Strength, d.Strength);
        show(_dexterityText, stats.Dexterity, d.Dexterity);
        show(_vitalityText, stats.Vitality, d.Vitality);
        show(_intelligenceText, stats.Intelligence, d.Intelligence);
        show(_speedText, stats.Speed, d.Speed);
        show(_defenceText, stats.Defence, d.Defence);
    }

    /// <summary>
    /// Overwrites all six texts, so nothing of the previously shown item remains.
    /// </summary>
    public void SetStats(BaseStatsDataV2 stats)
    {
        _strengthText.text = CurrencyTextConverter.ConvertToThousandsMillions(stats.Strength);
        _dexterityText.text = CurrencyTextConverter.ConvertToThousandsMillions(stats.Dexterity);
        _vitalityText.text = CurrencyTextConverter.ConvertToThousandsMillions(stats.Vitality);
        _intelligenceText.text = CurrencyTextConverter.ConvertToThousandsMillions(stats.Intelligence);
        _speedText.text = CurrencyTextConverter.ConvertToThousandsMillions(stats.Speed);
        _defenceText.text = CurrencyTextConverter.ConvertToThousandsMillions(stats.Defence);
    }

    private static void show(Text text, long value, long difference) =>
        text.text = WornComparison.WithDifference(value, difference, text.fontSize * 0.8f);
}
