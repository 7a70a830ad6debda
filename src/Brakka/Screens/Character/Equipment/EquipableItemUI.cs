using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One row of a slot's item list: the item's picture and stats, its sell price, and equip (red and disabled
/// for a weapon the class cannot wield) or the "Equipped" label for the worn item.
/// </summary>
public class EquipableItemUI : Component
{
    public EquipmentDataV2? _equipment;
    public StatsPanel _statsPanel = null!;
    public Image _sprite = null!;
    public Button _equipButton = null!;
    public Text _equipButtonText = null!;
    public Button _sellButton = null!;
    public Text _sellText = null!;
    public GameObject _equippedText = null!;

    /// <summary>The row's caption: rarity, slot and level.</summary>
    public Text? _captionText;

    /// <summary>
    /// Beside the caption, over the equip button: the change in power wearing the item would make, or why the class
    /// cannot wield it.
    /// </summary>
    public Text? _noteText;

    /// <summary>The label's colour when the item may be equipped.</summary>
    public Color _baseTextColor = Color.white;

    private bool wired;

    /// <summary>Equip was pressed for the row's item.</summary>
    public event Action<EquipmentDataV2>? EquipPressed;

    /// <summary>Sell was pressed for the row's item.</summary>
    public event Action<EquipmentDataV2>? SellPressed;

    public Button SelectButton => _equipButton;

    public EquipmentDataV2? EquipmentData => _equipment;

    /// <summary>
    /// Shows the item, set against the worn one when a comparison is given; the class decides whether a weapon's
    /// equip button works.
    /// </summary>
    public void Setup(EquipmentDataV2 equipment, bool isEquipped, CharacterClasses playerClass, WornComparison? comparison = null)
    {
        _equipment = equipment;
        _statsPanel.SetStats(equipment.Stats, comparison);
        EquipmentPicture.Show(_sprite, equipment);
        _sellText.text = "Sell " + TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(equipment.SoftCurrency);
        if (_captionText != null)
        {
            _captionText.text = EquipmentPicture.Caption(equipment);
            _captionText.color = EquipmentPicture.RarityColour(equipment.RarityLevel);
        }
        bool canEquip = equipment.EquipmentType != (int)UsedEquipmentTypes.Weapon
            || EquipmentUtility.CanEquipItem((AllEquipmentTypes)equipment.AllEquipmentType, playerClass);
        _equipButton.interactable = canEquip;
        _equipButtonText.color = canEquip ? _baseTextColor : new Color(1f, 0f, 0f, 1f);
        if (_noteText != null)
        {
            _noteText.text = !canEquip ? EquipmentPicture.CannotWield(playerClass, (AllEquipmentTypes)equipment.AllEquipmentType)
                : comparison?.PowerChangeText() ?? "";
            _noteText.color = canEquip ? Palette.TextLight : Palette.Negative;
        }
        _equippedText.SetActive(isEquipped);
        _equipButton.gameObject.SetActive(!isEquipped);
        if (wired) return;
        wired = true;
        _equipButton.onClick.AddListener(() => { if (_equipment != null) EquipPressed?.Invoke(_equipment); });
        _sellButton.onClick.AddListener(() => { if (_equipment != null) SellPressed?.Invoke(_equipment); });
    }

    protected override void OnCloned(Component original)
    {
        wired = false;
        EquipPressed = null;
        SellPressed = null;
    }
}
