using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>The rewarded video offered by the ad-watch popup and the reward it grants.</summary>
public class AdWatchPopupModel : IScreenModel
{
    private Action? _adRewardEvent;

    public string AdPlacementId { get; private set; } = "";

    public string AdDescription { get; private set; } = "";

    /// <summary>Stores the offer and replaces any earlier reward action.</summary>
    public void SetRewardEvent(string placementId, Action? rewardEvent, string adDescription)
    {
        AdPlacementId = placementId;
        _adRewardEvent = rewardEvent;
        AdDescription = adDescription;
    }

    /// <summary>Grants the reward, if there is one.</summary>
    public void ExecuteRewardEvent() => _adRewardEvent?.Invoke();
}
