using System.Collections;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// The shop's equipment offer: a legendary weapon of the player's class and two random items, all at ten times the
/// player's power, replaced at the start of every four-hour UTC period. A player who was away for several periods
/// gets one replacement, not one per missed period.
/// </summary>
public sealed partial class ShopGameManager : Transient, IGameManager
{
    /// <summary>Offered items are generated at this many times the player's power.</summary>
    public const int OfferPowerMultiplier = 10;

    private readonly ShopSaveData data;
    private readonly Func<LootManager> lootManager;
    private readonly Func<CharacterClasses> playerClass;
    private readonly Action save;
    private readonly IClock clock;
    private bool isSetup;

    public ShopGameManager(ShopSaveData data, Func<LootManager> lootManager, Func<CharacterClasses> playerClass, Action save, IClock clock)
    {
        this.clock = clock;
        this.data = data;
        this.lootManager = lootManager;
        this.playerClass = playerClass;
        this.save = save;
    }

    /// <summary>The offer was replaced; the list is the new offer.</summary>
    public event Action<List<EquipmentDataV2>>? ShopReset;

    public ShopSaveData Data => data;

    public IEnumerator LoadAsync()
    {
        yield return null;
    }

    /// <summary>Fills an empty offer (it is saved with the next save) and starts the reset checks.</summary>
    public void Setup()
    {
        if (data.ShopItems.Count == 0) fillOffer();
        isSetup = true;
    }

    /// <summary>The time left until the offer is replaced (the shop screen's countdown).</summary>
    public TimeSpan TimeTillReset() => data.ResetTime - clock.UtcNow;

    /// <summary>
    /// Once the reset time has passed: the next reset time (first, so an offer that cannot be made is not retried every
    /// frame), a new offer, then one save holding both, so a run that ends at once does not come back to the old offer
    /// for a whole period.
    /// </summary>
    protected override void OnUpdate()
    {
        var now = clock.UtcNow;
        if (!isSetup || now <= data.ResetTime) return;
        data.ResetTime = ShopSaveData.NextPeriodStart(now);
        fillOffer();
        save();
        ShopReset?.Invoke(data.ShopItems);
    }

    private void fillOffer()
    {
        var loot = lootManager();
        data.ShopItems.Clear();
        data.ShopItems.Add(loot.GetSpecificEquipment(RarityLevels.Legendary, UsedEquipmentTypes.Weapon,
            ClassTable.Of(playerClass()).Weapon, OfferPowerMultiplier));
        data.ShopItems.Add(loot.GetBoostedEquipment(OfferPowerMultiplier));
        data.ShopItems.Add(loot.GetBoostedEquipment(OfferPowerMultiplier));
    }
}
