using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>A timed boost's widget: the watch (or buy) state, and the running state with its countdown.</summary>
public class AdRewardPanelReferences : Component
{
    public GameObject _ActiveState = null!;
    public GameObject _InActiveState = null!;
    public Button _WatchButton = null!;

    /// <summary>Where the watch button would be, the line saying adverts are off (the game runs without them).</summary>
    public GameObject? _AdvertsOff;
    public Image _CountdownImage = null!;
    public string _Description = "";

    /// <summary>The time left, written beside the countdown ring.</summary>
    public Text? _CountdownText;
}
