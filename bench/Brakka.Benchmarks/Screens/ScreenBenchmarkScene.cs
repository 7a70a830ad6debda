using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Screens;

/// <summary>The game's scene and screen controller for the benchmarks, and a grid of item tiles made with the game's kit.</summary>
public static class ScreenBenchmarkScene
{
    /// <summary>
    /// Starts the game headless as the desktop does, for a returning player (no first-time guide over the
    /// screens), and returns the screen controller once start-up has finished.
    /// </summary>
    public static BrakkaScreenController Start(EngineHost host, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        Application.persistentDataPath = dataFolder;
        var save = Loader.Load();
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        Saver.Save(save);
        var bootstrap = StartScene.Build(isDevBuild: false);
        // Start-up waits for the services' check and the art, both on other threads: the limit is wall-clock time.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!bootstrap.StartupFinished && watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        if (!bootstrap.StartupFinished) throw new InvalidOperationException("The game did not finish starting within a minute.");
        return Globals.GameController.BrakkaScreenController;
    }

    /// <summary>Puts a scrolling four-column grid of tiles in the screen's content area; returns each tile's level label.</summary>
    public static Text[] FillWithTiles(Component screenReferences, int count)
    {
        var content = screenReferences.transform.Find("Content")!;
        var view = UiKit.Panel(content, "Grid", Palette.Panel, raycastTarget: true);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var tiles = UiKit.Node(view.transform, "Tiles").transform;
        tiles.anchorMin = new System.Numerics.Vector2(0f, 1f);
        tiles.anchorMax = System.Numerics.Vector2.One;
        tiles.pivot = new System.Numerics.Vector2(0.5f, 1f);
        var grid = tiles.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = UiKit.V(230f, 230f);
        grid.spacing = UiKit.V(16f, 16f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        tiles.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = tiles;

        var levels = new Text[count];
        for (var i = 0; i < count; i++)
        {
            var tile = UiKit.MakeButton(tiles, "Tile" + i, "", Palette.PanelLight, Palette.TextLight, Palette.SmallSize);
            var icon = UiKit.Icon(tile.transform, "Icon", "Icon_Helmet_Rare_1", Palette.Gem);
            UiKit.At(icon.gameObject, UiKit.V(0.5f, 0.55f), UiKit.V(150f, 150f));
            var badge = UiKit.Icon(tile.transform, "Badge", "UI_Circle", Palette.Accent);
            UiKit.At(badge.gameObject, UiKit.V(1f, 1f), UiKit.V(44f, 44f), UiKit.V(-30f, -30f));
            levels[i] = tile.transform.Find("Label")!.GetComponent<Text>()!;
            levels[i].text = "Lv " + i;
            UiKit.BottomStrip(levels[i].gameObject, 50f, 8f);
        }
        return levels;
    }
}

/// <summary>
/// The game started headless (540 x 960) for one benchmark class over a data folder of its own: its engine and its
/// screen controller, its saves written by the writer thread as on the desktop (or, with
/// <c>writerThread: false</c>, in the frame as before that thread). Disposing it ends the engine, waits for the last
/// save, clears the scene and removes the folder.
/// </summary>
public sealed class HeadlessScreenGame : IDisposable
{
    private readonly IDisposable? saves;

    public HeadlessScreenGame(string name, bool writerThread = true)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        Debug.SetConsoleEnabled(false);
        Scene.Clear();
        if (writerThread) saves = Saver.WriteOffTheFrame();
        Host = new EngineHost(new HeadlessBackend(width: 540, height: 960));
        Controller = ScreenBenchmarkScene.Start(Host, DataFolder);
    }

    public EngineHost Host { get; }

    public BrakkaScreenController Controller { get; }

    public string DataFolder { get; }

    public void Dispose()
    {
        Host.Dispose();
        saves?.Dispose();
        Scene.Clear();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
