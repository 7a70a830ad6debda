using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>
/// A test that needs a display. It runs when DISPLAY is set or when Xvfb is installed (the test then starts
/// its own virtual screen); otherwise it is skipped with the reason, unless REQUIRE_ALL_TESTS=1, in which case
/// it runs and fails with that reason.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.CanProvide || Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1") return;
        Skip = VirtualDisplay.MissingReason;
    }
}

/// <summary>Gives the test process a display: the existing one, or an Xvfb server started on first use.</summary>
public static class VirtualDisplay
{
    private static readonly object gate = new();

    public const string MissingReason = "needs a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    public static bool CanProvide => hasDisplay() || xvfbPath() != null;

    /// <summary>Makes sure DISPLAY points at a working X server, or fails saying why.</summary>
    public static void Ensure()
    {
        lock (gate)
        {
            if (hasDisplay()) return;
            var xvfb = xvfbPath() ?? throw new InvalidOperationException("This test " + MissingReason + ".");
            // Xvfb picks a free display itself and writes its number once it accepts connections.
            var process = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out var number))
            {
                if (!process.HasExited) stop(process);
                throw new InvalidOperationException($"Xvfb did not start a virtual display: {process.StandardError.ReadToEnd()}");
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => stop(process);
            setDisplay($":{number}");
        }
    }

    // A polite stop lets Xvfb remove its lock file and socket; a hard kill would leave them behind.
    private static void stop(Process process)
    {
        try
        {
            if (process.HasExited) return;
            kill(process.Id, 15);
            if (!process.WaitForExit(3000)) process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static bool hasDisplay() => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? xvfbPath()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static void setDisplay(string value) => SetNativeEnvironment("DISPLAY", value);

    /// <summary>
    /// Sets a variable where native libraries see it too (Environment.SetEnvironmentVariable only changes the
    /// managed copy on Linux).
    /// </summary>
    public static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows()) setenv(name, value, 1);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
