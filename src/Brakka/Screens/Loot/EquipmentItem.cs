using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// An item tile (the Loot screen's strip and large tile, the inventory grid). A tap opens the item's details; a
/// drag that starts on the tile scrolls the list the tile sits in instead, and then opens nothing.
/// </summary>
public class EquipmentItem : Component
{
    public EquipmentDataV2? _EquipmentData;
    public Image _image = null!;
    public bool _hasDragged;
    public ScrollRect? _scrollRect;
    public EventTrigger _eventTrigger = null!;
    public bool _canSellFromDetailsPopup;

    /// <summary>Background plate tinted by the item's rarity, when the tile has one.</summary>
    public Image? _rarityPlate;

    /// <summary>The item's level, when the tile shows it.</summary>
    public Text? _levelText;

    private bool initialised;

    // The item shown when the press began: a tile bound to another item under a held press (a grid reuses tiles
    // as it scrolls) opens nothing.
    private EquipmentDataV2? pressedItem;

    /// <summary>Opens the details of a tapped item: the item, and whether the popup may sell and equip it.</summary>
    public Action<EquipmentDataV2, bool>? OpenDetails { get; set; }

    public EquipmentDataV2? EquipmentData => _EquipmentData;

    /// <summary>Remembers whether the details may sell the item and listens to the tile's pointer (once).</summary>
    public void Initialise(bool canSellFromDetailsPopup)
    {
        _canSellFromDetailsPopup = canSellFromDetailsPopup;
        if (initialised) return;
        initialised = true;
        foreach (var type in new[] { EventTriggerType.BeginDrag, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.Drag, EventTriggerType.EndDrag })
            _eventTrigger.AddListener(type, handlerFor(type));
    }

    /// <summary>Shows the item; drags on the tile go to the scroll view given.</summary>
    public void SetEquipmentData(EquipmentDataV2? equipmentData, ScrollRect? scrollRect)
    {
        _EquipmentData = equipmentData;
        _scrollRect = scrollRect;
        EquipmentPicture.Show(_image, equipmentData);
        if (_rarityPlate != null)
        {
            _rarityPlate.color = equipmentData == null ? Palette.PanelLight : EquipmentPicture.RarityColour(equipmentData.RarityLevel);
        }
        if (_levelText != null)
            _levelText.text = equipmentData == null ? "" : "Lv " + CurrencyTextConverter.ConvertToThousandsMillions(equipmentData.Level);
    }

    protected override void OnCloned(Component original)
    {
        initialised = false;
        pressedItem = null;
    }

    private Action<PointerEventData> handlerFor(EventTriggerType type) => type switch
    {
        EventTriggerType.PointerDown => _ =>
        {
            _hasDragged = false;
            pressedItem = _EquipmentData;
        },
        EventTriggerType.BeginDrag => data =>
        {
            _hasDragged = true;
            _scrollRect?.OnBeginDrag(data);
        },
        EventTriggerType.Drag => data => _scrollRect?.OnDrag(data),
        EventTriggerType.EndDrag => data => _scrollRect?.OnEndDrag(data),
        EventTriggerType.PointerUp => _ => onPointerUp(),
        _ => throw new InvalidOperationException("Couldnt Find Trigger Type : " + type),
    };

    private void onPointerUp()
    {
        if (_hasDragged || _EquipmentData == null || !ReferenceEquals(_EquipmentData, pressedItem) || _EquipmentData.SoftCurrency == 0) return;
        OpenDetails?.Invoke(_EquipmentData, _canSellFromDetailsPopup);
    }
}
