/*
 * Builds the map from button label to action that DevMenu.Initialise wires up, and the test belt
 * that one of those actions hands out. Each action is a closure over the session or controller
 * passed to For, so nothing runs until its button is pressed. The currency actions go through
 * ConsumableManager with saving on, so balances, change events and the save move together.
 */
using System.Numerics;
using Engine;

namespace Brakka;

/// <summary>What each button of the developer menu does to the game session.</summary>
public static class DevMenuActions
{
    /// <summary>
    /// Fixed, whereas EquipmentGenerator takes IDs from the save's counter, so every belt made here
    /// carries this same ID.
    /// </summary>
    public const int OverpoweredItemId = 100000;

    /// <summary>
    /// Keys must equal the labels in DevMenu.Buttons exactly; a label without a matching key leaves
    /// its button non-interactable.
    /// </summary>
    public static IReadOnlyDictionary<string, Action> For(MetaManager session, BrakkaScreenController controller)
    {
        var consumables = session.ConsumableManager;
        // "Get Soft" parses its amount because 10^19 exceeds long.MaxValue (about 9.22 × 10^18).
        // "Clear Soft" reads the balance when pressed, so it subtracts exactly what is held and
        // ends at zero.
        return new Dictionary<string, Action>
        {
            ["Test Purchase"] = () =>
            {
                // Warm first: AttemptPurchase takes no argument, so the item has to be handed over
                // here.
                session.Purchases.WarmPurchase(new ShopItemData { PurchaseType = PurchaseType.Test, Cost = 10 });
                session.Purchases.AttemptPurchase();
            },
            ["Rate Game"] = () => RateGameManager.ShowPrompt(controller.Popups, session.Settings.StorePage),
            ["Get Soft"] = () => consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, BigInteger.Parse("10000000000000000000"), true),
            ["Get Trophies"] = () => consumables.ReceiveConsumable(ConsumableTypes.Trophies, 10, true),
            ["Clear Soft"] = () => consumables.SpendConsumable(ConsumableTypes.SoftCurrency, consumables.GetConsumableAmount(ConsumableTypes.SoftCurrency), true),
            ["Get Hard"] = () => consumables.ReceiveConsumable(ConsumableTypes.HardCurrency, 10, true),
            ["Set Notification"] = () => session.Notifications.SetLocalNotification(0, session.Clock.UtcNow.ToLocalTime().AddSeconds(10), "Test", "This is a test."),
            ["Cancel Notification"] = () => session.Notifications.CancelNotifications(),
            ["Add OP Weapon"] = () => session.CharacterManager.Inventory.AddEquipment(OverpoweredItem(), true),
        };
    }

    /// <summary>A legendary belt worth the most gold there is, its stats split from the largest budget.</summary>
    public static EquipmentDataV2 OverpoweredItem() => new()
    {
        ID = OverpoweredItemId,
        SoftCurrency = long.MaxValue,
        SpriteID = 2,
        RarityLevel = (int)RarityLevels.Legendary,
        EquipmentType = (int)UsedEquipmentTypes.Belt,
        AllEquipmentType = (int)AllEquipmentTypes.Belt,
        Stats = EquipmentGenerator.GenerateStats(long.MaxValue),
    };
}
