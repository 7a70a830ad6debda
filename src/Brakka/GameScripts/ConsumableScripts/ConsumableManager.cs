using System.Collections;
using System.Numerics;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// The one place through which gold, gems and trophies are read, earned and spent. The balances live in the save's
/// consumables record and are changed in place; every change raises its currency's event and saves when asked.
/// </summary>
public sealed partial class ConsumableManager : Transient, IGameManager
{
    private readonly ConsumableDataV2 data;
    private readonly PlayerDataV2 player;
    private readonly Action save;

    public ConsumableManager(ConsumableDataV2 data, PlayerDataV2 player, Action save)
    {
        this.data = data;
        this.player = player;
        this.save = save;
    }

    public static event Action? SoftCurrencyChange;
    public static event Action? HardCurrencyChange;
    public static event Action? TrophiesChange;

    /// <summary>Drops every subscriber of the three change events, so a test can start the game again in the same process.</summary>
    public static void ResetEventsForTests()
    {
        SoftCurrencyChange = null;
        HardCurrencyChange = null;
        TrophiesChange = null;
    }

    public BigInteger SoftCurrency => data.CurrentSoftCurrency;
    public long HardCurrency => data.CurrentHardCurrency;
    public long Trophies => data.CurrentTrophies;

    /// <summary>
    /// The colour of a price label: the game's base text colour when the player holds at least the amount of that
    /// consumable, otherwise opaque pure red.
    /// </summary>
    public Color GetCanAffordTextColor(ConsumableTypes consumableType, BigInteger amount) =>
        TextUtility.GetCanAffordTextColor(GetConsumableAmount(consumableType), amount,
            GeneralManager.Instance?.BaseTextColor ?? Color.black);

    /// <summary>The balance of a stored consumable.</summary>
    public BigInteger GetConsumableAmount(ConsumableTypes consumableType) => consumableType switch
    {
        ConsumableTypes.SoftCurrency => data.CurrentSoftCurrency,
        ConsumableTypes.HardCurrency => data.CurrentHardCurrency,
        ConsumableTypes.Trophies => data.CurrentTrophies,
        _ => throw new NotImplementedException(consumableType.ToString()),
    };

    /// <summary>
    /// Adds an amount. Gold never drops below zero; gems and trophies are not clamped, so a negative amount can take
    /// them below zero. Gem and trophy amounts must fit in 64 bits.
    /// </summary>
    public void ReceiveConsumable(ConsumableTypes types, BigInteger amount, bool save)
    {
        switch (types)
        {
            case ConsumableTypes.Trophies:
                data.CurrentTrophies += (long)amount;
                TrophiesChange?.Invoke();
                break;
            case ConsumableTypes.HardCurrency:
                data.CurrentHardCurrency += (long)amount;
                HardCurrencyChange?.Invoke();
                break;
            case ConsumableTypes.SoftCurrency:
                data.CurrentSoftCurrency = BigInteger.Max(data.CurrentSoftCurrency + amount, BigInteger.Zero);
                SoftCurrencyChange?.Invoke();
                break;
            default:
                throw new InvalidOperationException("Couldnt Find Type : " + types);
        }
        if (save) this.save();
    }

    /// <summary>
    /// Subtracts an amount, never below zero. It does not check that the player can afford it: callers check first.
    /// </summary>
    public void SpendConsumable(ConsumableTypes types, BigInteger amount, bool save)
    {
        switch (types)
        {
            case ConsumableTypes.Trophies:
                data.CurrentTrophies = Math.Max(data.CurrentTrophies - (long)amount, 0);
                TrophiesChange?.Invoke();
                break;
            case ConsumableTypes.HardCurrency:
                data.CurrentHardCurrency = Math.Max(data.CurrentHardCurrency - (long)amount, 0);
                HardCurrencyChange?.Invoke();
                break;
            case ConsumableTypes.SoftCurrency:
                data.CurrentSoftCurrency = BigInteger.Max(data.CurrentSoftCurrency - amount, BigInteger.Zero);
                SoftCurrencyChange?.Invoke();
                break;
            default:
                throw new InvalidOperationException("Couldnt Find Type");
        }
        if (save) this.save();
    }

    /// <summary>Sets trophies outright and saves; no other consumable can be set.</summary>
    public void SetConsumabledAmount(ConsumableTypes type, int amount)
    {
        if (type != ConsumableTypes.Trophies) throw new NotImplementedException("Consumable type not implemented : " + type);
        data.CurrentTrophies = amount;
        TrophiesChange?.Invoke();
        save();
    }

    public IEnumerator LoadAsync()
    {
        yield return null;
    }

    /// <summary>Grants the one-time refund of the old energy and people purchases, once per save.</summary>
    public void Setup()
    {
        if (player.HasDoneRefundVersionOne) return;
        var refunder = new RefunderVersionOne(player, gems => ReceiveConsumable(ConsumableTypes.HardCurrency, gems, false), save);
        refunder.GiveRefund(data);
    }
}
