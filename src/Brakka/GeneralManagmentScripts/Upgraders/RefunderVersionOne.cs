namespace Brakka;

/// <summary>
/// The one-time refund, in gems, of the energy, people and battle-energy maxima that players of the first
/// version had bought. Run once by the currencies' set-up while the player record's refund flag is false.
/// </summary>
public sealed class RefunderVersionOne
{
    public const int StartingEnergy = 20;
    public const int EngeryIncreaseAmount = 5;
    public const int EnergyIncreaseCost = 30;
    public const int StartingPeople = 3;
    public const int PeopleIncreaseAmount = 1;
    public const int PeopleIncreaseCost = 20;
    public const int StartingBoss = 3;
    public const int BossIncreaseAmount = 1;
    public const int BossIncreaseCost = 30;

    private readonly PlayerDataV2 playerData;
    private readonly Action<int> receiveHardCurrency;
    private readonly Action save;

    /// <param name="playerData">The player record whose refund flag is set.</param>
    /// <param name="receiveHardCurrency">Credits gems (the consumable manager, without its own save).</param>
    /// <param name="save">Writes the save once the flag is set (the game passes <c>Saver.Save</c>).</param>
    public RefunderVersionOne(PlayerDataV2 playerData, Action<int> receiveHardCurrency, Action save)
    {
        this.playerData = playerData;
        this.receiveHardCurrency = receiveHardCurrency;
        this.save = save;
    }

    /// <summary>Grants the refund of <paramref name="data"/>, marks it given and writes the save.</summary>
    public void GiveRefund(ConsumableDataV2 data)
    {
        int refund = GetRefund(data);
        // A record read without legacy maxima would come out negative; it has nothing to refund.
        if (refund > 0) receiveHardCurrency(refund);
        playerData.HasDoneRefundVersionOne = true;
        save();
    }

    /// <summary>The gems owed for the three legacy maxima (may be negative for records without them).</summary>
    public static int GetRefund(ConsumableDataV2 data) => unchecked(
        getRefundForConsumableType(data.EnergyData.MaxEnergy, StartingEnergy, EngeryIncreaseAmount, EnergyIncreaseCost) +
        getRefundForConsumableType(data.PeopleData.MaxPeople, StartingPeople, PeopleIncreaseAmount, PeopleIncreaseCost) +
        getRefundForConsumableType(data.BossEnergyData.MaxBossEnergy, StartingBoss, BossIncreaseAmount, BossIncreaseCost));

    private static int getRefundForConsumableType(int currentAmount, int starting, int increaseAmount, int cost)
    {
        if (increaseAmount == 0) return 0;
        if (increaseAmount == -1) return unchecked((starting - currentAmount) * cost);
        return unchecked((currentAmount - starting) / increaseAmount * cost);
    }
}
