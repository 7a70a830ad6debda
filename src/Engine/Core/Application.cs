namespace Engine;

/// <summary>Facts about the running application that game code may ask for.</summary>
public static class Application
{
    private static string? dataPath;

    /// <summary>
    /// The product's name, set by the host at start (it names the window and the default data folder); until then
    /// the name of the executable.
    /// </summary>
    public static string productName { get; set; } =
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? AppDomain.CurrentDomain.FriendlyName;

    /// <summary>
    /// The per-user data folder (save, preferences, device id, world database, logs); the host sets it, and until
    /// then it is the platform's folder for <see cref="productName"/>.
    /// </summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DataFolder.Default(productName);
        set => dataPath = value;
    }

    /// <summary>Always false on the desktop: there is no editor.</summary>
    public static bool isEditor => false;

    /// <summary>Whether frames keep running while the window is in the background.</summary>
    public static bool runInBackground { get; set; } = true;

    /// <summary>
    /// Whether frames wait for the display (the window's VSync and frame-rate target). A loading sequence that
    /// takes a step a frame turns it off, so that its steps are not held to the display's rate. Headless runs keep
    /// their own pacing, unless let go to follow this (<see cref="HeadlessBackend.KeepsPaceOnlyForDisplay"/>).
    /// </summary>
    public static bool waitForDisplay { get; set; } = true;

    /// <summary>Folder beside the executable that holds the authored resources.</summary>
    public static string resourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The game's version, as the executable reports it.</summary>
    public static string version { get; set; } =
        typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Files dropped onto the window, on the main thread, as the frame polls input.</summary>
    public static event Action<IReadOnlyList<string>>? FilesDropped;

    /// <summary>The window backend (or a test) hands over the paths of files dropped onto the window.</summary>
    public static void DropFiles(IReadOnlyList<string> paths)
    {
        if (paths.Count > 0) FilesDropped?.Invoke(paths);
    }

    /// <summary>Ends the game after the current frame (the quit is delivered to components first).</summary>
    public static void Quit() => EngineHost.Current?.RequestQuit();

    /// <summary>Opens a web address in the player's browser. Only http and https addresses are opened.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Not opening \"{url}\": only http and https addresses are opened.");
            return;
        }
        UrlOpener(address);
    }

    /// <summary>How addresses are opened; tests replace it.</summary>
    public static Action<Uri> UrlOpener { get; set; } = openWithSystem;

    private static void openWithSystem(Uri address)
    {
        // The address goes as a single argument, never through a shell.
        var start = OperatingSystem.IsWindows()
            ? new System.Diagnostics.ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new System.Diagnostics.ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", [address.AbsoluteUri]) { UseShellExecute = false };
        try
        {
            using var process = System.Diagnostics.Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"The address {address} could not be opened: {e.Message}");
        }
    }
}
