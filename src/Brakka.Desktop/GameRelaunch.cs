using System.Diagnostics;

namespace Brakka.Desktop;

/// <summary>
/// Starts the game again after it closed to switch saves, with the same options (less a save to import, which is
/// done). A game that cannot be started again says so; the player starts it by hand.
/// </summary>
public static class GameRelaunch
{
    public static void Start()
    {
        var arguments = Environment.GetCommandLineArgs().Skip(1).ToList();
        int import = arguments.FindIndex(a => a == "--import-save");
        if (import >= 0) arguments.RemoveRange(import, Math.Min(2, arguments.Count - import));
        var process = Environment.ProcessPath;
        if (process is null)
        {
            Console.Error.WriteLine("Start Brakka again to play the chosen save.");
            return;
        }
        // Run through the dotnet host (dotnet Brakka.Desktop.dll): the program's file goes first.
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            arguments.Insert(0, Environment.GetCommandLineArgs()[0]);
        try
        {
            Process.Start(new ProcessStartInfo(process, arguments) { UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not start Brakka again ({e.Message}); start it by hand to play the chosen save.");
        }
    }
}
