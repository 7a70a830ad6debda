using System.Collections;
using Engine;
using Torvane.Services;
using Torvane.Tech.Flow;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The game session: built from its <see cref="GameSessionInputs"/>, it constructs every gameplay manager once, as
/// its dependants, and hands each one what it uses. Construction order is also their update order each frame;
/// loading and set-up run in their own fixed orders (the player manager loads before the battle manager and has no
/// set-up step). Screens receive the session from the screen factory and reach the managers and services here.
/// </summary>
/// <remarks>
/// The loot and character managers need each other, and the fixed construction order builds some managers before
/// the ones they call: those links read the session's own properties when they are used, never while it is built.
/// </remarks>
public sealed class MetaManager : Transient
{
    // Subscriptions the session made to things that outlive it (the save's pre-save hook, the pause relay).
    private readonly List<Action> releases = new();

    public MetaManager(GameSessionInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        Save = inputs.Save;
        Clock = inputs.Clock;
        Settings = inputs.Settings;
        DataFolder = inputs.DataFolder;
        Cloud = inputs.Cloud;
        Ads = inputs.Ads;
        Analytics = inputs.Analytics;
        Notifications = inputs.Notifications;
        Sound = inputs.Sound;
        Onboarding = inputs.Onboarding;
        SaveWriter = inputs.SaveWriter;
        Saving = new SaveBatcher(inputs.SaveWriter.Save);
        // Nothing is written until the session is set up: what the start changes (migrations, the time away, runs
        // that ended while away) goes into one save at its end, and a start that fails half way writes nothing.
        startHold = Saving.HoldSaves();
        Links = gameplayLinks(inputs);
        // The boosts' expiry times are read against the session's clock, as every other timer.
        inputs.Save.AdsData?.UseClock(inputs.Clock);

        var save = inputs.Save;
        var boosts = inputs.Boosts ?? new LootBoosts
        {
            DoubleTapsActive = () => save.AdsData?.DoubleTapsSaveData.IsActive ?? false,
            HoldActive = () => save.AdsData?.HoldTapsSavedData.IsActive ?? false,
            PermanentDoubleTaps = () => save.AdventureData.HasPermanentDoubleTaps,
            PointerReleased = inputs.PointerReleased,
            Clock = inputs.Clock,
        };
        var upgrades = new UpgradeManager(() => ConsumableManager!, inputs.UpgradeTuning);

        LootManager = AddDependant(new LootManager(save.AdventureData, save.PlayerData, inputs.Icons,
            () => CharacterManager!, () => AchievementsHandler!, Sound.PlaySoundEffect, fromFight => Ads.ShowInterstitial(fromFight),
            boosts, SaveGame, inputs.LootTuning));
        CharacterManager = AddDependant(new CharacterManager(save,
            bag => V2Upgrader.GetUpdatedInventoryData(bag, EquipmentGenerator.GenerateStats), SaveGame, upgrades,
            () => AchievementsHandler!, () => LootManager));
        ConsumableManager = AddDependant(new ConsumableManager(save.ConsumableData, save.PlayerData, SaveGame));
        BossManager = AddDependant(new BossManager(save, Links));
        PlayerManager = AddDependant(new PlayerManager(save.PlayerData, Sound));
        ShopManager = AddDependant(new ShopGameManager(save.ShopData, () => LootManager, () => save.PlayerData.Class, SaveGame, inputs.Clock));
        AchievementsHandler = AddDependant(new AchievementsHandler(save.PlayerData.AchievementsData, () => ConsumableManager, SaveGame));
        // Mining before smelting: both subscribe to the pause event here, in this order.
        MiningManager = AddDependant(new MiningManager(save, Links));
        SmeltingManager = AddDependant(new SmeltingManager(save, Links));
        WelcomeBack = AddDependant(new WelcomeBack(save, MiningManager, SmeltingManager, AchievementsHandler, inputs.Clock));
        Purchases = new ShopManager(() => CharacterManager, () => ConsumableManager, SaveGame, inputs.PaymentStore);
        // Updated after every manager: the saves the managers asked for during the frame are written here, once.
        var frameSaves = new FrameSaves(this);
        OnDeleted += frameSaves.Delete;

        OnDeleted += release;
    }

    public SaveDataV2 Save { get; }

    public IClock Clock { get; }

    public GameSettings Settings { get; }

    public string DataFolder { get; }

    /// <summary>The online services; none in a session without them.</summary>
    public CloudManager? Cloud { get; }

    public AdsManager Ads { get; }

    public IAnalyticsHandler Analytics { get; }

    public ILocalNotificationHandler Notifications { get; }

    public ISoundEffects Sound { get; }

    public OnboardingManager Onboarding { get; }

    public ISaveWriter SaveWriter { get; }

    /// <summary>Where the managers' save requests go: at once, or once at the end of the frame or catch-up that holds them.</summary>
    public SaveBatcher Saving { get; }

    /// <summary>What the battle and metal managers use from the rest of the session.</summary>
    public GameplayLinks Links { get; }

    public LootManager LootManager { get; }

    public CharacterManager CharacterManager { get; }

    public ConsumableManager ConsumableManager { get; }

    public BossManager BossManager { get; }

    public PlayerManager PlayerManager { get; }

    /// <summary>The shop's equipment offer.</summary>
    public ShopGameManager ShopManager { get; }

    public AchievementsHandler AchievementsHandler { get; }

    /// <summary>The shop's purchases: equipment, bag places, and the gem packs and ad removal paid at the store.</summary>
    public ShopManager Purchases { get; }

    public MiningManager MiningManager { get; }

    public SmeltingManager SmeltingManager { get; }

    /// <summary>What happened while the player was away, gathered for the "Welcome back" panel.</summary>
    public WelcomeBack WelcomeBack { get; }

    /// <summary>Writes the whole save (once at the end of the current frame's updates or catch-up).</summary>
    public void SaveGame() => Saving.Save();

    // The hold of the frame in progress: taken before the managers update (this node is built before them, so it
    // updates first) and released by FrameSaves, which updates after them; the same hold is renewed every frame.
    private SaveBatcher.Hold? frameHold;

    private readonly SaveBatcher.Hold startHold;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (frameHold is null)
        {
            frameHold = Saving.HoldSaves();
            return;
        }
        // FrameSaves released it at the end of the last frame; had it not run, what that frame asked for is written
        // here, before this frame holds.
        frameHold.Dispose();
        frameHold.Renew();
    }

    private void endFrame() => frameHold?.Dispose();

    /// <summary>The last of the session's nodes each frame: writes the save the frame asked for, once.</summary>
    private sealed class FrameSaves : Transient
    {
        private readonly MetaManager session;

        public FrameSaves(MetaManager session) => this.session = session;

        protected override void OnUpdate() => session.endFrame();
    }

    /// <summary>Loads every manager, one after the other, then sets them all up in one step and writes the save once.</summary>
    public IEnumerator LoadASync()
    {
        foreach (var manager in loadingOrder())
            yield return manager.LoadAsync();
        foreach (var manager in setupOrder())
            manager.Setup();
        // The set-up granted the time away (ore, smelting runs, the shop's offer …): one save for the whole start.
        startHold.Dispose();
    }

    /// <summary>Loads and sets up the session within the current frame (the simulation and tests without frames).</summary>
    public void LoadNow() => RoutineRunner.RunToEnd(LoadASync());

    private GameplayLinks gameplayLinks(GameSessionInputs inputs) => new()
    {
        Consumables = () => ConsumableManager,
        Achievements = () => AchievementsHandler,
        Notifications = () => Notifications,
        LogEvent = (name, parameters) => Analytics.LogEventWithParameters(name, parameters),
        Saving = Saving,
        Clock = inputs.Clock,
        SubscribeToPause = handler => releases.Add(inputs.AppEvents.SubscribeToPause(handler)),
        SubscribeToPreSave = handler => releases.Add(inputs.SaveWriter.SubscribeToPreSave(handler)),
        PlayerStats = () => CharacterManager.EquipmentManager.PlayerStats,
        PlaySound = type => Sound.PlaySoundEffect(type),
        Cloud = () => inputs.Battles,
    };

    private void release()
    {
        endFrame();
        foreach (var unsubscribe in releases) unsubscribe();
        releases.Clear();
    }

    private IEnumerable<IGameManager> loadingOrder()
    {
        yield return LootManager;
        yield return CharacterManager;
        yield return ConsumableManager;
        yield return PlayerManager;
        yield return BossManager;
        yield return ShopManager;
        yield return AchievementsHandler;
        yield return MiningManager;
        yield return SmeltingManager;
    }

    private IEnumerable<IGameManager> setupOrder()
    {
        yield return LootManager;
        yield return CharacterManager;
        yield return ConsumableManager;
        yield return BossManager;
        yield return ShopManager;
        yield return AchievementsHandler;
        yield return MiningManager;
        yield return SmeltingManager;
    }
}
