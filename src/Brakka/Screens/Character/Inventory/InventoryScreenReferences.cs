using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The Inventory tab: the grid of unequipped items, the capacity, more places, and selling by rarity.</summary>
public class InventoryScreenReferences : Component
{
    public RectTransform _InventoryParent = null!;
    public EquipmentItem _EquipmentOBJ = null!;
    public ScrollRect _ScrollRect = null!;
    public Text _CapacityText = null!;
    public SellAllScreenReferences _SellAllReferences = null!;
    public Button _SellAllButton = null!;
    public Button _IncreaseInventoryButton = null!;

    /// <summary>Shown over the grid while the bag is empty.</summary>
    public GameObject _EmptyText = null!;
}
