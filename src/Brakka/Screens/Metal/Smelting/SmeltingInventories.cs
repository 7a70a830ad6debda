/*
 * Provides the two choice menus of a smelter, one for ore and one for items, with their rows. Both
 * menus work alike: Setup builds the rows and must run before Open, and Open stores the smelter
 * and lets its level decide which rows are unlocked, locked or hidden. A clicked row raises its
 * event with a type, and the menu writes that type to the smelter, announces the choice and
 * closes. The shared base row only switches between the states, while the derived rows add the
 * texts.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>A row of the ore or item choice of a smelter: unlocked with its figures, or locked with its unlock level.</summary>
public class BaseOreItemInventoryItemUI : Component
{
    public GameObject _unlockedState = null!;
    public GameObject _lockedState = null!;
    public Button _selectButton = null!;
    public Text _OwnedText = null!;
    public Text _MultiplierText = null!;
    public Text _UnlockLevelText = null!;
    public Image _Image = null!;
    public Text _TimeText = null!;
    public Text? _NameText;

    public Button SelectButton => _selectButton;

    /// <summary>
    /// Switches the row itself on as well, because an earlier opening for a lower-level smelter may
    /// have hidden it. Overrides call this first and then fill in their texts.
    /// </summary>
    public virtual void SetUnlocked()
    {
        gameObject.SetActive(true);
        _unlockedState.SetActive(true);
        _lockedState.SetActive(false);
    }

    public virtual void SetLockedState()
    {
        gameObject.SetActive(true);
        _unlockedState.SetActive(false);
        _lockedState.SetActive(true);
    }

    public void SetInactive() => gameObject.SetActive(false);
}

/// <summary>One ore of a smelter's ore choice: held, worth per item.</summary>
public class SmeltingOreInventoryItemUI : BaseOreItemInventoryItemUI
{
    public OreData OreData = null!;
    private MiningManager mining = null!;

    public event Action<OreType>? OreSelected;

    /// <summary>
    /// Clears handlers that came with the copy, so a cloned row reports only to the menu that
    /// subscribes to it afterwards.
    /// </summary>
    protected override void OnCloned(Component original) => OreSelected = null;

    /// <summary>
    /// Call it once per row, as each call adds another click listener. The mining manager is kept
    /// because the amount held is asked for later, when the row is shown.
    /// </summary>
    public void Initialise(OreData oreData, MiningManager miningManager)
    {
        OreData = oreData;
        mining = miningManager;
        MetalContext.Show(_Image, MetalContext.OreSprite(oreData._OreType));
        if (_NameText != null) _NameText.text = oreData._OreType.ToString();
        // An ore has no smelting time of its own here, so the time text of the shared base row is
        // switched off.
        _TimeText.gameObject.SetActive(false);
        _selectButton.onClick.AddListener(() => OreSelected?.Invoke(OreData._OreType));
    }

    public override void SetUnlocked()
    {
        base.SetUnlocked();
        // Read from the bag each time the row is shown as unlocked. The number does not follow the
        // bag while the menu stays open.
        _OwnedText.text = "Owned : " + mining.GetTotalAmountOfOreType(OreData._OreType).ToString(CultureInfo.InvariantCulture);
        _MultiplierText.text = "X " + CurrencyTextConverter.ConvertToThousandsMillions(OreData._ItemWorth);
    }

    public override void SetLockedState()
    {
        base.SetLockedState();
        _UnlockLevelText.text = "Unlock Level : " + OreData._UnlockLevel.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>One item of a smelter's item choice: experience per item, worth and time at the smelter's level.</summary>
public class SmeltingItemOreInventoryitemUI : BaseOreItemInventoryItemUI
{
    public SmeltingGameData ItemData = null!;

    public event Action<SmeltingItemType>? ItemSelected;

    protected override void OnCloned(Component original) => ItemSelected = null;

    /// <summary>
    /// Sets only what does not depend on a smelter. Worth and time need one and are filled in by
    /// SetValues.
    /// </summary>
    public void Initialise(SmeltingGameData itemData)
    {
        ItemData = itemData;
        MetalContext.Show(_Image, MetalContext.ItemSprite(itemData._Type));
        if (_NameText != null) _NameText.text = itemData._Type.ToString();
        _selectButton.onClick.AddListener(() => ItemSelected?.Invoke(ItemData._Type));
    }

    /// <summary>The figures at the smelter's level; the time is the smelter's own time for one such item.</summary>
    public void SetValues(OreType ore, Smelter smelter)
    {
        int smelterLevel = smelter.PlayerData._Level;
        // Experience is shown as it stands in the item's data, while the worth below also depends
        // on the ore's value and the smelter's level.
        _OwnedText.text = ItemData._ExpPerItem.ToString(CultureInfo.InvariantCulture) + " xp";
        _MultiplierText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(
            AllSmeltingGameDataHelper.GetItemWorth(ItemData, OreDataHelper.GetOreData(ore)._SoftValue, smelterLevel));
        // The smelter turns the item's shortest and longest time into its own; the cast then drops
        // the fraction, so 8.7 seconds is formatted as 8.
        _TimeText.text = TextUtility.GetFormattedTimeString((int)smelter.GetRequiredTime(ItemData._MinSecondsToSmelt, ItemData._MaxSecondsToSmelt));
    }

    public override void SetLockedState()
    {
        base.SetLockedState();
        _UnlockLevelText.text = "Unlock Level : " + ItemData._UnlockLevel.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A smelter's ore choice: the ores its level reaches, the next one locked, the rest hidden.</summary>
public class SmeltingOreInventoryUI : Component
{
    public SmeltingOreInventoryItemUI _oreItemTemplate = null!;
    public Transform _oreItemsParent = null!;
    public Button _closeButton = null!;
    public Smelter? _smelter;
    public List<SmeltingOreInventoryItemUI> OreMenuItems = new();

    private MetalContext context = null!;

    public event Action? NewOreWasSelected;

    protected override void OnCloned(Component original) => NewOreWasSelected = null;

    /// <summary>
    /// Builds the rows once and leaves the menu hidden until Open. Calling it again would add a
    /// second Close listener.
    /// </summary>
    public void Setup(MetalContext metal)
    {
        context = metal;
        OreMenuItems = MetalMenu.Rows(_oreItemTemplate, _oreItemsParent, OreDataHelper.AllOres.Values, ore => ore._OreType.ToString(), (row, ore) =>
        {
            row.OreSelected += onOreSelected;
            row.Initialise(ore, metal.Mining);
        });
        _closeButton.onClick.AddListener(Close);
        gameObject.SetActive(false);
    }

    public void Open(Smelter smelter)
    {
        _smelter = smelter;
        // Runs on every opening because level and amounts held may have changed since the last
        // one, and the smelter may be another.
        MetalMenu.ShowReach(OreMenuItems, smelter.PlayerData._Level, row => row.OreData._UnlockLevel, row => row.SetUnlocked(),
            row => row.SetLockedState(), row => row.SetInactive());
        context.ShowBars(false);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// The order matters: the ore must be on the smelter before the event is raised, since
    /// SmeltingPanel answers it by rebuilding the planned run from the smelter. The null check
    /// covers a choice made before any opening.
    /// </summary>
    private void onOreSelected(OreType ore)
    {
        if (_smelter is null) return;
        _smelter.CurrentOre = ore;
        NewOreWasSelected?.Invoke();
        Close();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        context.ShowBars(true);
    }
}

/// <summary>A smelter's item choice: the items its level reaches with their figures, the next one locked.</summary>
public class SmeltingItemInventoryUI : Component
{
    public SmeltingItemOreInventoryitemUI _itemTemplate = null!;
    public Transform _itemsParent = null!;
    public Button _closeButton = null!;
    public Smelter? _smelter;
    public List<SmeltingItemOreInventoryitemUI> ItemMenuItems = new();

    private MetalContext context = null!;

    public event Action? NewItemWasSelected;

    protected override void OnCloned(Component original) => NewItemWasSelected = null;

    public void Setup(MetalContext metal)
    {
        context = metal;
        ItemMenuItems = MetalMenu.Rows(_itemTemplate, _itemsParent, AllSmeltingGameDataHelper.GetAllSmeltingGameData(), item => item._Type.ToString(), (row, item) =>
        {
            row.ItemSelected += onItemSelected;
            row.Initialise(item);
        });
        _closeButton.onClick.AddListener(Close);
        // Lets the guide close this menu when its item step completes.
        metal.OnGuideStep(onOnboardingEventComplete);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The worth shown is for the ore the smelter has now, so the figures are worked out at each
    /// opening. SetUnlocked only switches the row's state, which is why SetValues follows it.
    /// </summary>
    public void Open(Smelter smelter)
    {
        _smelter = smelter;
        MetalMenu.ShowReach(ItemMenuItems, smelter.PlayerData._Level, row => row.ItemData._UnlockLevel, row =>
        {
            row.SetUnlocked();
            row.SetValues(smelter.CurrentOre, smelter);
        }, row => row.SetLockedState(), row => row.SetInactive());
        context.ShowBars(false);
        gameObject.SetActive(true);
        // Only the unfinished guide needs a row to point at, so this is left out once the guide is
        // done.
        if (!context.MetalGuideDone) StartRoutine(MetalMenu.ShowFirstRowToGuide(MetalOnboardingState.SelectSmeltingItem, ItemMenuItems, row => row.SelectButton));
    }

    /// <summary>
    /// Sets the item first and raises the event second, so that listeners plan the run with the new
    /// item and not the old one.
    /// </summary>
    private void onItemSelected(SmeltingItemType item)
    {
        if (_smelter is null) return;
        _smelter.SetNewSmelterItem(item);
        NewItemWasSelected?.Invoke();
        Close();
    }

    public void Close()
    {
        // In the guide the bars stay hidden after closing, as Open left them.
        if (context.MetalGuideDone) context.ShowBars(true);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Closes the menu without choosing: the smelter keeps the item it had, and NewItemWasSelected
    /// is not raised by this step.
    /// </summary>
    private void onOnboardingEventComplete(MetalOnboardingState state)
    {
        if (state == MetalOnboardingState.SelectSmeltingItem) Close();
    }
}
