using Engine;

namespace Brakka;

/// <summary>Links to the widgets of the purchase popup, on its root object; filled by the popup's layout.</summary>
public class PurchasePopupScreenReferences : Component
{
}
