using System.Diagnostics;

namespace Brakka.Desktop.Tests;

/// <summary>Runs the real executable as a separate process and collects what it printed.</summary>
internal static class HeadlessGame
{
    /// <summary>The user id tests drop to when they run as root, whom file permissions do not stop.</summary>
    public const int UnprivilegedUser = 65534;

    public static bool IsRoot => Environment.UserName == "root";

    /// <param name="unprivileged">As root, run as <see cref="UnprivilegedUser"/> (so a read-only folder is read-only).</param>
    /// <param name="installation">The folder of the game to run; the one beside the tests by default.</param>
    /// <param name="environment">Variables to set for the game; a null value removes the variable.</param>
    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyList<string> args, bool unprivileged = false, string? installation = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dll = Path.Combine(installation ?? AppContext.BaseDirectory, "Brakka.Desktop.dll");
        var start = unprivileged && IsRoot
            ? new ProcessStartInfo("setpriv") { ArgumentList = { $"--reuid={UnprivilegedUser}", $"--regid={UnprivilegedUser}", "--clear-groups", "dotnet", "exec", dll } }
            : new ProcessStartInfo("dotnet") { ArgumentList = { "exec", dll } };
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.WorkingDirectory = AppContext.BaseDirectory;
        if (unprivileged && IsRoot && !OperatingSystem.IsWindows())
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
