using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the upgrade screen, on its root object; filled by the screen's layout.</summary>
public class UpgradeScreenReferences : Component
{
    public UpgradeUIObject _UpgradeUIObj = null!;
    public RectTransform _UpgradeContent = null!;
    public Sprite?[] _UpgradeIcons = [];
}
