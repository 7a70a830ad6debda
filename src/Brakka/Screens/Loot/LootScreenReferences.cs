using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the loot screen, on its root object; filled by the screen's layout.</summary>
public class LootScreenReferences : Component
{
    public Button _LootButton = null!;
    public TapButton _TapButton = null!;
    public RectTransform _LastLootObjectParent = null!;
    public ScrollRect _TopScrollRect = null!;
    public Image _FocusEquipmentImage = null!;
    public GameObject _BagFullIndicator = null!;
    public Slider _TapProgressSlider = null!;
    public EquipmentItem _MainEquipment = null!;
    public EquipmentItem _EquipmentTemplate = null!;
    public AdRewardPanelReferences _DoubleTapsAdButton = null!;
    public AdRewardPanelReferences _HoldTapsPurchaseButton = null!;
    public StatsPanel _StatsPanel = null!;
    public Button _PurchaseHoldButtonButton = null!;
    public Button _PurchasePermaDoubleTapsButton = null!;
    public RectTransform _TapsIndicatorPanel = null!;

    /// <summary>The caption over the large tile: the last item's rarity, slot and level, or a hint before the first loot.</summary>
    public Text _MainEquipmentCaption = null!;

    /// <summary>Under the caption: whether the last item beats what is worn in its slot.</summary>
    public Text? _MainEquipmentVerdict;

    /// <summary>Where the stats will be, a hint until the first loot of the run.</summary>
    public GameObject _FirstLootHint = null!;

    /// <summary>The taps counted toward the next item ("3 / 8").</summary>
    public Text _TapCountText = null!;

    /// <summary>The bag's fill beside the button ("12 / 50").</summary>
    public Text _BagText = null!;

    /// <summary>The strip's hint before the first loot of the run.</summary>
    public GameObject _EmptyHint = null!;

    /// <summary>The permanent double-tap offer's whole card, hidden once bought.</summary>
    public GameObject _PermaDoubleTapsCard = null!;
}
