using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the ad-watch popup, on its root object; filled by the popup's layout.</summary>
public class AdWatchPopupReferences : Component
{
    public Text _DescriptionText = null!;
    public Button _CloseButton = null!;
    public Button _WatchButton = null!;
    public GameObject _ErrorObject = null!;
}
