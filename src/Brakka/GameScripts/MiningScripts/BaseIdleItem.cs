using System.Numerics;

namespace Brakka;

/// <summary>
/// A timed producer: a timer that runs towards the time one item takes, levels that shorten that time, and an
/// upgrade cost that grows exponentially. Miners and smelters derive from it.
/// </summary>
public abstract class BaseIdleItem
{
    private bool isDoubleSpeedActive;

    public event Action? ItemCompleted;

    public event Action? ItemStarted;

    /// <summary>The timer runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Seconds towards the item in work.</summary>
    public float Timer { get; private set; }

    /// <summary>Seconds one item takes.</summary>
    public float RequiredTime { get; protected set; }

    public virtual bool IsDoubleSpeedActive
    {
        get => isDoubleSpeedActive;
        set => isDoubleSpeedActive = value;
    }

    public abstract uint ExpPerItem { get; }

    public abstract bool CanAddAnotherItem { get; }

    public float ItemsPerHour => GetItemsPerHour(RequiredTime);

    public float ExpPerHour => 3600f / RequiredTime * ExpPerItem;

    /// <summary>One frame of progress; a finished item is reported and the next one starts from zero.</summary>
    public virtual void Update() => Advance(Engine.Time.deltaTime);

    /// <summary>Progress by <paramref name="seconds"/> of game time (twice that with the double-speed boost).</summary>
    protected void Advance(float seconds)
    {
        if (!IsActive) return;
        Timer += (IsDoubleSpeedActive ? 2f : 1f) * seconds;
        if (Timer > RequiredTime)
        {
            ItemCompleted?.Invoke();
            Reset(0f);
        }
    }

    public abstract void SetRequiredTime();

    /// <summary>The time curve: the maximum time at level 0, the minimum from the top level on, linear between.</summary>
    public virtual float GetRequiredTime(int level, int maxLevel, uint maxTime, uint minTime)
    {
        float progress = Math.Clamp(level / (float)maxLevel, 0f, 1f);
        return maxTime + ((float)minTime - maxTime) * progress;
    }

    public abstract float GetRequiredTime(uint minTime, uint maxTime);

    /// <summary>Restarts the timer at the given value when another item fits, otherwise stops it where it is.</summary>
    protected internal void Reset(float startingTime)
    {
        if (!CanAddAnotherItem)
        {
            IsActive = false;
            return;
        }
        Timer = startingTime;
        IsActive = true;
        ItemStarted?.Invoke();
    }

    protected float GetExpPerHour(float requiredTime) => ExpPerItem * requiredTime;

    protected static float GetItemsPerHour(float requiredTime) => 3600f / requiredTime;

    /// <summary>The first cost, multiplied by the growth factor once per level above 1, cut to whole gold each step.</summary>
    public static BigInteger GetUpgradeCost(BigInteger firstCost, int level, float increase)
    {
        var cost = firstCost;
        if (level < 2) return cost;
        decimal factor = BigIntHelper.ToDecimalFactor(increase);
        for (int i = 0; i < level - 1; i++)
            cost = BigIntHelper.MultiplyBigInByDecimal(cost, factor);
        return cost;
    }

    /// <summary>Levels above which nothing is bought when costs never grow (a growth factor of 1 or less).</summary>
    public const int LevelLimitWithoutGrowth = 10_000;

    /// <summary>
    /// The highest level a slot can reach: the first level whose next upgrade costs more than the 64 bits a purchase
    /// can spend (<see cref="GetUpgradeCost"/> refuses from there on).
    /// </summary>
    public static int HighestLevel(BigInteger firstCost, float increase)
    {
        decimal factor = BigIntHelper.ToDecimalFactor(increase);
        if (factor <= 1m) return LevelLimitWithoutGrowth;
        var cost = firstCost;
        int level = 1;
        while (cost <= long.MaxValue && level < LevelLimitWithoutGrowth)
        {
            level++;
            cost = BigIntHelper.MultiplyBigInByDecimal(cost, factor);
        }
        return level;
    }

    /// <summary>Seconds until the item in work is done, never below zero nor above the time one item takes.</summary>
    public float SecondsLeft => Math.Clamp(RequiredTime - Timer, 0f, Math.Max(RequiredTime, 0f));

    protected void AddTime(double seconds) => Timer += (float)seconds;
}
