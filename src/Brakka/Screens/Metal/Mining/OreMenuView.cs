/*
 * Lets the player pick which ore a miner digs. Setup builds the ore rows and must run before Open,
 * which binds the menu to a miner and refreshes the rows from that miner's level. A click travels
 * from the row's OreSelected event to onOreSelected, which moves the mark and hands the ore to the
 * miner. The rows keep no miner themselves, so _miner and _currentView carry the state between
 * opening and choosing. The guide takes the same path without a click.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The ore choice of one miner: a row per ore, the ores the miner's level reaches with its hourly rates, the next
/// one locked with its unlock level, the rest hidden. Choosing an ore restarts the miner's dig with it.
/// </summary>
public class OreMenuView : Component
{
    public OreMenuItemView _oreItemTemplate = null!;
    public Transform _oreParent = null!;
    public Button _closeButton = null!;
    public Miner? _miner;
    public OreMenuItemView? _currentView;
    public List<OreMenuItemView> OreMenuItems = new();

    private MetalContext context = null!;

    /// <summary>
    /// Call it once per menu: a second call would add another Close listener and another guide
    /// handler.
    /// </summary>
    public void Setup(MetalContext metal)
    {
        context = metal;
        OreMenuItems = MetalMenu.Rows(_oreItemTemplate, _oreParent, OreDataHelper.AllOres.Values, ore => ore._OreType.ToString(), (row, ore) =>
        {
            row.OreSelected += onOreSelected;
            row.Initilaise(ore);
        });
        _closeButton.onClick.AddListener(Close);
        context.OnGuideStep(onOnboardingEventComplete);
    }

    public void Open(Miner miner)
    {
        _miner = miner;
        MetalMenu.ShowReach(OreMenuItems, miner.PlayerData._Level, row => row.OreData._UnlockLevel, row => row.SetUnlocked(miner),
            row => row.SetLocked(), row => row.gameObject.SetActive(false));
        // Rows are re-marked on every opening, not only the old and new choice, because the last
        // opening may have been for another miner with another ore.
        foreach (var row in OreMenuItems)
        {
            bool current = row.OreData._OreType == miner.CurrentOre;
            row.SetSelected(current, context.MetalGuideDone);
            if (current) _currentView = row;
        }
        context.ShowBars(false);
        gameObject.SetActive(true);
        if (!context.MetalGuideDone) StartRoutine(MetalMenu.ShowFirstRowToGuide(MetalOnboardingState.SelectMiningOre, OreMenuItems, row => row.SelectButton));
    }

    /// <summary>
    /// While the guide runs, the bars stay hidden as Open left them.
    /// </summary>
    public void Close()
    {
        if (context.MetalGuideDone) context.ShowBars(true);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the mark off the old row before marking the new one, so choosing the current row again
    /// still ends with it marked. The menu stays open after a choice; only the close button or the
    /// guide closes it.
    /// </summary>
    private void onOreSelected(OreMenuItemView row)
    {
        if (_miner is null) return;
        _currentView?.SetSelected(false, context.MetalGuideDone);
        _currentView = row;
        row.SetSelected(true, context.MetalGuideDone);
        _miner.SetNewOre(row.OreData);
    }

    /// <summary>
    /// Stands in for a click on the first row. If Open has not run yet, _miner is null and the
    /// choice does nothing, but the menu is still closed.
    /// </summary>
    private void onOnboardingEventComplete(MetalOnboardingState state)
    {
        if (state != MetalOnboardingState.SelectMiningOre || OreMenuItems.Count == 0) return;
        onOreSelected(OreMenuItems[0]);
        Close();
    }
}

/// <summary>One ore of the ore choice: its picture and worth, the miner's rates for it, or the level that unlocks it.</summary>
public class OreMenuItemView : Component
{
    public OreData OreData = null!;
    public Image _image = null!;
    public Text _orePerHour = null!;
    public Text _expPerHour = null!;
    public Text _oreWorth = null!;
    public GameObject _unlockedPanel = null!;
    public GameObject _lockedPanel = null!;
    public Text _levelUnlockText = null!;
    public Button _selectButton = null!;
    public Text _selectButtonText = null!;
    public Image _smallImage = null!;
    public Text? _nameText;

    public event Action<OreMenuItemView>? OreSelected;

    public Button SelectButton => _selectButton;

    /// <summary>
    /// Drops any handlers that came along with the copy, so a fresh row reports only to those who
    /// subscribe after cloning.
    /// </summary>
    protected override void OnCloned(Component original) => OreSelected = null;

    public void Initilaise(OreData oreData)
    {
        OreData = oreData;
        var sprite = MetalContext.OreSprite(oreData._OreType);
        MetalContext.Show(_image, sprite);
        MetalContext.Show(_smallImage, sprite);
        if (_nameText != null) _nameText.text = oreData._OreType.ToString();
        _levelUnlockText.text = "Unlock Level " + oreData._UnlockLevel.ToString(CultureInfo.InvariantCulture);
        _oreWorth.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(oreData._SoftValue);
        // The event is read at click time, so handlers may subscribe before or after this call.
        // Initialising a row twice would raise the event twice per click.
        _selectButton.onClick.AddListener(() => OreSelected?.Invoke(this));
    }

    public void SetLocked()
    {
        _unlockedPanel.SetActive(false);
        _lockedPanel.SetActive(true);
        // The row may have been hidden by an earlier opening for a miner of lower level, so it is
        // switched on again here.
        gameObject.SetActive(true);
    }

    public void SetUnlocked(Miner miner)
    {
        _unlockedPanel.SetActive(true);
        _lockedPanel.SetActive(false);
        gameObject.SetActive(true);
        // The cast drops any fraction before formatting: a rate of 12.9 goes to the converter as
        // 12.
        _orePerHour.text = CurrencyTextConverter.ConvertToThousandsMillions((long)miner.GetOrePerHour(OreData)) + " p/h";
        _expPerHour.text = CurrencyTextConverter.ConvertToThousandsMillions((long)miner.GetOreExpPerHour(OreData)) + " p/h";
    }

    /// <summary>
    /// During the guide even the miner's current ore reads "Select"; "Current" needs both the mark
    /// and a finished guide.
    /// </summary>
    public void SetSelected(bool selected, bool guideDone) => _selectButtonText.text = selected && guideDone ? "Current" : "Select";
}
