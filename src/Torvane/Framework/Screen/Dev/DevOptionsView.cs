using Engine;
using Engine.UI;

namespace Torvane.Framework.Screen.Dev;

/// <summary>
/// A developer panel: an open button shows a scrolling list of named buttons and input fields that code adds
/// at run time; a close button hides it again.
/// </summary>
public class DevOptionsView : Component
{
    public Button _openButton = null!;
    public Button _closeButton = null!;
    public GameObject _scrollList = null!;
    public Transform _contentParent = null!;
    public DevOptionsButton _buttonTemplate = null!;
    public DevOptionsInput _inputTemplate = null!;

    protected override void Awake()
    {
        _openButton.onClick.AddListener(() => _scrollList.SetActive(true));
        _closeButton.onClick.AddListener(() => _scrollList.SetActive(false));
    }

    /// <summary>Adds a button titled <paramref name="buttonName"/> that runs <paramref name="buttonEvent"/> when pressed.</summary>
    public DevOptionsButton AddNewButton(string buttonName, Action buttonEvent)
    {
        var button = Instantiate(_buttonTemplate, _contentParent);
        button.gameObject.SetActive(true);
        button.SetDisplay(buttonName);
        button._button.onClick.AddListener(buttonEvent);
        return button;
    }

    /// <summary>Adds an input field labelled <paramref name="inputName"/>; its set button passes the typed text on.</summary>
    public DevOptionsInput AddNewInputField(string inputName, Action<string> inputEvent)
    {
        var input = Instantiate(_inputTemplate, _contentParent);
        input.gameObject.SetActive(true);
        input.SetDisplay(inputName);
        input._setButton.onClick.AddListener(() => inputEvent(input._inputField.text));
        return input;
    }
}
