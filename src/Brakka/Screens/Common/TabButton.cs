using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>One tab of a tabbed panel. Views select one tab and deselect the others themselves.</summary>
public class TabButton : Component
{
    public Button _button = null!;
    public Text _text = null!;
    public Image _selectedImage = null!;
    public Color _selectColor = Color.white;
    public Color _notSelectedColor = new(0.6f, 0.62f, 0.7f, 1f);

    public event Action? OnButtonPressed;

    protected override void Awake() => _button.onClick.AddListener(() => OnButtonPressed?.Invoke());

    public void Select(bool isSelected)
    {
        _text.color = isSelected ? _selectColor : _notSelectedColor;
        _selectedImage.enabled = isSelected;
    }
}
