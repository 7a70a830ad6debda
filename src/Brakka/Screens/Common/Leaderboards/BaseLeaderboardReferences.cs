using Engine;

namespace Brakka;

/// <summary>The widgets of one experience board: its three state panels and its rows, top to bottom.</summary>
public class BaseLeaderboardReferences : Component
{
    /// <summary>Shown while the board is being fetched (state 0).</summary>
    public GameObject _LoadingPanel = null!;

    /// <summary>Shown with the rows once the board arrived (state 1).</summary>
    public GameObject _SuccessfulPanel = null!;

    /// <summary>Shown when the board could not be fetched (state 2).</summary>
    public GameObject _FailedPanel = null!;

    public List<LeaderboardPlayerPanel> _PlayerPanels = new();
}
