using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The user interface of the game as built by <see cref="BrakkaSceneLayout.Build"/>.</summary>
/// <param name="Canvas">The "MainCanvas" root object.</param>
/// <param name="ScreenReferences">Every screen root and the two bars, for the screen controller.</param>
/// <param name="PopupReferences">Every popup root, for the screen controller.</param>
public sealed record BrakkaScene(GameObject Canvas, BrakkaScreenReferences ScreenReferences, BrakkaPopupReferences PopupReferences);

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

        // Built inactive and shown at the end, so that every component wakes with its references filled in,
        // as it would when a scene is loaded.
        var canvas = new GameObject(CanvasName);
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var canvasRoot = canvas.transform;

        var screens = UiKit.Node(canvasRoot, "Screens");
        var screenReferences = screens.AddComponent<BrakkaScreenReferences>();
        foreach (var entry in BrakkaScreens.All.Where(e => e.Layer == ScreenLayer.UnderBars))
            screenReferences.Add(entry.BuildLayout(screens.transform));

        screenReferences._ConsumableUI = ConsumablesBarLayout.Build(canvasRoot);
        screenReferences._BottomNavButtons = BottomNavLayout.Build(canvasRoot);
        foreach (var entry in BrakkaScreens.All.Where(e => e.Layer == ScreenLayer.OverBars))
            screenReferences.Add(entry.BuildLayout(canvasRoot));

        var popups = UiKit.Node(canvasRoot, "Popups");
        var popupReferences = popups.AddComponent<BrakkaPopupReferences>();
        foreach (var entry in BrakkaPopups.All)
            popupReferences.Add(entry.BuildLayout(popups.transform));
        screenReferences._HomeScreenReferences._YesNoPopup = popupReferences._YesNoPopupReferences.gameObject;

        screenReferences._OnboardingScreen = OnboardingScreenLayout.Build(canvasRoot, screenReferences._BottomNavButtons);
        TooltipLayout.Build(canvasRoot);

        canvas.SetActive(true);
        SpriteLibrary.WaitForFirstPictures();
        return new BrakkaScene(canvas, screenReferences, popupReferences);
    }
}
