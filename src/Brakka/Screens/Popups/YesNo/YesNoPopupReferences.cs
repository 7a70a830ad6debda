using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the yes/no popup, on its root object; filled by the popup's layout.</summary>
public class YesNoPopupReferences : Component
{
    public Text _TitleText = null!;
    public Text _DescriptionText = null!;
    public Button _YesButton = null!;
    public Text _YesButtonText = null!;
    public Button _NoButton = null!;
    public Text _NoButtonText = null!;
}
