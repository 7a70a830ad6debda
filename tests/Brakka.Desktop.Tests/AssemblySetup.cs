// Test classes run side by side: the game runs in processes of their own (each window on an X server of its own),
// and what a test does with the game's process-wide state here (the data folder, the preferences, the clock) it
// does under TourRun.GameState. Tests that change this process's environment run alone, after the others.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]

namespace Brakka.Desktop.Tests;

/// <summary>Tests that change this process's environment, which every game a test starts inherits: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "The test process's environment";
}
