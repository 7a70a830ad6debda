using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the "Welcome back" panel, on its root object; filled by the popup's layout.</summary>
public class WelcomeBackPopupReferences : Component
{
    /// <summary>The panel, as tall as its lines need.</summary>
    public RectTransform _Panel = null!;

    /// <summary>How long the player was away.</summary>
    public Text _AwayText = null!;

    /// <summary>The lines of news, each a picture and a text, in order; the view hides the ones it does not need.</summary>
    public GameObject[] _Lines = [];

    public Image[] _LineIcons = [];

    public Text[] _LineTexts = [];

    /// <summary>The dim layer around the panel: a click on it closes the panel too.</summary>
    public Button _OverlayButton = null!;

    public Button _ContinueButton = null!;
}
