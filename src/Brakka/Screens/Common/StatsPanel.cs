/*
 * Copies stats into text widgets on request and keeps no reference to them, so the caller, such as
 * the loot screen on each new item, must call SetStats again to show changed values.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The six stats of an item or of the character, each in the short amount format.</summary>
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
}
