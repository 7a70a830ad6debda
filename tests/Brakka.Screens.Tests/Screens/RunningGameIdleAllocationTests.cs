using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Screens;

/// <summary>
/// The whole game as the desktop starts it (start-up, the session and all its managers, the services, ads, the
/// miners' and smelters' timers, the clock), left idle on a screen. The test scene of the screens alone leaves out the
/// session's own frame work, which allocated a little every frame while those screens allocated nothing.
/// </summary>
public class RunningGameIdleAllocationTests
{
    public static TheoryData<bool, ScreenType> Starts => new()
    {
        { false, ScreenType.Home },
        { true, ScreenType.Home },
        { true, ScreenType.Loot },
        { true, ScreenType.Character },
        { true, ScreenType.Boss },
        { true, ScreenType.Upgrade },
        { true, ScreenType.Metal },
        { true, ScreenType.Shop },
    };

    /// <summary>
    /// What may allocate in a second of idle game, with room to spare: the shop's countdown and each shown run's time
    /// left turning to the next second (one string each), an ore finished and its save, the services' answers landing
    /// whenever their threads are done. Something made every frame, or every other frame, is far above it.
    /// </summary>
    private const int MostAllocatingFramesInASecond = 10;

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_running_game_left_idle_allocates_only_when_a_second_turns_or_something_happens(bool returning, ScreenType screen)
    {
        // A first start shows the class choice over Home; a returning player (class chosen, guide done, two miners
        // digging and a smelter running) comes back two hours later.
        var bytes = BinarySaveLoadUtility.Serialise(TestSaves.Played());
        using var game = new GameHarness(returning ? folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes) : null,
            TestSaves.PlayedStart);
        game.Start();
        var screens = Globals.GameController.BrakkaScreenController;
        if (screen != ScreenType.Home) screens.GotoScreen(screen);
        // The first seconds answer the services' sign-in, play the entrances and make what the screens keep.
        game.Seconds(15);

        const int seconds = 10;
        int framesASecond = (int)MathF.Round(1f / game.Backend.StepSeconds);
        var allocated = new long[seconds * framesASecond];
        for (int frame = 0; frame < allocated.Length; frame++)
        {
            game.Clock.Advance(TimeSpan.FromSeconds(game.Backend.StepSeconds));
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.RunFrame();
            allocated[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (int second = 0; second < seconds; second++)
        {
            var frames = Enumerable.Range(second * framesASecond, framesASecond).Where(f => allocated[f] != 0).ToList();
            Assert.True(frames.Count <= MostAllocatingFramesInASecond,
                $"{frames.Count} of the {framesASecond} idle frames of second {second + 1} allocated: " +
                string.Join(", ", frames.Select(f => $"frame {f} {allocated[f]} B")));
        }
        Assert.Equal((uint)screen, screens.ActiveScreen!.ScreenId);
        Assert.Null(game.Bootstrap.StartupFailure);
    }
}
