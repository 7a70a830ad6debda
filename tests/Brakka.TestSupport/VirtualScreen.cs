using System.Diagnostics;

namespace Brakka.TestSupport;

/// <summary>
/// An X server of its own (Xvfb, 1280 x 1024) for one run of the game. The server picks a free display number itself
/// and says which, so any number of runs can start side by side.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private const string Server = "/usr/bin/Xvfb";

    private readonly Process process;

    private VirtualScreen(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    public static bool Installed => OperatingSystem.IsLinux() && File.Exists(Server);

    /// <summary>The DISPLAY value of the server, such as ":3".</summary>
    public string Display { get; }

    // Servers of this process start one after another: two starting together may both try the same display number.
    private static readonly object starting = new();

    public static VirtualScreen Start()
    {
        lock (starting) return start();
    }

    private static VirtualScreen start()
    {
        var start = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        // The server writes its display number once it listens (and nothing if it cannot start).
        var number = process.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, out _))
        {
            process.WaitForExit();
            var why = errors.Result;
            process.Dispose();
            throw new InvalidOperationException($"Xvfb did not start: {why}");
        }
        return new VirtualScreen(process, ":" + number.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
