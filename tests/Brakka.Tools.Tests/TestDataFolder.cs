using System.Runtime.CompilerServices;

namespace Brakka.Tools.Tests;

/// <summary>
/// Points the data folder at a folder of this test run before any test starts, so no test ever reads or writes the
/// player's own save and preferences (another run's preferences would leak into this one's).
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        Engine.Application.persistentDataPath = Directory.CreateTempSubdirectory("brakka-tests-data").FullName;
        Engine.PlayerPrefs.Reload();
    }
}
