namespace Brakka;

/// <summary>
/// Where the player is in the first-time guide. Screens listen to the started and finished events and do the
/// real action of each step themselves; finishing the last step marks the guide done in the save.
/// </summary>
public sealed class OnboardingManager
{
    public event Action<OnboardingState>? OnStartedOnboardingState;

    public event Action<OnboardingState>? OnFinishedOnboardingState;

    public OnboardingState CurrentState { get; private set; }

    public bool HasCompletedOnboarding => CurrentState == OnboardingState.Completed;

    /// <summary>Called once the guide is completed: marks the save, saves and logs the analytics event.</summary>
    private readonly Action onCompleted;

    public OnboardingManager(bool hasCompletedOnboarding, Action onCompleted)
    {
        CurrentState = hasCompletedOnboarding ? OnboardingState.Completed : OnboardingState.Intro;
        this.onCompleted = onCompleted;
    }

    public void StartOnboarding()
    {
        CurrentState = OnboardingState.Intro;
        OnStartedOnboardingState?.Invoke(CurrentState);
    }

    public void FinishedStep()
    {
        if (CurrentState == OnboardingState.Completed) return;
        OnFinishedOnboardingState?.Invoke(CurrentState);
        CurrentState++;
        OnStartedOnboardingState?.Invoke(CurrentState);
        if (CurrentState == OnboardingState.Completed) onCompleted();
    }
}
