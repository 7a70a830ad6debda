using System.Globalization;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The Loading screen's bar: how far start-up has come, and which step it is on.</summary>
public class LoadingProgressBar : Component
{
    public Image _Fill = null!;
    public Text _StepText = null!;
    public Text _PercentText = null!;

    /// <summary>The fraction shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Shows <paramref name="fraction"/> (clamped to 0-1) and the step's name.</summary>
    public void SetProgress(float fraction, string step)
    {
        Progress = Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f);
        _Fill.fillAmount = Progress;
        _StepText.text = step;
        _PercentText.text = ((int)MathF.Round(Progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
