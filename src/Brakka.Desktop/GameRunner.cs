using Engine;
using Engine.Raylib;
using Torvane.Utility;

namespace Brakka.Desktop;

/// <summary>Prepares the data folder, the log and the settings, picks the backend and runs the game.</summary>
public static class GameRunner
{
    /// <summary>The game's name: the window's title and the name of its per-user data folder.</summary>
    public const string GameName = "Brakka";

    /// <summary>Exit code when no window can be opened (no display).</summary>
    public const int NoWindowExitCode = 4;

    /// <summary>The first line of every log: the version of the game that wrote it.</summary>
    public static string Version =>
        typeof(GameRunner).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? Application.version;

    public static int Run(GameOptions options)
    {
        Application.productName = GameName;
        // A script that cannot be read or holds a wrong line is refused before anything starts.
        UiScript? script = null;
        try
        {
            if (options.Script != null) script = UiScript.Load(options.Script);
        }
        catch (UiScriptException e)
        {
            Console.Error.WriteLine(e.Message);
            return ScriptFailedExitCode;
        }
        // Looked for before the data folder is touched: without a display the window library would end the process.
        if (!options.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"Cannot open the game window: {noDisplay} Run with --headless to play without one.");
            return NoWindowExitCode;
        }
        string dataFolder = options.DataDir ?? DataFolder.Default(GameName);
        try
        {
            dataFolder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataFolder}': {OneLine.Of(e)} Choose another with --data-dir.");
            return 3;
        }
        Application.persistentDataPath = dataFolder;
        using var logFile = new FileLogSink(dataFolder);
        Debug.AddSink(logFile);
        // The console shows what the player must act on; the log file keeps every line (and the object list of
        // --list-objects keeps standard output to itself).
        if (!options.Verbose || options.ListObjects) Debug.SetPlayerConsole();
        Debug.Log($"Brakka {Version} on .NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        Debug.Log($"Options: {options.Describe()}");
        Debug.Log($"Data folder: {dataFolder}");
        if (logFile.Unavailable is not null) Debug.LogError(logFile.Unavailable);
        int exitCode = UnexpectedErrorExitCode;
        try
        {
            if (!options.ListObjects) Console.Out.WriteLine($"Brakka {Application.version}: data in {dataFolder}, log in {logFile.FilePath}");
            exitCode = play(options, dataFolder, script);
        }
        catch (Exception e)
        {
            // Never a stack trace on the console: the log (and the crash report) keep it; the player gets one line.
            Debug.SetConsoleEnabled(false);
            Debug.LogException(e);
            Console.Error.WriteLine($"Brakka stopped on an unexpected error: {OneLine.Of(e)} (details in {logFile.FilePath}).");
        }
        finally
        {
            Debug.Log($"The run ended with exit code {exitCode}.");
        }
        return exitCode;
    }

    private static int play(GameOptions options, string dataFolder, UiScript? script)
    {
        // The first uncaught error of the run is kept as logs/crash-<UTC time>.txt for the player to send in.
        _ = new EngineExceptionHandler();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Debug.LogException(error);
        };

        GameSettings.Current = new GameSettings
        {
            Services = options.Services,
            EmailSuffix = options.EmailSuffix,
            AdAppKey = options.AdAppKey,
            Ads = options.Ads,
            ProbeAddress = options.ProbeAddress,
            StorePage = options.StorePage,
            Store = options.Store,
            ImportSave = options.ImportSave is null ? "" : Path.GetFullPath(options.ImportSave),
        };
        GameRestart.Clear();

        // The art loads (or on the first run draws) on worker threads while the window opens.
        NativeHeap.LimitHeaps();
        BrakkaSceneLayout.BeginArt(dataFolder);

        IPlatformBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(realTime: true)
                : new RaylibBackend(windowOptions(options, dataFolder));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Console.Error.WriteLine($"Cannot open the game window: {OneLine.Of(e)} Run with --headless to play without one.");
            return NoWindowExitCode;
        }

        // Saves are written by a thread of their own; leaving Run waits for the last one.
        using var saves = Saver.WriteOffTheFrame();
        using var host = new EngineHost(backend);
        // A run stepped faster than real time reads a clock that follows game time, from the start on.
        if (options.FixedStep) Clock.Source = new GameTimeClock(Clock.UtcNow);
        var bootstrap = StartScene.Build(options.DevBuild);
        if (options.FixedStep) stepTimeOnceStarted(host, bootstrap);
        using var frameStats = options.FrameStats ? new FrameStatsReport(host, bootstrap) : null;
        giveBackStartupMemory(host, bootstrap);
        Debug.Log($"Brakka starting ({backend.Name}), data in {dataFolder}");

        if (options.ListObjects)
        {
            if (!runUntil(host, bootstrap)) return startFailed(host, bootstrap);
            foreach (var path in new UiDriver(host).ListActiveObjectPaths()) Console.WriteLine(path);
            quit(host, bootstrap);
            return 0;
        }

        if (script != null)
        {
            try
            {
                if (!runUntil(host, bootstrap)) return startFailed(host, bootstrap);
                script.Run(new UiDriver(host));
            }
            catch (Exception e) when (e is UiScriptException or UiDriverException)
            {
                Console.Error.WriteLine(e.Message);
                return ScriptFailedExitCode;
            }
            finally
            {
                quit(host, bootstrap);
            }
            return 0;
        }

        if (options.Frames > 0)
        {
            host.RunFrames(options.Frames);
            // Start-up may still be running (a busy machine): the quit waits for it, and it may fail then too.
            quit(host, bootstrap);
            return bootstrap.StartupFailure is null ? 0 : reportStartFailure(bootstrap);
        }

        host.Run();
        if (bootstrap.StartupFailure is null && GameRestart.Requested) GameRelaunch.Start();
        return bootstrap.StartupFailure is null ? 0 : startFailed(host, bootstrap);
    }

    // Once start-up has ended, a frame is a sixtieth of a second of game time however long it took, the window stops
    // waiting for the display and shows a frame in ten (and each screenshot), and a headless run stops keeping real
    // time: a script's waits, or a run's idle mining, take only as long as their frames take to run. Frames that wait
    // for an answer from elsewhere (a script's "waitfor") still keep the display's pace.
    private static void stepTimeOnceStarted(EngineHost host, Bootstrap bootstrap)
    {
        void once()
        {
            if (!bootstrap.StartupFinished) return;
            host.LayoutStep -= once;
            host.FixedStep = 1f / 60f;
            host.DrawEvery = 10;
            Application.waitForDisplay = false;
            if (host.Backend is HeadlessBackend headless) headless.KeepsPaceOnlyForDisplay = true;
            Debug.Log("Game time steps a sixtieth of a second a frame; frames run as fast as they go, one in ten drawn.");
        }
        host.LayoutStep += once;
    }

    // Start-up's native memory (the art's drawing and its cache, the window's set-up) goes back to the system once
    // start-up has ended and again once the art's cache is written, on the thread pool. Then the art catalogue lets go
    // of the pixels its cache holds (textures drawn already have them until uploaded; the others read them back from
    // the cache when first drawn), and one compacting collection gives them back: the idle game allocates nothing,
    // so no collection would ever come by itself.
    private static void giveBackStartupMemory(EngineHost host, Bootstrap bootstrap)
    {
        void once()
        {
            if (!bootstrap.StartupFinished) return;
            host.LayoutStep -= once;
            Task.Run(NativeHeap.GiveBackFreed);
            ArtCatalogue art = SpriteLibrary.Catalogue;
            art.CacheWritten.ContinueWith(_ =>
            {
                art.LetGoOfCached();
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                NativeHeap.GiveBackFreed();
            }, TaskScheduler.Default);
        }
        host.LayoutStep += once;
    }

    /// <summary>Exit code of a script that could not be read or whose line failed (the line says which).</summary>
    public const int ScriptFailedExitCode = 1;

    /// <summary>
    /// The window opens where the player left it, at the size it had, unless the command line asks for a size; it
    /// keeps its place for the next start as it closes.
    /// </summary>
    private static RaylibOptions windowOptions(GameOptions options, string dataFolder)
    {
        var kept = WindowSettings.Read(dataFolder);
        var defaults = new GameOptions();
        bool sizeAsked = options.Width != defaults.Width || options.Height != defaults.Height;
        return new RaylibOptions
        {
            Title = GameName,
            Width = kept is { } k && !sizeAsked ? k.Width : options.Width,
            Height = kept is { } h && !sizeAsked ? h.Height : options.Height,
            Position = kept is { } p ? (p.X, p.Y) : null,
            FullScreen = options.Fullscreen,
            Closing = placement => WindowSettings.Write(dataFolder, placement),
        };
    }

    /// <summary>Exit code of a start that failed (the reason is on standard error, one line).</summary>
    public const int StartFailedExitCode = 5;

    /// <summary>Exit code of a run ended by an error nothing else caught.</summary>
    public const int UnexpectedErrorExitCode = 6;

    private static int startFailed(EngineHost host, Bootstrap bootstrap)
    {
        quit(host, bootstrap);
        return reportStartFailure(bootstrap);
    }

    /// <summary>The console has shown the failed start's one line already (it is an error of the log).</summary>
    private static int reportStartFailure(Bootstrap bootstrap)
    {
        if (bootstrap.StartupFailure is null) Debug.LogError("Brakka could not start: start-up did not finish; see the log.");
        return StartFailedExitCode;
    }

    /// <summary>
    /// Quits as closing the window would: the game saves with the quit time. A quit asked for while the game is still
    /// starting waits for start-up to end first, so the save on quit is never skipped, however slow the machine.
    /// </summary>
    private static void quit(EngineHost host, Bootstrap bootstrap)
    {
        if (host.HasQuit) return;
        runUntil(host, bootstrap);
        host.RequestQuit();
        host.RunFrame();
    }

    /// <summary>Runs frames until start-up has finished (true) or failed or the game quit (false).</summary>
    private static bool runUntil(EngineHost host, Bootstrap bootstrap)
    {
        // A minute at 60 frames a second: start-up waits at most that long for the services' check.
        for (int i = 0; i < 60 * 60 && !bootstrap.StartupFinished && bootstrap.StartupFailure is null && !host.HasQuit; i++) host.RunFrame();
        return bootstrap.StartupFinished;
    }
}
