using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brakka.Desktop.Tests;

/// <summary>Runs the real executable as a separate process and collects what it printed.</summary>
internal static class HeadlessGame
{
    /// <summary>The user id tests drop to when they run as root, whom file permissions do not stop.</summary>
    public const int UnprivilegedUser = 65534;

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Why the game cannot be run as <see cref="UnprivilegedUser"/> here (null when it can): that user must reach the
    /// dotnet host and a temporary folder to run a copy of the game from when the build itself is out of its reach.
    /// </summary>
    public static string? UnprivilegedRunBlocked()
    {
        if (!IsRoot || OperatingSystem.IsWindows()) return null;
        var host = dotnetHost();
        if (host is null || !OthersCanReach(host)) return $"the dotnet host ({host ?? "not on PATH"}) is out of reach of user {UnprivilegedUser}";
        if (!OthersCanReach(Path.GetTempPath())) return $"the temporary folder {Path.GetTempPath()} is out of reach of user {UnprivilegedUser}";
        return null;
    }

    /// <summary>Whether a user who owns nothing on the way may read the path: every folder above it lets others through.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static bool OthersCanReach(string path)
    {
        var full = Path.GetFullPath(path);
        if (File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
        for (var folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
            if (!File.GetUnixFileMode(folder).HasFlag(UnixFileMode.OtherExecute)) return false;
        return File.GetUnixFileMode(full).HasFlag(UnixFileMode.OtherRead);
    }

    private static string? dotnetHost() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, "dotnet")).FirstOrDefault(File.Exists);

    // The build beside the tests when the unprivileged user can reach it, else one copy (for the whole run) in a
    // temporary folder that user can read: a checkout under a private folder is out of its reach.
    private static readonly Lazy<string> unprivilegedInstallation = new(() =>
        OperatingSystem.IsWindows() || OthersCanReach(Path.Combine(AppContext.BaseDirectory, "Brakka.Desktop.dll"))
            ? AppContext.BaseDirectory
            : copyForOthers(AppContext.BaseDirectory));

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string copyForOthers(string build)
    {
        var copy = Directory.CreateTempSubdirectory("brakka-unprivileged-game").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        // The game's files and this machine's native libraries; the other platforms' are left behind.
        var arch = RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        string[] natives = [Path.Combine("runtimes", "linux-" + arch), Path.Combine("runtimes", "unix"), Path.Combine("runtimes", "linux")];
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(build, file);
            if (relative.StartsWith("runtimes" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !natives.Any(folder => relative.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))) continue;
            var target = Path.Combine(copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            File.SetUnixFileMode(target, (UnixFileMode)0x1A4);
        }
        foreach (var folder in Directory.EnumerateDirectories(copy, "*", SearchOption.AllDirectories).Append(copy))
            File.SetUnixFileMode(folder, (UnixFileMode)0x1ED);
        return copy;
    }

    /// <param name="unprivileged">As root, run as <see cref="UnprivilegedUser"/> (so a read-only folder is read-only).</param>
    /// <param name="installation">The folder of the game to run; the one beside the tests by default.</param>
    /// <param name="environment">Variables to set for the game; a null value removes the variable.</param>
    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyList<string> args, bool unprivileged = false, string? installation = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        bool drop = unprivileged && IsRoot && !OperatingSystem.IsWindows();
        var folder = installation ?? (drop ? unprivilegedInstallation.Value : AppContext.BaseDirectory);
        var dll = Path.Combine(folder, "Brakka.Desktop.dll");
        var start = drop
            ? new ProcessStartInfo("setpriv") { ArgumentList = { $"--reuid={UnprivilegedUser}", $"--regid={UnprivilegedUser}", "--clear-groups", "dotnet", "exec", dll } }
            : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", dll } };
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = folder;
        if (drop && !OperatingSystem.IsWindows())
        {
            // The runtime wants a home it can write to; the unprivileged user has none of its own here.
            var home = Directory.CreateTempSubdirectory("brakka-home").FullName;
            File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
            start.Environment["HOME"] = home;
            start.Environment["DOTNET_CLI_HOME"] = home;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit after its frames");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }
}
