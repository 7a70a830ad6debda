using Engine;

namespace Brakka;

/// <summary>Links to the widgets of the ad-watch popup, on its root object; filled by the popup's layout.</summary>
public class AdWatchPopupReferences : Component
{
}
