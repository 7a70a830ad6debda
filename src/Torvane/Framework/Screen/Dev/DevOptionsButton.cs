using Engine;
using Engine.UI;

namespace Torvane.Framework.Screen.Dev;

/// <summary>One button of the developer panel.</summary>
public class DevOptionsButton : Component
{
    public Button _button = null!;
    public Text _title = null!;

    public void SetDisplay(string title) => _title.text = title;
}
