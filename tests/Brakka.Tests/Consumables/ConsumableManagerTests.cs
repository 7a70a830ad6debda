/*
 * Checks the balance rules of gold, gems and trophies: where they stop at zero, which calls fail,
 * when a change is saved and how a one-time refund is paid. The tests build their manager through
 * one helper, which swaps the real save for a counter. They then receive, spend or set amounts and
 * compare the balance, the count of saves or the raised events.
 */
using System.Numerics;

namespace Brakka.Tests.Consumables;

public class ConsumableManagerTests
{
    /// <summary>
    /// Saves is a function because an int in the tuple would be copied while still zero; the
    /// function reads the captured counter at the moment of asking. Without a given player the
    /// refund is marked as done, so it cannot disturb the balances.
    /// </summary>
    private static (ConsumableManager Manager, ConsumableDataV2 Data, Func<int> Saves) manager(PlayerDataV2? player = null)
    {
        var data = new ConsumableDataV2();
        int saves = 0;
        var manager = new ConsumableManager(data, player ?? new PlayerDataV2 { HasDoneRefundVersionOne = true }, () => saves++);
        return (manager, data, () => saves);
    }

    [Fact]
    public void Spending_more_gold_than_held_leaves_zero_and_raises_the_change_once()
    {
        var (consumables, data, _) = manager();
        data.CurrentSoftCurrency = 100;
        int changes = 0;
        void count() => changes++;
        // The event is static and outlives this manager, so the handler is removed in the finally
        // block even when the spending throws.
        ConsumableManager.SoftCurrencyChange += count;
        try
        {
            consumables.SpendConsumable(ConsumableTypes.SoftCurrency, 150, false);
        }
        finally
        {
            ConsumableManager.SoftCurrencyChange -= count;
        }
        Assert.Equal(BigInteger.Zero, consumables.SoftCurrency);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Receiving a negative amount is the case in question: 20 - 50 gives -30, which gems and
    /// trophies keep while gold stops at 0. The last row is a plain gain, 20 + 30 = 50.
    /// </summary>
    [Theory]
    [InlineData(ConsumableTypes.SoftCurrency, 20, -50, 0)]
    [InlineData(ConsumableTypes.Trophies, 20, -50, -30)]
    [InlineData(ConsumableTypes.HardCurrency, 20, -50, -30)]
    [InlineData(ConsumableTypes.HardCurrency, 20, 30, 50)]
    public void Receiving_clamps_gold_at_zero_but_not_gems_or_trophies(ConsumableTypes type, long start, long amount, long expected)
    {
        var (consumables, _, _) = manager();
        consumables.ReceiveConsumable(type, start, false);
        consumables.ReceiveConsumable(type, amount, false);
        Assert.Equal(expected, (long)consumables.GetConsumableAmount(type));
    }

    [Theory]
    [InlineData(ConsumableTypes.HardCurrency)]
    [InlineData(ConsumableTypes.Trophies)]
    public void Spending_gems_or_trophies_never_goes_below_zero(ConsumableTypes type)
    {
        var (consumables, _, _) = manager();
        consumables.ReceiveConsumable(type, 10, false);
        // Spending 25 of 10 stops at 0, unlike receiving a negative amount, which may take the
        // same two types below zero.
        consumables.SpendConsumable(type, 25, false);
        Assert.Equal(BigInteger.Zero, consumables.GetConsumableAmount(type));
    }

    [Fact]
    public void Gold_beyond_64_bits_is_kept_exactly()
    {
        var (consumables, _, _) = manager();
        // The value lies far above the 64-bit range, and a double, with its 53 bits of precision,
        // would lose the + 3. Comparing with huge - 2 therefore shows that the arithmetic stays
        // exact.
        var huge = BigInteger.Pow(2, 70) + 3;
        consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, huge, false);
        consumables.SpendConsumable(ConsumableTypes.SoftCurrency, 2, false);
        Assert.Equal(huge - 2, consumables.SoftCurrency);
    }

    [Fact]
    public void Unknown_types_fail_with_their_messages_and_change_nothing()
    {
        var (consumables, data, saves) = manager();
        data.CurrentHardCurrency = 5;
        // The failing receive and spend calls pass true for the save flag, so a save made before
        // the failure would show in the count at the end.
        Assert.Equal("Couldnt Find Type : RealMoney",
            Assert.Throws<InvalidOperationException>(() => consumables.ReceiveConsumable(ConsumableTypes.RealMoney, 1, true)).Message);
        Assert.Equal("Couldnt Find Type",
            Assert.Throws<InvalidOperationException>(() => consumables.SpendConsumable(ConsumableTypes.RealMoney, 1, true)).Message);
        Assert.Equal("Consumable type not implemented : SoftCurrency",
            Assert.Throws<NotImplementedException>(() => consumables.SetConsumabledAmount(ConsumableTypes.SoftCurrency, 5)).Message);
        Assert.Equal("RealMoney", Assert.Throws<NotImplementedException>(() => consumables.GetConsumableAmount(ConsumableTypes.RealMoney)).Message);
        // 2 to the power of 64 does not fit a 64-bit integer; the overflow must surface before the
        // balance changes, so the 5 gems remain.
        Assert.Throws<OverflowException>(() => consumables.ReceiveConsumable(ConsumableTypes.HardCurrency, BigInteger.Pow(2, 64), true));
        Assert.Equal(5, consumables.HardCurrency);
        Assert.Equal(0, saves());
    }

    [Fact]
    public void The_save_flag_decides_whether_a_change_is_written_and_setting_trophies_always_saves()
    {
        var (consumables, _, saves) = manager();
        consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, 10, false);
        consumables.SpendConsumable(ConsumableTypes.SoftCurrency, 1, false);
        Assert.Equal(0, saves());
        consumables.ReceiveConsumable(ConsumableTypes.HardCurrency, 10, true);
        consumables.SpendConsumable(ConsumableTypes.HardCurrency, 1, true);
        Assert.Equal(2, saves());
        // Setting takes no save flag, and the count still rises from 2 to 3.
        consumables.SetConsumabledAmount(ConsumableTypes.Trophies, 0);
        Assert.Equal(3, saves());
    }

    [Fact]
    public void The_old_purchases_are_refunded_once()
    {
        // A fresh player still has the refund due, unlike the helper's default player, for whom it
        // is already marked as done.
        var player = new PlayerDataV2();
        var (consumables, data, saves) = manager(player);
        data.EnergyData.MaxEnergy = 40;
        data.PeopleData.MaxPeople = 5;
        data.BossEnergyData.MaxBossEnergy = 6;

        consumables.Setup();
        // The second call must add nothing: after both there are 250 gems and a single save,
        // because the first call set the flag on the player.
        consumables.Setup();

        Assert.Equal(250, consumables.HardCurrency);
        Assert.True(player.HasDoneRefundVersionOne);
        Assert.Equal(1, saves());
    }
}
