using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The sell-all panel: one toggle per rarity, the total price, sell and close.</summary>
public class SellAllScreenReferences : Component
{
    public Toggle _CommonToggle = null!;
    public Toggle _UncommonToggle = null!;
    public Toggle _RareToggle = null!;
    public Toggle _EpicToggle = null!;
    public Toggle _LegendaryToggle = null!;
    public Text _SellPriceText = null!;
    public Button _SellAllButton = null!;
    public Button _CloseButton = null!;

    /// <summary>The number of items of each rarity beside its toggle ("12 items"), in rarity order.</summary>
    public Text[] _CountTexts = [];

    public Toggle[] Toggles => [_CommonToggle, _UncommonToggle, _RareToggle, _EpicToggle, _LegendaryToggle];
}
