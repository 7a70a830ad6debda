namespace Brakka.Tests;

/// <summary>
/// The test runner loads this assembly as a library; started on its own with "hostile-saves K N" it plays its share of
/// the hostile save cases (see <see cref="Hostile.HostileSaveRuns"/>).
/// </summary>
public static class AssemblyEntry
{
    public static int Main(string[] args)
    {
        if (args is [Hostile.HostileSaveRuns.Command, var part, var parts] && int.TryParse(part, out var k) && int.TryParse(parts, out var n) && n > 0 && k >= 0 && k < n)
            return Hostile.HostileSaveRuns.Play(k, n);
        Console.Error.WriteLine($"Usage: Brakka.Saves.Tests {Hostile.HostileSaveRuns.Command} PART PARTS (the tests themselves run under dotnet test).");
        return 2;
    }
}
