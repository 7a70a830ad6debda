namespace Engine;

/// <summary>Facts about the running application that game code may ask for.</summary>
public static class Application
{
    /// <summary>The per-user data folder (save, preferences, device id, world database, logs).</summary>
    public static string persistentDataPath { get; set; } = DataFolder.Default();

    /// <summary>Always false on the desktop: there is no editor.</summary>
    public static bool isEditor => false;

    /// <summary>Whether frames keep running while the window is in the background.</summary>
    public static bool runInBackground { get; set; } = true;

    /// <summary>Folder beside the executable that holds the authored resources.</summary>
    public static string resourcesPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");
}

/// <summary>Where the platform keeps per-user application data.</summary>
public static class DataFolder
{
    public const string ApplicationName = "Brakka";

    /// <summary>XDG data home on Linux, AppData on Windows, Application Support on macOS.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ApplicationName);
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, "Library", "Application Support", ApplicationName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, ApplicationName.ToLowerInvariant());
    }
}
