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
        // The best players change with everybody's play: their board asks again at every opening.
        GlobalLeaderboard.NeedsUpdate = true;
        RefreshScore();
        References.gameObject.SetActive(true);
        PlayerLeaderboard.Open();
        GlobalLeaderboard.Open();
    }

    /// <summary>Both boards ask again: now when the leaderboard is shown, else at its next opening.</summary>
    public void RefreshWhenShown()
    {
        PlayerLeaderboard.NeedsUpdate = true;
        GlobalLeaderboard.NeedsUpdate = true;
        if (References.gameObject.activeSelf) Open();
    }

    /// <summary>The player's own experience in the amount display format.</summary>
    public void RefreshScore() => References._PlayerScoreText.text = CurrencyTextConverter.ConvertToThousandsMillions(PlayerLeaderboard.TotalExp);
}
