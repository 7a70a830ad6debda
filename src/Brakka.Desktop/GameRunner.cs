using Engine;
using Engine.Raylib;
using Torvane.Utility;

namespace Brakka.Desktop;

/// <summary>Prepares the data folder, the log and the settings, picks the backend and runs the game.</summary>
public static class GameRunner
{
    /// <summary>The game's name: the window's title and the name of its per-user data folder.</summary>
    public const string GameName = "Brakka";

    public static int Run(GameOptions options)
    {
        Application.productName = GameName;
        string dataFolder = options.DataDir ?? DataFolder.Default(GameName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{dataFolder}': {e.Message}. Choose another with --data-dir.");
            return 3;
        }
        Application.persistentDataPath = dataFolder;
        using var logFile = new FileLogSink(dataFolder);
        Debug.AddSink(logFile);
        if (logFile.Unavailable is not null) Debug.LogWarning(logFile.Unavailable);
        // The object list is for scripts to read: the log goes only to its file then.
        if (options.ListObjects) Debug.SetConsoleEnabled(false);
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
        BrakkaSceneLayout.BeginArt(dataFolder);

        IPlatformBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(realTime: true)
                : new RaylibBackend(new RaylibOptions { Title = GameName, Width = options.Width, Height = options.Height, FullScreen = options.Fullscreen });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Cannot open the game window: {e.Message}. Run with --headless to play without one.");
            return 4;
        }

        using var host = new EngineHost(backend);
        var bootstrap = StartScene.Build(options.DevBuild);
        Debug.Log($"Brakka starting ({backend.Name}), data in {dataFolder}");

        if (options.ListObjects)
        {
            if (!runUntil(host, bootstrap)) return startFailed(host, bootstrap);
            foreach (var path in new UiDriver(host).ListActiveObjectPaths()) Console.WriteLine(path);
            quit(host, bootstrap);
            return 0;
        }

        if (options.Script != null)
        {
            try
            {
                var script = UiScript.Load(options.Script);
                if (!runUntil(host, bootstrap)) return startFailed(host, bootstrap);
                script.Run(new UiDriver(host));
            }
            catch (Exception e) when (e is UiScriptException or UiDriverException)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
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

    /// <summary>Exit code of a start that failed (the reason is on standard error, one line).</summary>
    public const int StartFailedExitCode = 5;

    /// <summary>Exit code of a run ended by an error nothing else caught.</summary>
    public const int UnexpectedErrorExitCode = 6;

    private static int startFailed(EngineHost host, Bootstrap bootstrap)
    {
        quit(host, bootstrap);
        return reportStartFailure(bootstrap);
    }

    private static int reportStartFailure(Bootstrap bootstrap)
    {
        Console.Error.WriteLine(bootstrap.StartupFailure ?? "Brakka could not start: start-up did not finish; see the log.");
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
