using System.Runtime.CompilerServices;

namespace Brakka.Tests;

/// <summary>This run's own data folder before any test starts (<see cref="TempDataFolder.ForThisRun"/>).</summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Use() => TempDataFolder.ForThisRun();
}
