using Engine;

namespace Brakka;

/// <summary>The scene's set of popup objects, filled by the scene layout.</summary>
public class BrakkaPopupReferences : Component
{
    public EquipmentDetailPopupReferences _EquipmentDetailPopupReferences = null!;
    public YesNoPopupReferences _YesNoPopupReferences = null!;
    public AdWatchPopupReferences _AdWatchPopupReferences = null!;
    public PurchasePopupScreenReferences _PurchasePopupScreenReferences = null!;
}
