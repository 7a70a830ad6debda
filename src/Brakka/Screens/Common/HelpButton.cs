using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>A "?" button that explains the panel it sits on in the help popup.</summary>
public class HelpButton : Component
{
    public string _helpDescription = "";
    public Button _button = null!;

    protected override void Awake() => _button.onClick.AddListener(() => BrakkaPopupUtility.ShowHelpPopup(_helpDescription));
}
