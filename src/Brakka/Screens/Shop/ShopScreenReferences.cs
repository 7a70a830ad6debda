using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the shop screen, on its root object; filled by the screen's layout.</summary>
public class ShopScreenReferences : Component
{
    public Text _ResetTimeText = null!;
    public List<HardCurrencyShopItem> _HardcurrenyShopItems = new();
    public List<EquipmentShopItem> _EquipmentShopItems = new();
    public ConfirmPurchasePopup _confirmPurchasePopup = null!;

    /// <summary>Offers for the game's currencies that are not equipment (more bag places).</summary>
    public List<SpecialShopItem> _SpecialShopItems = new();

    /// <summary>The heading and the row of the gem packs, hidden when the installation has no store.</summary>
    public GameObject _GemPacksSection = null!;

    /// <summary>A line saying which store sells the gem packs ("Sandbox store: no money is charged").</summary>
    public Text _StoreNoteText = null!;
}
