/*
 * Builds one row per upgrade record by cloning a template, then keeps the rows current through two
 * subscriptions. A gold change rechecks every row's button, while an upgrade redraws the rows of
 * that stat. Button presses are passed on through UpgradePressed; the view itself buys nothing.
 */
using Engine;

namespace Brakka;

/// <summary>One row per stat upgrade, each following every gold change and every upgrade at once.</summary>
public class UpgradeScreenView : BrakkaScreenView<UpgradeScreenModel, UpgradeScreenReferences>
{
    public UpgradeScreenView(UpgradeScreenModel model, UpgradeScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
        var upgrades = session.CharacterManager.EquipmentManager.UpgradeManager;
        Action onGold = updateButtons;
        ConsumableManager.SoftCurrencyChange += onGold;
        // The event holds a reference to this view until the handler is removed, so the matching
        // removal is handed to Own.
        Own(() => ConsumableManager.SoftCurrencyChange -= onGold);
        Action<UpgradeStatsDataV2> onUpgraded = updateUpgradeUI;
        upgrades.StatUpgraded += onUpgraded;
        Own(() => upgrades.StatUpgraded -= onUpgraded);

        var records = upgrades.GetUpgradeStats();
        var icons = screenReferences._UpgradeIcons;
        for (int i = 0; i < records.Count; i++)
        {
            var row = EngineObject.Instantiate(screenReferences._UpgradeUIObj.gameObject, screenReferences._UpgradeContent);
            row.SetActive(true);
            var ui = row.GetComponent<UpgradeUIObject>()!;
            // Icons are indexed by the stat's numeric value, not by row: with four icons, value 4
            // gives null, and Setup then leaves the row's picture as cloned.
            var icon = (int)records[i].StatType < icons.Length ? icons[(int)records[i].StatType] : null;
            ui.Setup(records[i], icon, upgrades, () => session.ConsumableManager.SoftCurrency);
            ui.UpgradePressed += stat => UpgradePressed?.Invoke(stat);
            UpgradeUis.Add(ui);
        }
    }

    /// <summary>A row's upgrade button was pressed.</summary>
    public event Action<StatTypes>? UpgradePressed;

    public List<UpgradeUIObject> UpgradeUis { get; } = new();

    private void updateButtons()
    {
        foreach (var row in UpgradeUis) row.UpdateButton();
    }

    private void updateUpgradeUI(UpgradeStatsDataV2 data)
    {
        foreach (var row in UpgradeUis)
            if (row.StatType == data.StatType) row.UpdateUI(data);
    }
}
