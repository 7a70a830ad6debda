using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The widgets of an experience leaderboard: its close button, the player's score and its two boards.</summary>
public class ExperienceLeaderboardReferences : Component
{
    public Button _CloseButton = null!;
    public Text _PlayerScoreText = null!;
    public BaseLeaderboardReferences _PlayerLeaderboardReferences = null!;
    public BaseLeaderboardReferences _GlobalLeaderboardReferences = null!;
}

/// <summary>
/// An experience leaderboard (mining or smelting): the players around the player and the best players, with the
/// player's own score above them. Opening it shows it and refreshes whichever board needs it.
/// </summary>
public abstract class ExperienceLeaderboard
{
    protected ExperienceLeaderboard(ExperienceLeaderboardReferences references, BaseSingleLeaderboard playerLeaderboard,
        BaseSingleLeaderboard globalLeaderboard)
    {
        References = references;
        PlayerLeaderboard = playerLeaderboard;
        GlobalLeaderboard = globalLeaderboard;
        references._CloseButton.onClick.AddListener(() => CloseButtonPressed?.Invoke());
    }

    public event Action? CloseButtonPressed;

    public ExperienceLeaderboardReferences References { get; }

    public BaseSingleLeaderboard PlayerLeaderboard { get; }

    public BaseSingleLeaderboard GlobalLeaderboard { get; }

    public void Open()
    {
        RefreshScore();
        References.gameObject.SetActive(true);
        PlayerLeaderboard.Open();
        GlobalLeaderboard.Open();
    }

    /// <summary>The player's own experience in the amount display format.</summary>
    public void RefreshScore() => References._PlayerScoreText.text = CurrencyTextConverter.ConvertToThousandsMillions(PlayerLeaderboard.TotalExp);
}
