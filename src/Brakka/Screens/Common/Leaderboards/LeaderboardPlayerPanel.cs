using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>One row of a leaderboard; the player's own row is highlighted.</summary>
public class LeaderboardPlayerPanel : Component
{
    public Text _NameText = null!;
    public Text _ScoreText = null!;
    public GameObject _PlayerHighligh = null!;

    /// <summary>The colours of the name and the score on a plain row, and of both on the highlighted row.</summary>
    public Color _NameColor = Color.white;
    public Color _ScoreColor = Color.white;
    public Color _HighlightedTextColor = Color.black;

    /// <summary>Writes the row; the highlight shows exactly when the name is the local player's.</summary>
    public void SetDisplay(string nameText, string scoreText, string playerName)
    {
        _NameText.text = ProfileText.ShownName(nameText);
        _ScoreText.text = scoreText;
        var isPlayer = nameText == playerName;
        _PlayerHighligh.SetActive(isPlayer);
        // The highlight is the accent colour: the texts go dark on it to stay readable.
        _NameText.color = isPlayer ? _HighlightedTextColor : _NameColor;
        _ScoreText.color = isPlayer ? _HighlightedTextColor : _ScoreColor;
    }
}
