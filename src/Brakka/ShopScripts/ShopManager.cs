using Engine;

namespace Brakka;

/// <summary>
/// Turns an offer the player confirmed in the shop into its effect: equipment and bag places are paid with the
/// game's currencies; gem packs and the ad removal are paid at the payment store and granted once it reports
/// the payment made. Every purchase is written to the save once, with the price and the goods together.
/// </summary>
public sealed class ShopManager
{
    /// <summary>The preference that holds 1 once popup ads were removed.</summary>
    public const string ShowAdKey = AdsManager.ShowAdString;

    private readonly Func<CharacterManager> character;
    private readonly Func<ConsumableManager> consumables;
    private readonly Action save;

    /// <param name="character">The bag and the worn items (built after this manager, so reached late).</param>
    /// <param name="consumables">Gold and gems (likewise).</param>
    /// <param name="save">Writes the whole save.</param>
    /// <param name="store">Where real-money offers are paid.</param>
    public ShopManager(Func<CharacterManager> character, Func<ConsumableManager> consumables, Action save, IPaymentStore store)
    {
        this.character = character;
        this.consumables = consumables;
        this.save = save;
        Store = store;
    }

    /// <summary>An offer was chosen; the shop's confirmation panel shows <see cref="CurrentItemData"/>.</summary>
    public event Action? WarmingPurchase;

    /// <summary>A purchase was carried out.</summary>
    public event Action<PurchaseType>? CompletedPurchase;

    /// <summary>The offer being bought.</summary>
    public ShopItemData? CurrentItemData { get; private set; }

    public IPaymentStore Store { get; }

    /// <summary>Whether popup ads were removed (kept in the preferences, never cleared).</summary>
    public static bool AdsRemoved => PlayerPrefs.GetInt(ShowAdKey) == 1;

    /// <summary>Makes the offer the current one and asks the confirmation panel to show it.</summary>
    public void WarmPurchase(ShopItemData data)
    {
        CurrentItemData = data;
        WarmingPurchase?.Invoke();
    }

    /// <summary>Whether the player holds the price of an offer paid with the game's currencies.</summary>
    public bool CanAfford(ShopItemData offer) =>
        offer.IsIAP || consumables().GetConsumableAmount(offer.ConsumableType) >= offer.Cost;

    /// <summary>Whether the item of an equipment offer is already the player's (in the bag or worn).</summary>
    public bool IsOwned(ShopItemData offer)
    {
        if (offer.EquipmentData is not { } item) return false;
        var characterManager = character();
        foreach (var owned in characterManager.Inventory.InventoryList)
            if (owned.ID == item.ID) return true;
        return characterManager.EquipmentManager.GetEquipedItem((UsedEquipmentTypes)item.EquipmentType)?.ID == item.ID;
    }

    /// <summary>
    /// Carries out the current offer and raises <see cref="CompletedPurchase"/>. An offer the player cannot
    /// afford, or an item already bought, is refused with a warning and nothing changes; an offer of a kind the
    /// shop does not sell this way is a programming error.
    /// </summary>
    public void AttemptPurchase()
    {
        var offer = CurrentItemData ?? throw new InvalidOperationException("No offer was chosen before the purchase.");
        var type = offer.PurchaseType;
        switch (type)
        {
            case PurchaseType.EquipmentSlotOne:
            case PurchaseType.EquipmentSlotTwo:
            case PurchaseType.EquipmentSlotThree:
                var item = offer.EquipmentData ?? throw new InvalidOperationException($"The {type} offer has no item.");
                if (!mayBuy(offer)) return;
                character().Inventory.AddEquipment(item, true);
                consumables().SpendConsumable(offer.ConsumableType, offer.Cost, false);
                save();
                break;
            case PurchaseType.RemoveAds:
                RemoveAdsPurchase();
                break;
            case PurchaseType.IncreaseLootInventorySize:
                if (!mayBuy(offer)) return;
                consumables().SpendConsumable(offer.ConsumableType, offer.Cost, false);
                // Grows the bag and writes the save, with the price paid.
                character().Inventory.IncreaseMaxCapacity(offer.Amount);
                break;
            case PurchaseType.Test:
                consumables().ReceiveConsumable(ConsumableTypes.HardCurrency, 10, true);
                break;
            default:
                throw new NotImplementedException(type.ToString());
        }
        CompletedPurchase?.Invoke(type);
    }

    /// <summary>Grants a gem pack's gems and writes the save.</summary>
    public void PurchaseHardCurrency(ShopItemData data)
    {
        CurrentItemData = data;
        consumables().ReceiveConsumable(ConsumableTypes.HardCurrency, data.Amount, true);
    }

    /// <summary>Switches popup ads off for good.</summary>
    public void RemoveAdsPurchase()
    {
        PlayerPrefs.SetInt(ShowAdKey, 1);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Pays a real-money offer at the store, then grants it: a gem pack's gems, or the ad removal. Only a
    /// payment the store reports as made grants anything; <paramref name="completed"/> hears the outcome.
    /// </summary>
    public void BuyFromStore(ShopItemData offer, Action<StorePaymentResult>? completed = null)
    {
        if (!offer.IsIAP) throw new ArgumentException($"The {offer.PurchaseType} offer is paid with the game's currencies, not at the store.", nameof(offer));
        Store.Charge(offer, result =>
        {
            if (result.IsPaid)
            {
                switch (offer.PurchaseType)
                {
                    case PurchaseType.RemoveAds:
                        CurrentItemData = offer;
                        RemoveAdsPurchase();
                        break;
                    case PurchaseType.GemPackOne:
                    case PurchaseType.GemPackTwo:
                    case PurchaseType.GemPackThree:
                    case PurchaseType.GemPackFour:
                        PurchaseHardCurrency(offer);
                        break;
                    default:
                        throw new NotImplementedException(offer.PurchaseType.ToString());
                }
                CompletedPurchase?.Invoke(offer.PurchaseType);
            }
            else if (result.Outcome == StorePaymentOutcome.Failed)
            {
                Debug.LogWarning($"The {Store.Name} store did not take the payment for {offer.Title}: {result.Message}");
            }
            completed?.Invoke(result);
        });
    }

    private bool mayBuy(ShopItemData offer)
    {
        if (!CanAfford(offer))
        {
            Debug.LogWarning($"{offer.Title} costs {offer.Cost} {offer.ConsumableType}, more than the player holds; nothing was bought.");
            return false;
        }
        if (IsOwned(offer))
        {
            Debug.LogWarning($"{offer.Title} was already bought; it is not sold twice.");
            return false;
        }
        return true;
    }
}
