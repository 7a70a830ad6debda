using System.Collections;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Counts taps toward the next item, applies the tap boosts (double taps, the permanent double tap, hold-to-loot)
/// and reports when the item's count is reached. New players get short counts while they learn.
/// </summary>
public sealed class TapHandler : Transient
{
    /// <summary>Taps for a new player's very first item.</summary>
    public const int GuideFirstItemTaps = 3;

    /// <summary>How long a new player keeps the easy counts at least.</summary>
    public static readonly TimeSpan GuideEasyTime = TimeSpan.FromMinutes(5);

    /// <summary>Seconds between the taps that a held button adds.</summary>
    public const float HoldTapInterval = 0.2f;

    private readonly TapData tapData;
    private readonly LootBoosts boosts;
    private bool easyPeriod = true;
    private int easyItemsGiven;
    private DateTime guideEasyEnd = DateTime.MinValue;
    private bool held;

    private DateTime now() => (boosts.Clock ?? Engine.Clock.Source).UtcNow;

    public TapHandler(TapData tapData, LootBoosts boosts)
    {
        this.tapData = tapData;
        this.boosts = boosts;
        TapsNeeded = tapData.GetSmallTaps();
        if (boosts.HoldActive()) ActivateAutoTap();
        TapButton.PointerDown += () => held = true;
    }

    /// <summary>The tap count changed: current taps, taps needed.</summary>
    public event Action<int, int>? TapsTallyUpdated;

    /// <summary>The count reached the need.</summary>
    public event Action? RequiredTapsReached;

    public int TapsNeeded { get; private set; }

    public int CurrentTaps { get; private set; }

    /// <summary>Whether the loot button counts as held (from its press until the pointer is released).</summary>
    public bool IsHeld => held;

    /// <summary>One tap: counts 1, 2 with double taps or the permanent double tap, 4 with both. Surplus taps are lost.</summary>
    public void Tap()
    {
        int taps = (boosts.DoubleTapsActive() ? 2 : 1) * (boosts.PermanentDoubleTaps() ? 2 : 1);
        CurrentTaps += taps;
        TapsTallyUpdated?.Invoke(CurrentTaps, TapsNeeded);
        if (CurrentTaps >= TapsNeeded) reach();
    }

    /// <summary>Chooses the taps for the next item: small counts through the easy period, then by rarity.</summary>
    public void SetTaps(RarityLevels rarity)
    {
        if (easyPeriod)
        {
            TapsNeeded = tapData.GetSmallTaps();
            easyItemsGiven++;
            if (easyItemsGiven >= tapData.NumberOfEasyItems && now() > guideEasyEnd) easyPeriod = false;
            return;
        }
        TapsNeeded = tapData.GetTaps(rarity);
    }

    /// <summary>
    /// The guide's rules: a returning player leaves the easy period now; a new player needs only 3 taps for the first
    /// item and keeps easy counts for at least five minutes.
    /// </summary>
    public void Setup(bool hasCompletedOnboarding)
    {
        if (hasCompletedOnboarding)
        {
            easyPeriod = false;
            return;
        }
        TapsNeeded = GuideFirstItemTaps;
        guideEasyEnd = now() + GuideEasyTime;
    }

    /// <summary>Starts a hold-to-loot routine; each purchase starts one of its own, which ends when the boost expires.</summary>
    public void ActivateAutoTap() => NewCoroutine(holdRoutine());

    /// <summary>
    /// The per-frame step, run by the loot manager: releases the held button when the pointer goes up, and while the
    /// hold boost is active drops the item within the frame its count is reached.
    /// </summary>
    public void UpdateStep()
    {
        if (held && boosts.PointerReleased()) held = false;
        if (boosts.HoldActive() && CurrentTaps >= TapsNeeded) reach();
    }

    private IEnumerator holdRoutine()
    {
        while (boosts.HoldActive())
        {
            yield return HoldTapInterval;
            if (!held) continue;
            // The permanent double tap does not apply to held taps.
            CurrentTaps += boosts.DoubleTapsActive() ? 4 : 2;
            TapsTallyUpdated?.Invoke(CurrentTaps, TapsNeeded);
        }
    }

    private void reach()
    {
        CurrentTaps = 0;
        RequiredTapsReached?.Invoke();
    }
}
