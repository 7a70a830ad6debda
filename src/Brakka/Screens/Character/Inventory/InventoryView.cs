using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The Inventory tab: a cell per unworn item in the bag's order (tiles are made only for the rows in sight, so a
/// bag of thousands costs what a bag of a few dozen does), the capacity ("used / capacity"), more places for gems
/// and the sell-all panel. The grid follows the bag's events whether or not the tab is shown.
/// </summary>
public sealed class InventoryView
{
    public const int IncreaseInventorySpaceCost = 30;
    /// <summary>
    /// The presenter's IncreaseDescription states this amount in words, so the two must change
    /// together.
    /// </summary>
    public const int IncreaseInventorySpaceAmount = 10;

    private readonly MetaManager session;
    private readonly VirtualGrid<EquipmentDataV2> grid;

    public InventoryView(InventoryScreenReferences references, MetaManager session, Action<Action> own, Action<bool> showNavigation)
    {
        References = references;
        this.session = session;
        var inventory = session.CharacterManager.Inventory;
        SellAllView = new SellAllView(references._SellAllReferences, session, showNavigation);
        references._SellAllButton.onClick.AddListener(SellAllView.Open);
        references._IncreaseInventoryButton.onClick.AddListener(() => IncreasePressed?.Invoke());

        grid = new VirtualGrid<EquipmentDataV2>(references._ScrollRect, references._EquipmentOBJ.gameObject, bindTile);
        grid.Reset(inventory.InventoryList);

        Action<EquipmentDataV2, bool> onAdded = onEquipmentAdded;
        Action<EquipmentDataV2> onDestroyed = onEquipmentDestroyed;
        Action onSorted = onInventorySorted;
        inventory.EquipmentAdded += onAdded;
        inventory.EquipmentDestroyed += onDestroyed;
        inventory.InventorySorted += onSorted;
        own(() =>
        {
            inventory.EquipmentAdded -= onAdded;
            inventory.EquipmentDestroyed -= onDestroyed;
            inventory.InventorySorted -= onSorted;
        });
        Action<OnboardingState> onFinished = finished =>
        {
            if (finished == OnboardingState.GotoInventory)
                OnboardingScreen.SetComponentToCopy(OnboardingState.InventoryIntro, null, [references._InventoryParent]);
        };
        session.Onboarding.OnFinishedOnboardingState += onFinished;
        own(() => session.Onboarding.OnFinishedOnboardingState -= onFinished);
        UpdateCapacityText();
    }

    /// <summary>A tile was tapped: its item's details may sell and equip it.</summary>
    public event Action<EquipmentDataV2>? ItemTapped;

    /// <summary>More places were asked for.</summary>
    public event Action? IncreasePressed;

    public InventoryScreenReferences References { get; }

    public SellAllView SellAllView { get; }

    /// <summary>The items the grid shows, in cell order.</summary>
    public IReadOnlyList<EquipmentDataV2> Equipment => grid.Items;

    /// <summary>The tile that shows <paramref name="item"/>, or none while its row is out of sight.</summary>
    public EquipmentItem? TileOf(EquipmentDataV2 item) => grid.TileOf(item)?.GetComponent<EquipmentItem>();

    public void Open()
    {
        UpdateCapacityText();
        References.gameObject.SetActive(true);
        // The bag announces a sort through InventorySorted, and onInventorySorted then moves the
        // tiles.
        session.CharacterManager.Inventory.SortInventory();
    }

    public void Close() => References.gameObject.SetActive(false);

    /// <summary>
    /// Writes, for example, "12 / 40", in the negative colour once the bag is full. The presenter
    /// calls it after buying places, as no event handled here reports a change of capacity.
    /// </summary>
    public void UpdateCapacityText()
    {
        var inventory = session.CharacterManager.Inventory;
        References._CapacityText.text = $"{inventory.TotalEquipment} / {inventory.Capacity}";
        References._CapacityText.color = inventory.IsBagFull ? Palette.Negative : Palette.TextLight;
        References._EmptyText.SetActive(inventory.TotalEquipment == 0);
    }

    private void bindTile(GameObject tile, EquipmentDataV2 item)
    {
        var icon = tile.GetComponent<EquipmentItem>()!;
        icon.Initialise(true);
        // Assigned only once per tile, however often it is bound. The handler uses the item passed
        // with the tap rather than the one bound first, so a tile given another item still reports
        // the right one.
        icon.OpenDetails ??= (tapped, _) => ItemTapped?.Invoke(tapped);
        icon.SetEquipmentData(item, References._ScrollRect);
    }

    private void onEquipmentAdded(EquipmentDataV2 item, bool isNewEquipment)
    {
        if (!grid.Contains(item)) grid.Add(item);
        UpdateCapacityText();
    }

    private void onEquipmentDestroyed(EquipmentDataV2 item)
    {
        grid.Remove(item);
        UpdateCapacityText();
    }

    private void onInventorySorted()
    {
        var order = session.CharacterManager.Inventory.InventoryList;
        if (order.Count == grid.Count && order.All(grid.Contains))
        {
            grid.Reorder(order);
            return;
        }
        Debug.LogError("Item not in equipment list");
        grid.Reset(order);
    }
}
