using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The loot screen: forwards taps on the loot button to the tap handler and shows what the loot manager reports:
/// the tap progress, the last item large with its stats, the strip of the last items of this run (newest first),
/// the bag's fill (a full bag disables the button) and the three boosts.
/// </summary>
/// <remarks>Overrides the per-frame update to settle newly looted strip tiles back to their size.</remarks>
public class LootScreenView : BrakkaScreenView<LootScreenModel, LootScreenReferences>
{
    /// <summary>The strip keeps the last items of the run, no more.</summary>
    public const int MaxStripTiles = 20;

    /// <summary>A new strip tile starts this much larger and settles to its size.</summary>
    public const float NewTileScale = 1.5f;

    private const float settleSeconds = 0.25f;

    private readonly BrakkaScreenController controller;
    private readonly TemplateList<EquipmentDataV2> strip;
    private readonly List<(Transform Tile, float Age)> settling = new();

    /// <param name="screenController">The popups and panels over the screen, which keep keys from the loot button.</param>
    public LootScreenView(LootScreenModel model, LootScreenReferences screenReferences, BrakkaScreenController screenController, MetaManager session)
        : base(model, screenReferences, session)
    {
        controller = screenController;
        var r = screenReferences;
        var loot = session.LootManager;
        var taps = loot.TapHandler;
        var inventory = session.CharacterManager.Inventory;

        Action<EquipmentDataV2> onNew = onNewEquipment;
        loot.GotNewEquipment += onNew;
        Own(() => loot.GotNewEquipment -= onNew);
        Action<int, int> onTally = onTapsTally;
        taps.TapsTallyUpdated += onTally;
        Own(() => taps.TapsTallyUpdated -= onTally);
        Action onReached = onTapsReached;
        taps.RequiredTapsReached += onReached;
        Own(() => taps.RequiredTapsReached -= onReached);
        Action<OnboardingState> onFinished = onFinishedOnboardingState;
        session.Onboarding.OnFinishedOnboardingState += onFinished;
        Own(() => session.Onboarding.OnFinishedOnboardingState -= onFinished);
        // Items also leave and join the bag elsewhere (sales, purchases): the bag's fill follows at once.
        Action<EquipmentDataV2, bool> onAdded = (_, _) => RefreshBag();
        Action<EquipmentDataV2> onDestroyed = _ => RefreshBag();
        inventory.EquipmentAdded += onAdded;
        inventory.EquipmentDestroyed += onDestroyed;
        Own(() =>
        {
            inventory.EquipmentAdded -= onAdded;
            inventory.EquipmentDestroyed -= onDestroyed;
        });

        r._LootButton.onClick.AddListener(onLootButtonClicked);
        r._TapButton.IsBagFull = () => inventory.IsBagFull;
        r._PurchaseHoldButtonButton.onClick.AddListener(() => OnPurchaseHoldTapBoostPressed?.Invoke());
        r._PurchasePermaDoubleTapsButton.onClick.AddListener(() => OnPurchasePermaDoubleTapsPressed?.Invoke());
        if (session.Save.AdventureData.HasPermanentDoubleTaps) PurchasedPermaDoubleTaps();

        if (session.Save.AdsData is { } ads)
        {
            AddDependant(new AdRewardPanel(r._DoubleTapsAdButton, ads.DoubleTapsSaveData, AdsManager.DoubleTapsPlacement, panel => OnAdWatchRequested?.Invoke(panel),
                session.Settings.AdsOff));
            HoldTapsPurchase = AddDependant(new AdRewardPanel(r._HoldTapsPurchaseButton, ads.HoldTapsSavedData, null, panel => OnAdWatchRequested?.Invoke(panel)));
        }

        strip = new TemplateList<EquipmentDataV2>(r._LastLootObjectParent, r._EquipmentTemplate.gameObject, bindTile);
        r._MainEquipment.Initialise(false);
        r._MainEquipment.OpenDetails = openDetails;
        onTapsTally(taps.CurrentTaps, taps.TapsNeeded);
        RefreshBag();
    }

    /// <summary>The hold boost was asked for.</summary>
    public event Action? OnPurchaseHoldTapBoostPressed;

    /// <summary>The permanent double tap was asked for.</summary>
    public event Action? OnPurchasePermaDoubleTapsPressed;

    /// <summary>A boost panel's watch button was pressed.</summary>
    public event Action<AdRewardPanel>? OnAdWatchRequested;

    /// <summary>An item tile was tapped: the item, and whether its details may sell it.</summary>
    public event Action<EquipmentDataV2, bool>? OnItemTapped;

    /// <summary>The hold boost's panel (absent only in a session without boost records).</summary>
    public AdRewardPanel? HoldTapsPurchase { get; }

    /// <summary>The strip's items, newest first.</summary>
    public IReadOnlyList<EquipmentDataV2> LootEquipment => strip.Items;

    public override void EnterScreen()
    {
        base.EnterScreen();
        RefreshBag();
        showComparison();
        if (Session.Onboarding.CurrentState == OnboardingState.Intro)
        {
            var r = ScreenReferences;
            OnboardingScreen.SetComponentToCopy(OnboardingState.LootIntro, r._LootButton.transform, [r._LootButton.transform, r._TapsIndicatorPanel]);
        }
    }

    /// <summary>Hides the permanent double-tap offer (its whole card).</summary>
    public void PurchasedPermaDoubleTaps() => ScreenReferences._PermaDoubleTapsCard.SetActive(false);

    /// <summary>The bag-full banner and the loot button follow the bag; the fill reads "used / capacity".</summary>
    public void RefreshBag()
    {
        var inventory = Session.CharacterManager.Inventory;
        bool full = inventory.IsBagFull;
        var r = ScreenReferences;
        r._BagFullIndicator.SetActive(full);
        r._LootButton.interactable = !full;
        r._BagText.text = $"Bag {inventory.TotalEquipment} / {inventory.Capacity}";
        r._BagText.color = full ? Palette.Negative : Palette.TextLight;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        pressLootByKey();
        for (int i = settling.Count - 1; i >= 0; i--)
        {
            var (tile, age) = settling[i];
            age += Time.unscaledDeltaTime;
            float t = Math.Clamp(age / settleSeconds, 0f, 1f);
            float scale = NewTileScale + (1f - NewTileScale) * (1f - (1f - t) * (1f - t));
            tile.localScale = new Vector3(scale, scale, 1f);
            if (t >= 1f) settling.RemoveAt(i);
            else settling[i] = (tile, age);
        }
    }

    // Space or Enter presses the loot button, as a click would, while the screen shows with nothing over it.
    private void pressLootByKey()
    {
        if (!Input.GetKeyDown(KeyCode.Space) && !Input.GetKeyDown(KeyCode.Return) && !Input.GetKeyDown(KeyCode.KeypadEnter)) return;
        var button = ScreenReferences._LootButton;
        if (!button.gameObject.activeInHierarchy || !button.IsInteractable() || EventSystem.focused != null) return;
        if (!EscapeKey.NothingOpen(controller)) return;
        button.onClick.Invoke();
    }

    private void onLootButtonClicked()
    {
        // A click that lands in the frame the bag filled is not a tap.
        if (Session.CharacterManager.Inventory.IsBagFull) return;
        Session.LootManager.TapHandler.Tap();
    }

    private void onTapsTally(int current, int needed)
    {
        var r = ScreenReferences;
        r._TapProgressSlider.value = needed <= 0 ? 0f : Math.Clamp(current / (float)needed, 0f, 1f);
        r._TapCountText.text = $"{Math.Min(current, needed)} / {needed} taps";
    }

    private void onTapsReached()
    {
        ScreenReferences._TapProgressSlider.value = 0f;
        var taps = Session.LootManager.TapHandler;
        // The next item's count is set after the drop; the label shows it from the next tap on.
        ScreenReferences._TapCountText.text = $"0 / {taps.TapsNeeded} taps";
    }

    private void onNewEquipment(EquipmentDataV2 item)
    {
        var r = ScreenReferences;
        if (strip.RowOf(item) != null) strip.Remove(item);
        strip.Insert(0, item);
        var tile = strip.RowOf(item)!.transform;
        tile.localScale = new Vector3(NewTileScale, NewTileScale, 1f);
        settling.RemoveAll(s => s.Tile == tile);
        settling.Add((tile, 0f));
        r._EmptyHint.SetActive(false);

        r._MainEquipment.SetEquipmentData(item, r._TopScrollRect);
        r._MainEquipmentCaption.text = EquipmentPicture.Caption(item);
        r._MainEquipmentCaption.color = EquipmentPicture.RarityColour(item.RarityLevel);
        RefreshBag();
        r._TopScrollRect.StopMovement();
        r._TopScrollRect.horizontalNormalizedPosition = 0f;
        r._FocusEquipmentImage.color = Color.white;
        r._StatsPanel.gameObject.SetActive(true);
        r._FirstLootHint.SetActive(false);
        showComparison();

        while (strip.Count > MaxStripTiles) strip.Remove(strip.Items[^1]);
    }

    // The last item against what is worn now (the player may have changed gear since it dropped).
    private void showComparison()
    {
        var r = ScreenReferences;
        if (strip.Count == 0) return;
        var item = strip.Items[0];
        var playerClass = Session.Save.PlayerData.Class;
        var comparison = WornComparison.Of(Session.CharacterManager.EquipmentManager, playerClass, item);
        r._StatsPanel.SetStats(item.Stats, comparison);
        if (r._MainEquipmentVerdict == null) return;
        r._MainEquipmentVerdict.gameObject.SetActive(true);
        var kind = (AllEquipmentTypes)item.AllEquipmentType;
        r._MainEquipmentVerdict.text = comparison?.Verdict()
            ?? (EquipmentUtility.CanEquipItem(kind, playerClass) ? "You are wearing it" : WornComparison.Coloured(EquipmentPicture.CannotWield(playerClass, kind), -1));
    }

    private void bindTile(GameObject row, EquipmentDataV2 item)
    {
        var tile = row.GetComponent<EquipmentItem>()!;
        tile.Initialise(false);
        tile.OpenDetails = openDetails;
        tile.SetEquipmentData(item, ScreenReferences._TopScrollRect);
        row.transform.localScale = Vector3.One;
    }

    private void openDetails(EquipmentDataV2 item, bool canSell) => OnItemTapped?.Invoke(item, canSell);

    private void onFinishedOnboardingState(OnboardingState finished)
    {
        if (finished != OnboardingState.LootIntro) return;
        var r = ScreenReferences;
        // The taps bar comes above the dark layer with the button, so the player sees the taps add up.
        OnboardingScreen.SetComponentToCopy(OnboardingState.KeepLooting, r._LootButton.transform, [r._LootButton.transform, r._TapsIndicatorPanel]);
        OnboardingScreen.SetComponentToCopy(OnboardingState.FirstLoot, null, [r._StatsPanel.transform, r._MainEquipment.transform]);
    }
}
