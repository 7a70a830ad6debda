using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The user interface of the game as built by <see cref="BrakkaSceneLayout.Build"/>.</summary>
/// <param name="Canvas">The "MainCanvas" root object.</param>
/// <param name="ScreenReferences">Every screen root and the two bars, for the screen controller.</param>
/// <param name="PopupReferences">Every popup root, for the screen controller.</param>
public sealed record BrakkaScene(GameObject Canvas, BrakkaScreenReferences ScreenReferences, BrakkaPopupReferences PopupReferences);

/// <summary>What of the interface to build: the game builds it all, a test scene the part it asks for.</summary>
/// <param name="Screens">The screens, each built in its layer.</param>
/// <param name="Popups">The popups.</param>
/// <param name="Bars">The currency bar and the navigation bar.</param>
/// <param name="Guide">The first-time guide's overlay (it points at the navigation bar, so it needs the bars).</param>
public sealed record BrakkaSceneParts(IReadOnlyList<ScreenEntry> Screens, IReadOnlyList<PopupEntry> Popups, bool Bars, bool Guide)
{
    /// <summary>The whole game's interface.</summary>
    public static BrakkaSceneParts Everything => new(BrakkaScreens.All, BrakkaPopups.All, Bars: true, Guide: true);
}

/// <summary>
/// Builds the whole user interface under one canvas, in drawing order: the screens (all hidden), the currency
/// bar and the navigation bar over them, the Loading screen over the bars (shown from the first frame), the
/// popups, and the first-time guide's overlay over everything.
/// </summary>
public static class BrakkaSceneLayout
{
    public const string CanvasName = "MainCanvas";

    /// <summary>
    /// Starts loading the pictures, unless that has begun: they are read from their cache in the data folder (drawn
    /// on the first run) on worker threads while the window opens, the interface is built and the game starts. Only
    /// the Loading screen's are waited for, at the end of <see cref="Build"/>, so it shows whole from the first
    /// frame; start-up keeps it up until the rest are in place. Hosts call this as early as they can.
    /// </summary>
    public static void BeginArt(string dataFolder)
    {
        if (!SpriteLibrary.IsLoaded) SpriteLibrary.Begin(dataFolder, LoadingScreenLayout.Pictures);
    }

    public static BrakkaScene Build()
    {
        BeginArt(Application.persistentDataPath);
        var scene = Build(BrakkaSceneParts.Everything);
        SpriteLibrary.WaitForFirstPictures();
        return scene;
    }

    /// <summary>Builds the given parts of the interface, in the drawing order above, with the links between them.</summary>
    public static BrakkaScene Build(BrakkaSceneParts parts)
    {
        if (parts.Guide && !parts.Bars) throw new ArgumentException("The first-time guide points at the navigation bar: build the bars with it.", nameof(parts));
        // Built inactive and shown at the end, so that every component wakes with its references filled in,
        // as it would when a scene is loaded.
        var canvas = new GameObject(CanvasName);
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var canvasRoot = canvas.transform;

        var screens = UiKit.Node(canvasRoot, "Screens");
        var screenReferences = screens.AddComponent<BrakkaScreenReferences>();
        foreach (var entry in parts.Screens.Where(e => e.Layer == ScreenLayer.UnderBars))
            screenReferences.Add(entry.BuildLayout(screens.transform));

        if (parts.Bars)
        {
            screenReferences._ConsumableUI = ConsumablesBarLayout.Build(canvasRoot);
            screenReferences._BottomNavButtons = BottomNavLayout.Build(canvasRoot);
        }
        foreach (var entry in parts.Screens.Where(e => e.Layer == ScreenLayer.OverBars))
            screenReferences.Add(entry.BuildLayout(canvasRoot));

        var popups = UiKit.Node(canvasRoot, "Popups");
        var popupReferences = popups.AddComponent<BrakkaPopupReferences>();
        foreach (var entry in parts.Popups)
            popupReferences.Add(entry.BuildLayout(popups.transform));
        // The home screen waits for the yes/no question it asked to close before it shows its character again.
        if (screenReferences.TryGet<HomeScreenReferences>(out var home) && popupReferences.TryGet<YesNoPopupReferences>(out var question))
            home._YesNoPopup = question.gameObject;

        if (parts.Guide) screenReferences._OnboardingScreen = OnboardingScreenLayout.Build(canvasRoot, screenReferences._BottomNavButtons);
        TooltipLayout.Build(canvasRoot);

        canvas.SetActive(true);
        return new BrakkaScene(canvas, screenReferences, popupReferences);
    }
}
