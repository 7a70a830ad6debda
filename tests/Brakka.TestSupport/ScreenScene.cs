using Engine;
using Engine.UI;
using Torvane.Utility;

namespace Brakka.TestSupport;

/// <summary>
/// One screen or popup (or a few) built over a game session with stand-ins, headless, driven through the real input
/// path with a <see cref="UiDriver"/>, without booting the whole game: no save file, no world database, no start-up.
/// The session is loaded and set up; the chosen screen is entered.
/// </summary>
/// <example>
/// <code>
/// using var scene = ScreenScene.Of(ScreenType.Upgrade);
/// scene.Driver.Click("MainCanvas/Screens/UpgradeScreen/…");
/// Assert.Equal(1, scene.Saves);
/// </code>
/// </example>
public sealed class ScreenScene : IDisposable
{
    private readonly IClock previousClock;

    private ScreenScene(IReadOnlyList<ScreenEntry> screens, IReadOnlyList<PopupEntry> popups, SaveDataV2 save,
        Func<GameSessionInputs, GameSessionInputs>? adjust, bool withBars)
    {
        previousClock = Engine.Clock.Source;
        GameHarness.ResetProcessState();
        Engine.Clock.Source = Clock = new FixedClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend);
        Driver = new UiDriver(Host);

        var inputs = StandaloneSession.Inputs(save, Clock) with { Sound = Sounds, AppEvents = AppEvents, Notifications = Notifications };
        inputs = adjust?.Invoke(inputs) ?? inputs;
        SaveWriter = inputs.SaveWriter;
        Session = new MetaManager(inputs);
        Session.LoadNow();

        (Canvas, ScreenReferences, PopupReferences) = BrakkaSceneLayout.Build(new BrakkaSceneParts(screens, popups, withBars, Guide: false));

        Controller = new BrakkaScreenController(ScreenReferences, PopupReferences, Session, screens, popups);
        RoutineRunner.RunToEnd(Controller.LoadAsync());
        if (screens.Count > 0) Controller.GotoScreen(screens[0].Id);
        Host.RunFrame();
    }

    /// <summary>The given screen (entered) and popups, over a returning player's save unless one is given.</summary>
    public static ScreenScene Of(ScreenType screen, SaveDataV2? save = null, IEnumerable<BrakkaPopupType>? popups = null,
        Func<GameSessionInputs, GameSessionInputs>? adjust = null, bool withBars = false) =>
        new([BrakkaScreens.All.Single(e => e.Id == screen)], entries(popups), save ?? ReturningPlayer(), adjust, withBars);

    /// <summary>Several screens (the first entered) and popups, over a returning player's save unless one is given.</summary>
    public static ScreenScene OfScreens(IEnumerable<ScreenType> screens, SaveDataV2? save = null, IEnumerable<BrakkaPopupType>? popups = null,
        Func<GameSessionInputs, GameSessionInputs>? adjust = null, bool withBars = false) =>
        new(screens.Select(id => BrakkaScreens.All.Single(e => e.Id == id)).ToArray(), entries(popups), save ?? ReturningPlayer(), adjust, withBars);

    /// <summary>Only popups (none entered), over a returning player's save unless one is given.</summary>
    public static ScreenScene OfPopups(IEnumerable<BrakkaPopupType> popups, SaveDataV2? save = null,
        Func<GameSessionInputs, GameSessionInputs>? adjust = null) =>
        new([], entries(popups), save ?? ReturningPlayer(), adjust, withBars: false);

    /// <summary>A Warrior named "Tester" who has chosen a class and finished the guide.</summary>
    public static SaveDataV2 ReturningPlayer() => EconomyWorld.NewSave();

    public FixedClock Clock { get; }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

    public UiDriver Driver { get; }

    public MetaManager Session { get; }

    public SaveDataV2 Save => Session.Save;

    public ISaveWriter SaveWriter { get; }

    /// <summary>Saves written so far (when the writer is the stand-in's).</summary>
    public int Saves => (SaveWriter as CountingSaveWriter)?.Saves ?? 0;

    public RecordingSound Sounds { get; } = new();

    public ManualAppEvents AppEvents { get; } = new();

    public RecordingNotifications Notifications { get; } = new();

    public GameObject Canvas { get; }

    public BrakkaScreenReferences ScreenReferences { get; }

    public BrakkaPopupReferences PopupReferences { get; }

    public BrakkaScreenController Controller { get; }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames covering the given seconds, advancing the wall clock with them.</summary>
    public void Seconds(float seconds) => GameHarness.RunSeconds(Host, Backend, Clock, seconds);

    public void Dispose()
    {
        Controller.Detach();
        Host.Dispose();
        GameHarness.ResetProcessState();
        Engine.Clock.Source = previousClock;
    }

    private static PopupEntry[] entries(IEnumerable<BrakkaPopupType>? popups) =>
        (popups ?? []).Select(id => BrakkaPopups.All.Single(e => e.Id == id)).ToArray();
}

/// <summary>Sound that records every effect asked for.</summary>
public sealed class RecordingSound : ISoundEffects
{
    public List<SoundType> Played { get; } = new();

    public float MusicVolume { get; private set; }

    public float EffectsVolume { get; private set; }

    public float BGMusicVolume => MusicVolume;

    public float SoundEffectVolume => EffectsVolume;

    public void PlaySoundEffect(SoundType type) => Played.Add(type);

    public void AdjustBgVolume(float volume) => MusicVolume = volume;

    public void AdjustSoundVolume(float volume) => EffectsVolume = volume;
}
