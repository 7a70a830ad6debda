using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>One row of a leaderboard; the player's own row is highlighted.</summary>
public class LeaderboardPlayerPanel : Component
{
    public Text _NameText = null!;
    public Text _ScoreText = null!;
    public GameObject _PlayerHighligh = null!;

    /// <summary>Shows a row; it is highlighted when it names the player.</summary>
    public void SetDisplay(string nameText, string scoreText, string playerName)
    {
        _NameText.text = nameText;
        _ScoreText.text = scoreText;
        _PlayerHighligh.SetActive(nameText == playerName);
    }
}
