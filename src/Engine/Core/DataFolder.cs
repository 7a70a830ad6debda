namespace Engine;

/// <summary>Where the platform keeps per-user application data.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder of an application named <paramref name="applicationName"/>: under the XDG data home on Linux (in
    /// lower case), AppData on Windows, Application Support on macOS.
    /// </summary>
    public static string Default(string applicationName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(applicationName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), applicationName);
        if (OperatingSystem.IsMacOS())
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, "Library", "Application Support", applicationName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, applicationName.ToLowerInvariant());
    }
}
