using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the battle screen, on its root object; filled by the screen's layout.</summary>
public class BossScreenReferences : Component
{
    public Text _TrophiesText = null!;
    public Text _WinsText = null!;
    public Text _LosesText = null!;

    /// <summary>The fight button.</summary>
    public Button _DoButton = null!;

    public GameObject _SuccessPanel = null!;

    /// <summary>Trophies before, the change, trophies now.</summary>
    public Text[] _SuccessTexts = [];

    public GameObject _FailPanel = null!;
    public Text[] _FailTexts = [];
    public GameObject _SeachingPanel = null!;
    public Text _SearchText = null!;

    /// <summary>The crossed swords of the searching panel; they sway while the search runs.</summary>
    public RectTransform? _SearchIcon;
    public GameObject _FightPanel = null!;
    public GameObject _MainPanel = null!;
    public GameObject _ConnectionFailPanel = null!;
    public BoardsUI _BoardsUI = null!;
    public BattleUI _BattleUI = null!;
    public Button _CloseSearchPanelButton = null!;
    public Button _CloseSearchFailButton = null!;
    public Button _CloseSuccesPanelButton = null!;
    public Button _CloseFailPanelButton = null!;
    public Button _LeaderboardButton = null!;

    /// <summary>Searches again from the connection-failure panel.</summary>
    public Button _RetrySearchButton = null!;
}
