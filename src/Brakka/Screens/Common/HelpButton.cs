using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>A "?" button that explains the panel it sits on in the help popup.</summary>
public class HelpButton : Component
{
    public string _helpDescription = "";
    public Button _button = null!;

    /// <summary>Wired by the screen controller, which finds every help button of the screens and popups.</summary>
    public void Initialise(BrakkaPopupUtility popups) => _button.onClick.AddListener(() => popups.ShowHelpPopup(_helpDescription));
}
