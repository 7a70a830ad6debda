/*
 * Checks that OnboardingManager walks its states in order, raising start and finish events and
 * calling its completion callback once, and that TimeManager formats seconds as text.
 */
namespace Brakka.Tests.Startup;

public sealed class OnboardingManagerTests
{
    [Fact]
    public void Each_step_finishes_before_the_next_starts_and_the_last_completes_once()
    {
        int completions = 0;
        var manager = new OnboardingManager(false, () => completions++);
        var events = new List<string>();
        manager.OnStartedOnboardingState += s => events.Add("start " + s);
        manager.OnFinishedOnboardingState += s => events.Add("finish " + s);

        manager.StartOnboarding();
        manager.FinishedStep();
        // A single FinishedStep must close Intro before it opens LootIntro; one shared list for
        // both events makes that order visible.
        Assert.Equal(new[] { "start Intro", "finish Intro", "start LootIntro" }, events);

        while (!manager.HasCompletedOnboarding) manager.FinishedStep();
        // One call too many, after completion: it must not run the callback again or move the
        // state on.
        manager.FinishedStep();

        Assert.Equal(1, completions);
        Assert.Equal(OnboardingState.Completed, manager.CurrentState);
    }

    [Fact]
    public void A_player_who_finished_the_guide_starts_completed()
    {
        Assert.True(new OnboardingManager(true, () => { }).HasCompletedOnboarding);
        Assert.Equal(OnboardingState.Intro, new OnboardingManager(false, () => { }).CurrentState);
    }

    /// <summary>
    /// 3599 is 59 × 60 + 59, the last value below an hour, and 0 still prints both parts.
    /// </summary>
    [Theory]
    [InlineData(90, "1m 30s")]
    [InlineData(0, "0m 0s")]
    [InlineData(3599, "59m 59s")]
    public void Seconds_read_as_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, TimeManager.ConvertSecondsToHMS(seconds));
}
