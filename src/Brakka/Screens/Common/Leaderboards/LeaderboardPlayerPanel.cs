using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>One row of a leaderboard; the player's own row is highlighted.</summary>
public class LeaderboardPlayerPanel : Component
{
    public Text _NameText = null!;
    public Text _ScoreText = null!;
    public GameObject _PlayerHighligh = null!;

    /// <summary>Writes the row; the highlight shows exactly when the name is the local player's.</summary>
    public void SetDisplay(string nameText, string scoreText, string playerName)
    {
        _NameText.text = ProfileText.ShownName(nameText);
        _ScoreText.text = scoreText;
        _PlayerHighligh.SetActive(nameText == playerName);
    }
}
