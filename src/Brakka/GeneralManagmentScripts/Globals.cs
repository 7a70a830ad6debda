using System.Collections;
using Engine;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The registry every part of the game reaches the loaded save and the long-lived services through.
/// Filled by the two start-up stages that <see cref="Bootstrap"/> runs one after the other.
/// </summary>
public static class Globals
{
    /// <summary>Raised once, when start-up has finished.</summary>
    public static event Action? OnLoaded;

    public static SaveDataV2 SaveData { get; private set; } = null!;

    public static AdsManager AdManager { get; private set; } = null!;

    public static BrakkaGameController GameController { get; private set; } = null!;

    public static SoundManager SoundManager { get; private set; } = null!;

    public static MetaManager MetaManager { get; private set; } = null!;

    public static OnboardingManager OnboardingManager { get; private set; } = null!;

    /// <summary>The reminders scheduled when the game goes to the background.</summary>
    public static NotificationManager Notifications { get; private set; } = null!;

    /// <summary>The online services: sign-in, profiles, opponents and boards.</summary>
    public static CloudManager CloudManager { get; private set; } = null!;

    public static Torvane.Services.IAnalyticsHandler AnaylticsHandler { get; private set; } = null!;

    /// <summary>The copy of the save on the game server; null in the embedded world.</summary>
    public static CloudSaveSync? CloudSave { get; private set; }

    public static bool IsDevBuild;

    private static bool loaded;

    /// <summary>True once start-up has finished.</summary>
    public static bool IsLoaded => loaded;

    /// <summary>Where start-up reports how far it is (the Loading screen's bar): a fraction and the step's name.</summary>
    public static Action<float, string>? LoadingProgress { get; set; }

    /// <summary>First stage: the save and the services.</summary>
    public static IEnumerator Initialise()
    {
        LoadingProgress?.Invoke(0.05f, "Loading your save");
        CloudSaveStart.BeforeLoad(Application.persistentDataPath);
        SaveData = Loader.Load();
        LoadingProgress?.Invoke(0.15f, "Connecting to the world");

        // The embedded world (seeded with generated opponents when new) or the configured server; sign-in starts
        // once the services pass their check, publication at the loaded event.
        var settings = CloudSettings.From(GameSettings.Current);
        var generator = new PlayerDataGenerator(Resources.Load<PlayerDataGeneratorData>(PlayerDataGenerator.DataPath));
        CloudManager = new CloudManager(CloudServices.Create(settings, () => CloudWorldSeed.FromGenerator(generator)), settings, cloudLinks());
        CloudManager.Initialise();
        yield return CloudManager.LoadASync();
        LoadingProgress?.Invoke(0.35f, "Starting services");

        // Shop purchases come right after the cloud: the store of the gem packs and the ad removal.
        paymentStore = PaymentStores.Create(GameSettings.Current.Store);

        AdManager = new AdsManager(adsBackend(GameSettings.Current), () => SaveData.BossData.Wins);
        Notifications = new NotificationManager(new DesktopLocalNotificationHandler(notificationSender(), Clock.Source), Clock.Source);
        AnaylticsHandler = AnalyticsFactory.Create(CloudManager.DatabaseManager is null ? null : CloudManager.app.Analytics);
        AnalyticsUtility.Handler = AnaylticsHandler;
        var soundObject = GameObject.Find("SoundManager")
            ?? throw new InvalidOperationException("The start scene has no object named \"SoundManager\".");
        SoundManager = soundObject.GetComponent<SoundManager>()
            ?? throw new InvalidOperationException("The \"SoundManager\" object has no sound manager component.");
        OnboardingManager = new OnboardingManager(SaveData.PlayerData.HasCompletedOnboarding, onOnboardingCompleted);
        yield return null;
    }

    /// <summary>Second stage: the catalogue, the managers, the screens, saving on pause and quit.</summary>
    public static IEnumerator LoadASync(BrakkaScreenReferences screenReferences, BrakkaPopupReferences popupReferences)
    {
        SoundManager.Setup(SaveData.PlayerData);
        LoadingProgress?.Invoke(0.45f, "Loading equipment");
        yield return DataManager.LoadAsync();

        LoadingProgress?.Invoke(0.55f, "Preparing the game");
        MetaManager = new MetaManager(sessionInputs());
        yield return MetaManager.LoadASync();

        var screenController = new BrakkaScreenController(screenReferences, popupReferences, MetaManager);
        GameController = new BrakkaGameController(screenController);
        yield return GameController.LoadASync();

        EngineRelay.Instance!.OnAppPaused += onAppPaused;
        EngineRelay.Instance.OnAppQuit += onAppQuit;

        if (IsDevBuild) GameObject.Find(DevMenuLayout.ObjectName)?.GetComponent<DevMenu>()?.Initialise(DevMenuActions.For(MetaManager, GameController.BrakkaScreenController));

        CloudSave = CloudSaveStart.Create(GameSettings.Current, Application.persistentDataPath, () => SaveData, () => MetaManager.CharacterManager.EquipmentManager.PlayerPower);
        if (CloudSave is { } cloudSave && CloudManager.AuthenticationManager is { } signIn)
        {
            if (signIn.LoggedIn) cloudSave.AccountReady();
            else signIn.WasLoggedIn += cloudSave.AccountReady;
        }

        loaded = true;
        OnLoaded?.Invoke();
        CloudSave?.Begin();

        // A new player chooses class, look and name first; confirming them starts the guide.
        if (!SaveData.PlayerData.HasCompletedClasses)
        {
            var startingScreen = GameObject.Find(StartingUI.SceneObjectName)
                ?? throw new InvalidOperationException("The start scene has no object named \"StartingScreen\".");
            var startingUI = startingScreen.GetComponent<StartingUI>()
                ?? throw new InvalidOperationException("The \"StartingScreen\" object has no class-selection component.");
            startingUI.Open(MetaManager, GameController.BrakkaScreenController);
        }
        else if (!SaveData.PlayerData.HasCompletedOnboarding)
        {
            GameController.BrakkaScreenController.StartOnboardingScreen();
        }
    }

    /// <summary>The session of the desktop game: the loaded save and the services of the first stage.</summary>
    private static GameSessionInputs sessionInputs() => new()
    {
        Save = SaveData,
        Clock = Clock.Source,
        Settings = GameSettings.Current,
        DataFolder = Application.persistentDataPath,
        Icons = DataManager.EquipmentIconData,
        SaveWriter = new FileSaveWriter(SaveData),
        AppEvents = new RelayAppEvents(EngineRelay.Instance
            ?? throw new InvalidOperationException("The start scene has no application-event relay.")),
        Cloud = CloudManager,
        Battles = new CloudManagerBattles(CloudManager),
        Ads = AdManager,
        Analytics = AnaylticsHandler,
        Notifications = Notifications,
        Sound = SoundManager,
        Onboarding = OnboardingManager,
        PaymentStore = paymentStore,
    };

    /// <summary>
    /// The advertisement backend: the house network's cards over the game, or, with adverts turned off, a network
    /// that never starts (every rewarded request then answers with an error).
    /// </summary>
    private static Torvane.Framework.Ads.IAdsManager adsBackend(GameSettings settings)
    {
        if (Application.isEditor) return new Torvane.Framework.Ads.DummyAdsManager();
        var key = settings.AdAppKey.Length == 0 ? HouseAdNetwork.DefaultAppKey : settings.AdAppKey;
        if (settings.AdsOff) return new AdNetworkAdsManager(null, key);
        // The card waits hidden until an advert shows.
        var card = EngineObject.FindObjectOfType<HouseAdCard>(includeInactive: true);
        if (card == null)
        {
            Debug.LogWarning("The scene has no house advert card: adverts are off.");
            return new AdNetworkAdsManager(null, key);
        }
        return new AdNetworkAdsManager(new HouseAdNetwork(card), key);
    }

    // The freedesktop notification service where the desktop has one (Linux, BSD), else the log.
    private static INotificationSender notificationSender() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? new FreedesktopNotificationSender() : new LogNotificationSender();

    private static IPaymentStore paymentStore = new SandboxPaymentStore();

    /// <summary>What the cloud code reads from the game; the session it asks for is made after the cloud manager.</summary>
    private static CloudLinks cloudLinks() => new()
    {
        SaveData = () => SaveData,
        PlayerStats = () => MetaManager.CharacterManager.EquipmentManager.PlayerStats,
        SubscribeToLoaded = handler => OnLoaded += handler,
    };

    private static void onAppPaused(bool paused)
    {
        if (!loaded || !paused) return;
        saveWithQuitTime();
        CloudSave?.UploadNow();
    }

    private static void onAppQuit()
    {
        saveWithQuitTime();
        CloudSave?.UploadNow();
        // A moment for the last upload to land; the game closes regardless.
        CloudSave?.WaitForUpload(TimeSpan.FromSeconds(3));
    }

    // The game may be ended at any moment once paused, and is about to end on quit: both wait for the write.
    private static void saveWithQuitTime()
    {
        SaveData.QuitTime = Clock.Now;
        Saver.Save(SaveData);
        Saver.WaitForWrites();
    }

    private static void onOnboardingCompleted()
    {
        SaveData.PlayerData.HasCompletedOnboarding = true;
        Saver.Save(SaveData);
        AnalyticsUtility.LogOnBoardingComplete();
    }

    /// <summary>Forgets everything, so a test can start the game again in the same process.</summary>
    public static void ResetForTests()
    {
        OnLoaded = null;
        MetaManager?.Delete();
        SaveData = null!;
        AdManager = null!;
        GameController = null!;
        SoundManager = null!;
        MetaManager = null!;
        OnboardingManager = null!;
        (Notifications?.Handler as DesktopLocalNotificationHandler)?.Delete();
        Notifications = null!;
        CloudManager?.Stop();
        CloudManager = null!;
        CloudSave = null;
        AnaylticsHandler = null!;
        IsDevBuild = false;
        loaded = false;
        LoadingProgress = null;
    }
}
