using Engine;

namespace Brakka;

/// <summary>
/// Asks for a store review after the 10th, 25th and 100th battle win, each at most once, and never again once the
/// player chose to rate. The flags live in the preference store (1 meaning set).
/// </summary>
public static class RateGameManager
{
    public const string HasRatedGameKey = "HasRatedGame";
    public const string RatePromptOneKey = "RatePromptOne";
    public const string RatePromptTwoKey = "RatePromptTwo";
    public const string RatePromptThreeKey = "RatePromptThree";

    public const string PromptTitle = "Rate Game";
    public const string PromptText = "Having fun? Could you please give us a review?";
    public const string RateText = "Rate";
    public const string NoThanksText = "No Thanks";

    /// <summary>
    /// After a win: shows the prompt and returns true when this win count is due one that was not shown yet;
    /// otherwise false (and the battle screen may show an advertisement instead). Without a store page there is
    /// nowhere to leave a review, so nothing is asked.
    /// </summary>
    /// <param name="popups">Opens the question.</param>
    /// <param name="storePage">The configured store page, or empty for none.</param>
    public static bool CheckShowRateGamePrompt(int wins, BrakkaPopupUtility popups, string storePage)
    {
        if (string.IsNullOrWhiteSpace(storePage) || PlayerPrefs.GetInt(HasRatedGameKey) == 1) return false;
        string? key = wins switch
        {
            10 => RatePromptOneKey,
            25 => RatePromptTwoKey,
            100 => RatePromptThreeKey,
            _ => null,
        };
        if (key is null || PlayerPrefs.GetInt(key) == 1) return false;

        ShowPrompt(popups, storePage);
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>The question, with "Rate" and "No Thanks".</summary>
    public static void ShowPrompt(BrakkaPopupUtility popups, string storePage) =>
        popups.ShowYesNoPopup(PromptTitle, PromptText, RateText, NoThanksText, () => GotoRatePrompt(storePage));

    /// <summary>The player agreed: never ask again, and open the store page in the browser when one is configured.</summary>
    public static void GotoRatePrompt(string storePage)
    {
        PlayerPrefs.SetInt(HasRatedGameKey, 1);
        PlayerPrefs.Save();
        if (!string.IsNullOrWhiteSpace(storePage)) Application.OpenURL(storePage.Trim());
    }
}
