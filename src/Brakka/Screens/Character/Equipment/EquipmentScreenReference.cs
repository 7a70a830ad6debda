using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The Stats tab: the ten slots around the character's stats, and the list of items for one slot.</summary>
public class EquipmentScreenReference : Component
{
    public GameObject _EquipableScroller = null!;
    public RectTransform _EquipableItemContent = null!;
    public ScrollRect _EquipableScrollRect = null!;
    public EquipableItemUI _EquipedItemOBJ = null!;
    public ItemSlot[] _ItemSlots = [];
    public Button _CloseEquippablePanelButton = null!;
    public StatsPanel _StatsPanel = null!;

    /// <summary>The list's heading: the slot shown.</summary>
    public Text _EquipableTitle = null!;

    /// <summary>Shown in the list when the slot has no item at all.</summary>
    public GameObject _EquipableEmptyText = null!;

    /// <summary>The character's power (the sum of the six stats).</summary>
    public Text _PowerText = null!;

    /// <summary>One figure per class, shown for the player's class in the player's look.</summary>
    public CharacterModel?[] _Characters = [];
}
