using Engine;
using Engine.UI;

namespace Torvane.Framework.Screen.Dev;

/// <summary>One input field of the developer panel, with its label and set button.</summary>
public class DevOptionsInput : Component
{
    public Text _label = null!;
    public InputField _inputField = null!;
    public Button _setButton = null!;

    public void SetDisplay(string inputName) => _label.text = inputName;
}
