using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the Smelting tab; filled by the metal screen's layout.</summary>
public class SmeltingScreenReferences : Component
{
    /// <summary>The smelter row template, carrying a <see cref="SmelterUIReferences"/>.</summary>
    public GameObject _SmelterTemplate = null!;

    public Transform _SmelterParent = null!;
    public SmeltingOreInventoryUI _OreInventory = null!;
    public SmeltingItemInventoryUI _ItemInventory = null!;
    public SmelterSetupPanel _SmelterSetupPanel = null!;
    public SmeltingLeaderboardReferences _Leaderboard = null!;
    public Button _LeaderboardButton = null!;
    public GameObject _MainPanel = null!;
}

/// <summary>The widgets of one smelter row.</summary>
public class SmelterUIReferences : Component
{
    public GameObject _LockedState = null!;
    public GameObject _UnlockedState = null!;
    public Image _OreImage = null!;
    public Image _ItemImage = null!;
    public Button _OreButton = null!;
    public Button _ItemButton = null!;
    public Text _LevelText = null!;
    public Text _ExpText = null!;
    public Text _MoneyText = null!;
    public Button _StartButton = null!;
    public Image _ProgressFill = null!;
    public Text _TimeLeftText = null!;
    public GameObject _ProgressParent = null!;
    public Button _UnlockButton = null!;
    public Text _UnlockCostText = null!;
    public Button _UpgradeButton = null!;
    public Text _UpgradeButtonText = null!;
}
