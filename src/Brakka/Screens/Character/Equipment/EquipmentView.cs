using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The Stats tab: the ten slots (with their new-item markers) around the character and its stats, and the list
/// of every owned item for one slot, the worn one first, from which items are equipped or sold (rows are made only
/// for the part of the list in sight, however many items the slot has).
/// </summary>
public sealed class EquipmentView
{
    private readonly MetaManager session;
    private readonly Action<bool> showNavigation;
    private readonly VirtualGrid<EquipmentDataV2> rows;
    /// <summary>
    /// Row components whose events are already connected. A component can be bound again to another
    /// item, and a second subscription would make one press act twice.
    /// </summary>
    private readonly HashSet<EquipableItemUI> wired = new();
    /// <summary>
    /// Has meaning only while the list is open; closing leaves the old value, so IsListOpen is
    /// tested before it.
    /// </summary>
    private UsedEquipmentTypes openSlot;
    private EquipmentDataV2? openEquipped;

    /// <param name="references">The tab's widgets.</param>
    /// <param name="session">The character and the bag it shows.</param>
    /// <param name="own">Keeps an unsubscription until the screen goes.</param>
    /// <param name="showNavigation">Shows or hides the navigation bar (the list covers it).</param>
    public EquipmentView(EquipmentScreenReference references, MetaManager session, Action<Action> own, Action<bool> showNavigation)
    {
        References = references;
        this.session = session;
        this.showNavigation = showNavigation;
        var inventory = session.CharacterManager.Inventory;
        var equipment = session.CharacterManager.EquipmentManager;
        var flags = session.Save.CharacterData.StatsData.HasNewItems;

        for (int i = 0; i < references._ItemSlots.Length; i++)
        {
            var slot = references._ItemSlots[i];
            bool hasNewItem = i < flags.Length && flags[i];
            slot.Initilaise(hasNewItem, i, inventory, flags);
            slot.OpenItemsButtonPressed += openEquipablePanel;
            if (equipment.GetEquipedItem(slot.EquipmentType) is { } worn) slot.SetEquipment(worn);
        }
        rows = new VirtualGrid<EquipmentDataV2>(references._EquipableScrollRect, references._EquipedItemOBJ.gameObject, bindRow);
        references._CloseEquippablePanelButton.onClick.AddListener(closeEquipablePanel);

        Action<EquipmentDataV2> onEquipped = item => updateEquipableScreen((UsedEquipmentTypes)item.EquipmentType);
        Action<UsedEquipmentTypes> onUnequipped = updateEquipableScreen;
        inventory.ItemEquiped += onEquipped;
        inventory.ItemUnEquiped += onUnequipped;
        own(() =>
        {
            inventory.ItemEquiped -= onEquipped;
            inventory.ItemUnEquiped -= onUnequipped;
        });
        Action<OnboardingState> onFinished = onOnboardingStateFinished;
        session.Onboarding.OnFinishedOnboardingState += onFinished;
        own(() => session.Onboarding.OnFinishedOnboardingState -= onFinished);

        foreach (var model in references._Characters)
            if (model != null) WornGear.Follow(model, equipment, inventory);
        showCharacter();
        setupStatsText();
    }

    /// <summary>Sell was pressed on a row.</summary>
    public event Action<EquipmentDataV2>? SellPressed;

    public EquipmentScreenReference References { get; }

    /// <summary>The rows the list shows, the worn item first.</summary>
    public IReadOnlyList<EquipmentDataV2> ListedItems => rows.Items;

    public bool IsListOpen => References._EquipableScroller.activeSelf;

    public void Open()
    {
        References.gameObject.SetActive(true);
        ResetOnEnter();
    }

    public void Close() => References.gameObject.SetActive(false);

    /// <summary>
    /// Only an open list asks for the navigation bar again; with a closed one the bars are left
    /// alone and just the figure and the stats are refreshed.
    /// </summary>
    public void ResetOnEnter()
    {
        if (IsListOpen) closeEquipablePanel();
        References._EquipableScroller.SetActive(false);
        showCharacter();
        setupStatsText();
    }

    /// <summary>Rebuilds the open list after a sale from it.</summary>
    public void ItemSold(UsedEquipmentTypes slot) => updateEquipableScreen(slot);

    private void setupStatsText()
    {
        var equipment = session.CharacterManager.EquipmentManager;
        References._StatsPanel.SetStats(equipment.PlayerStats);
        References._PowerText.text = "Power " + CurrencyTextConverter.ConvertToThousandsMillions(equipment.PlayerPower);
    }

    /// <summary>
    /// The index in _Characters is the numeric value of the class, and null entries are skipped.
    /// Looks count from 1 while sprite IDs count from 0: ID 0 gives look 1, ID 4 gives look 5, and
    /// an ID of 7 is held at 5.
    /// </summary>
    private void showCharacter()
    {
        var player = session.Save.PlayerData;
        for (int i = 0; i < References._Characters.Length; i++)
        {
            var model = References._Characters[i];
            if (model == null) continue;
            bool shown = (int)player.Class == i;
            model.gameObject.SetActive(shown);
            if (shown && model.Look != player.CharacterSpriteID + 1) model.SetLook(Math.Clamp(player.CharacterSpriteID + 1, 1, 5));
        }
    }

    private void openEquipablePanel(UsedEquipmentTypes type, EquipmentDataV2? equipped)
    {
        openSlot = type;
        // Set before the rows are filled, because bindRow compares each item with it to choose the
        // "Equipped" label.
        openEquipped = equipped;
        var items = new List<EquipmentDataV2>();
        if (equipped != null) items.Add(equipped);
        // The worn item is already first, so one with the same ID is skipped. With 7 worn and 3,
        // 7, 9 returned for the slot, the list reads 7, 3, 9.
        foreach (var item in session.CharacterManager.Inventory.GetInvenotryWeaponType(type))
            if (equipped == null || item.ID != equipped.ID) items.Add(item);
        rows.Reset(items);
        References._EquipableTitle.text = EquipmentPicture.SlotName(type);
        References._EquipableEmptyText.SetActive(items.Count == 0);
        // 1 is the top of the scroll range, where the worn item is.
        References._EquipableScrollRect.verticalNormalizedPosition = 1f;
        showNavigation(false);
        References._EquipableScroller.SetActive(true);
    }

    private void closeEquipablePanel()
    {
        References._EquipableScroller.SetActive(false);
        rows.Reset([]);
        openEquipped = null;
        setupStatsText();
        showNavigation(true);
    }

    // The list of the affected slot follows every equip, unequip and sale while it is open; a closed list stays closed.
    private void updateEquipableScreen(UsedEquipmentTypes type)
    {
        // Comes before the test, since equipment can change while the list is closed or shows
        // another slot, and the stats must still follow.
        setupStatsText();
        if (!IsListOpen || type != openSlot) return;
        closeEquipablePanel();
        // The worn item is read anew because the change may have replaced it. Reopening also hides
        // the navigation bar that closing has just shown.
        openEquipablePanel(type, session.CharacterManager.EquipmentManager.GetEquipedItem(type));
    }

    private void bindRow(GameObject row, EquipmentDataV2 item)
    {
        var ui = row.GetComponent<EquipableItemUI>()!;
        var playerClass = session.Save.PlayerData.Class;
        ui.Setup(item, ReferenceEquals(item, openEquipped), playerClass, WornComparison.Of(session.CharacterManager.EquipmentManager, playerClass, item));
        if (!wired.Add(ui)) return;
        ui.EquipPressed += equip;
        ui.SellPressed += sold => SellPressed?.Invoke(sold);
    }

    /// <summary>
    /// The guide calls this directly, without the row's button and its disabled state, so the bag
    /// and class checks are made here too.
    /// </summary>
    private void equip(EquipmentDataV2 item)
    {
        if (!ItemSale.IsInBag(session.CharacterManager.Inventory, item)) return;
        if (!EquipmentUtility.CanEquipItem((AllEquipmentTypes)item.AllEquipmentType, session.Save.PlayerData.Class)) return;
        session.CharacterManager.EquipmentManager.EquipItem(item);
    }

    private void onOnboardingStateFinished(OnboardingState finished)
    {
        if (finished == OnboardingState.CharacterIntro)
        {
            openEquipablePanel(UsedEquipmentTypes.Helmet, null);
            // The first row is in sight: the list has just opened at its top.
            if (rows.Count == 0 || rows.TileOf(rows.Items[0]) is not { } firstRow) return;
            var first = firstRow.GetComponent<EquipableItemUI>()!;
            OnboardingScreen.SetComponentToCopy(OnboardingState.SelectEquipment, first._equipButton.transform, [first.transform]);
        }
        else if (finished == OnboardingState.SelectEquipment)
        {
            if (rows.Count > 0) equip(rows.Items[0]);
            closeEquipablePanel();
        }
    }
}
