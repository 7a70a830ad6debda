using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One achievement track on the Home screen's achievements panel: the progress towards its next milestone, the
/// milestone's gem reward, and the button that collects a reward once the milestone is reached.
/// </summary>
public class SingleAchievementUI : Component
{
    public const string CompletedText = "Completed";

    public Action? CollectCallback;
    public Text _amountText = null!;
    public Text _rewardText = null!;
    public Button _collectButton = null!;

    /// <summary>The progress bar, 0 to 1.</summary>
    public Image _fillImage = null!;

    /// <summary>Stores the collect action and wires the button to it.</summary>
    public void Initialise(Action collectCallback)
    {
        CollectCallback = collectCallback;
        _collectButton.onClick.RemoveAllListeners();
        _collectButton.onClick.AddListener(() => CollectCallback?.Invoke());
    }

    /// <summary>
    /// Shows the first milestone not yet both reached and collected: the amount against it, its reward and the
    /// fill; with every milestone collected, the track reads "Completed".
    /// </summary>
    public void Setup(SingleAchievementDataV2 data, bool hasUnlockWaiting, Color baseTextColor)
    {
        int steps = Math.Min(data.UnlockAmounts.Length, Math.Min(data.RewardAmounts.Length,
            Math.Min(data.IsUnlocked.Length, data.CollectedReward.Length)));
        for (int i = 0; i < steps; i++)
        {
            if (data.IsUnlocked[i] && data.CollectedReward[i]) continue;
            long milestone = data.UnlockAmounts[i];
            _amountText.text = $"{data.CurrentAmount} / {milestone}";
            _rewardText.gameObject.SetActive(true);
            _rewardText.text = data.RewardAmounts[i].ToString();
            if (milestone == 0) break;
            _fillImage.fillAmount = Math.Clamp((float)data.CurrentAmount / milestone, 0f, 1f);
            _collectButton.interactable = hasUnlockWaiting;
            _rewardText.color = hasUnlockWaiting ? baseTextColor : new Color(1f, 0f, 0f, 1f);
            return;
        }
        _amountText.text = CompletedText;
        _fillImage.fillAmount = 1f;
        _collectButton.interactable = false;
        _rewardText.gameObject.SetActive(false);
    }
}
