using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the Mining tab; filled by the metal screen's layout.</summary>
public class MiningScreenReferences : Component
{
    public Transform _MinerUiParent = null!;

    /// <summary>The miner row template, carrying a <see cref="MinerUIReferences"/>.</summary>
    public GameObject _MinerUiObject = null!;

    public Text _InventoryText = null!;
    public Color _InventoryNotFullColor = Color.white;
    public Button _InventoryButton = null!;
    public OreMenuView _OreMenu = null!;
    public MiningInventoryView _Inventory = null!;
    public MiningLeaderboardReferences _LeaderboardReferences = null!;
    public Button _LeaderboardButton = null!;

    /// <summary>Everything but the leaderboards.</summary>
    public GameObject _MainPanel = null!;

    /// <summary>The double-mining-speed boost: its watch button, or its countdown while it runs.</summary>
    public AdRewardPanelReferences _DoubleMiningSpeedButton = null!;

    public Button _IncreaseInventoryButton = null!;
}

/// <summary>The widgets of one miner row.</summary>
public class MinerUIReferences : Component
{
    public GameObject _UnlockedStated = null!;
    public GameObject _LockedState = null!;
    public Image _OreSprite = null!;
    public Button _SelectOreButton = null!;
    public Text _LevelText = null!;
    public Text _OrePerHourText = null!;
    public Text _ExpPerHourText = null!;
    public Slider _CurrentDigFillBar = null!;
    public Text _TimeLeftText = null!;
    public Button _UpgradeButton = null!;
    public Text _UpgradeCostText = null!;
    public Button _UnlockButton = null!;
    public Text _UnlockButtonText = null!;
    public Image _OrePerSecondImage = null!;
    public Color _DarkTextColor = Color.black;

    /// <summary>Shown in place of the upgrade button once the miner is at the top level.</summary>
    public GameObject? _MaxLevelBadge;

    /// <summary>Shown in place of the dig's bar while a full ore bag holds the miner idle.</summary>
    public GameObject? _BagFullNote;
}
