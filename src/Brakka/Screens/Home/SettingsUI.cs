using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The Home screen's settings panel: the music and effects volumes (applied at once and kept with the save) and
/// the game's version. It covers the screen, so the bars hide while it is open.
/// </summary>
public class SettingsUI : Component
{
    public event Action? Closed;

    public Slider _bgVolumeSlider = null!;
    public Slider _sfxVolumeSlider = null!;
    public Button _closeButton = null!;
    public Text _versionText = null!;

    private Action<bool> showBars = _ => { };

    /// <summary>
    /// Hides the panel and shows the current volumes before wiring the sliders, so setting up changes nothing.
    /// </summary>
    public void Setup(ISoundEffects sound, Action<bool> showBarsAction, string version)
    {
        showBars = showBarsAction;
        gameObject.SetActive(false);
        _bgVolumeSlider.SetValueWithoutNotify(sound.BGMusicVolume);
        _sfxVolumeSlider.SetValueWithoutNotify(sound.SoundEffectVolume);
        _versionText.text = "v" + version;
        _closeButton.onClick.AddListener(() => SetActive(false));
        _bgVolumeSlider.onValueChanged.AddListener(sound.AdjustBgVolume);
        _sfxVolumeSlider.onValueChanged.AddListener(sound.AdjustSoundVolume);
    }

    public void SetActive(bool active)
    {
        gameObject.SetActive(active);
        if (active)
        {
            transform.SetAsLastSibling();
            showBars(false);
            return;
        }
        showBars(true);
        Closed?.Invoke();
    }
}
