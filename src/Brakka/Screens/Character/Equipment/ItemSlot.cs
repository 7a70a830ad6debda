using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One equipment slot of the character: the worn item's picture (or the empty slot's), and a marker while the
/// bag holds new items for the slot. A tap clears the marker and opens the slot's list.
/// </summary>
public class ItemSlot : Component
{
    public UsedEquipmentTypes _equipmentType = UsedEquipmentTypes.Armor;
    public Image _itemIcon = null!;
    public Sprite? _defaultSprite;
    public Color _defaultColor = new(1f, 1f, 1f, 0.35f);
    public GameObject _newItemNotification = null!;
    public Button _openItemsButton = null!;
    public int _index;

    /// <summary>The slot's name under it.</summary>
    public Text? _nameText;

    private Inventory? inventory;
    private bool[] newItemFlags = [];

    /// <summary>Tapped: the slot type and the item worn in it, or none.</summary>
    public event Action<UsedEquipmentTypes, EquipmentDataV2?>? OpenItemsButtonPressed;

    public bool HasNewItem { get; private set; }

    public EquipmentDataV2? EquipedItem { get; private set; }

    public bool HasItem { get; private set; }

    public UsedEquipmentTypes EquipmentType => _equipmentType;

    /// <param name="hasNewItem">Whether the marker shows at start.</param>
    /// <param name="index">The slot's index into the save's new-item flags.</param>
    /// <param name="bag">The bag whose changes the slot follows.</param>
    /// <param name="hasNewItems">The save's new-item flags, one per slot.</param>
    public void Initilaise(bool hasNewItem, int index, Inventory bag, bool[] hasNewItems)
    {
        inventory = bag;
        newItemFlags = hasNewItems;
        _index = index;
        setHasItem(hasNewItem);
        bag.EquipmentAdded += onEquipmentAdded;
        bag.EquipmentDestroyed += onEquipmentDestroyed;
        bag.ItemEquiped += onItemEquipped;
        bag.ItemUnEquiped += onItemUnequipped;
        _openItemsButton.onClick.AddListener(clickedOn);
        showEmpty();
    }

    public void SetEquipment(EquipmentDataV2 equipment)
    {
        EquipedItem = equipment;
        HasItem = true;
        EquipmentPicture.Show(_itemIcon, equipment);
    }

    protected override void OnDestroy()
    {
        if (inventory == null) return;
        inventory.EquipmentAdded -= onEquipmentAdded;
        inventory.EquipmentDestroyed -= onEquipmentDestroyed;
        inventory.ItemEquiped -= onItemEquipped;
        inventory.ItemUnEquiped -= onItemUnequipped;
    }

    private void setHasItem(bool active)
    {
        HasNewItem = active;
        _newItemNotification.SetActive(active);
        if (_index >= 0 && _index < newItemFlags.Length) newItemFlags[_index] = active;
    }

    private void clickedOn()
    {
        setHasItem(false);
        OpenItemsButtonPressed?.Invoke(_equipmentType, EquipedItem);
    }

    private void onItemEquipped(EquipmentDataV2 data)
    {
        if (data.EquipmentType == (int)_equipmentType) SetEquipment(data);
    }

    private void onItemUnequipped(UsedEquipmentTypes type)
    {
        if (type != _equipmentType) return;
        EquipedItem = null;
        HasItem = false;
        showEmpty();
    }

    private void onEquipmentAdded(EquipmentDataV2 data, bool isNewEquipment)
    {
        if (isNewEquipment && data.EquipmentType == (int)_equipmentType) setHasItem(true);
    }

    private void onEquipmentDestroyed(EquipmentDataV2 data)
    {
        if (data.EquipmentType != (int)_equipmentType || inventory == null) return;
        if (inventory.GetNumberOfItemByEquipmentType(_equipmentType) == 0) setHasItem(false);
    }

    private void showEmpty()
    {
        _itemIcon.enabled = true;
        _itemIcon.sprite = _defaultSprite ?? RoundedSprites.Disc;
        _itemIcon.color = _defaultColor;
        _itemIcon.preserveAspect = true;
    }
}
