namespace Brakka;

/// <summary>
/// The scene's popups, filled by the scene layout. Each popup's references component is reached with
/// <see cref="ReferenceSet.Get{T}"/>; the named links are the same components.
/// </summary>
public class BrakkaPopupReferences : ReferenceSet
{
    public EquipmentDetailPopupReferences _EquipmentDetailPopupReferences => Get<EquipmentDetailPopupReferences>();
    public YesNoPopupReferences _YesNoPopupReferences => Get<YesNoPopupReferences>();
    public AdWatchPopupReferences _AdWatchPopupReferences => Get<AdWatchPopupReferences>();
    public PurchasePopupScreenReferences _PurchasePopupScreenReferences => Get<PurchasePopupScreenReferences>();
}
