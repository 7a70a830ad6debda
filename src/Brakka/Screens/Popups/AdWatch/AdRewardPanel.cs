using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// A timed boost's widget: while the boost runs it shows a countdown ring of the ten minutes; otherwise its
/// watch button, which offers the rewarded video in the ad-watch popup. The reward starts the boost again at
/// ten minutes.
/// </summary>
public class AdRewardPanel : Transient
{
    public const int DurationInSeconds = 600;

    /// <summary>What a boost offered for an advert says when the game runs without adverts.</summary>
    public const string AdvertsOffText = "Adverts are off";

    private readonly Action<AdRewardPanel> openAdWatch;
    private readonly bool advertsOff;
    private bool _isActiveState;
    private int shownSeconds = -1;

    /// <param name="panelReferences">The widget.</param>
    /// <param name="saveData">The boost's expiry record.</param>
    /// <param name="placementId">The ad placement, or none for a boost that is only bought.</param>
    /// <param name="openAdWatch">Fills the ad-watch popup with this panel's offer and opens it.</param>
    /// <param name="advertsOff">The game runs without adverts: a boost offered for one says so and offers no button.</param>
    public AdRewardPanel(AdRewardPanelReferences panelReferences, PlayerRewardedAdSaveData saveData, string? placementId,
        Action<AdRewardPanel> openAdWatch, bool advertsOff = false)
    {
        this.advertsOff = advertsOff && placementId != null;
        PanelReferences = panelReferences;
        SaveData = saveData;
        PlacementId = placementId;
        this.openAdWatch = openAdWatch;
        panelReferences._WatchButton.onClick.AddListener(onAdButtonPressed);
        _isActiveState = saveData.IsActive;
        setState();
    }

    public AdRewardPanelReferences PanelReferences { get; }

    public PlayerRewardedAdSaveData SaveData { get; }

    public string? PlacementId { get; }

    public bool IsActiveState => _isActiveState;

    /// <summary>Starts (or restarts) the boost at ten minutes from now.</summary>
    public void OnRewardAction()
    {
        Debug.Log($"{_isActiveState} > {SaveData.ExpireTime:O}");
        SaveData.Grant();
        _isActiveState = SaveData.IsActive;
        setState();
        Debug.Log($"{_isActiveState} > {SaveData.ExpireTime:O}");
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        var now = Clock.UtcNow;
        // What is left is never more than one boost, even with the clock set back after the watch.
        var left = SaveData.RemainingTime;
        var expiry = now + left;
        if (left <= TimeSpan.Zero)
        {
            if (!_isActiveState) return;
            _isActiveState = false;
            setState();
            return;
        }
        if (!_isActiveState)
        {
            // Started elsewhere (bought, or granted by another panel of the same boost).
            _isActiveState = true;
            setState();
        }
        var total = TimeSpan.FromSeconds(DurationInSeconds);
        PanelReferences._CountdownImage.fillAmount = Math.Clamp((float)(1.0 - (now - (expiry - total)).TotalSeconds / total.TotalSeconds), 0f, 1f);
        // The time left changes its text once a second, not every frame.
        int seconds = (int)Math.Ceiling(left.TotalSeconds);
        if (PanelReferences._CountdownText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            PanelReferences._CountdownText.text = $"{seconds / 60}:{seconds % 60:00}";
        }
    }

    private void onAdButtonPressed()
    {
        if (!advertsOff) openAdWatch(this);
    }

    private void setState()
    {
        PanelReferences._ActiveState.SetActive(_isActiveState);
        PanelReferences._InActiveState.SetActive(!_isActiveState);
        if (!advertsOff) return;
        PanelReferences._WatchButton.gameObject.SetActive(false);
        PanelReferences._AdvertsOff?.SetActive(true);
    }
}
