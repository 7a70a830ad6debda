using Engine;

namespace Brakka;

/// <summary>
/// The first-time guide's overlay: a dark layer over the whole game with one panel per step. The guide's
/// panels and the resets of its first battle are added with the guide itself; this is the part the screen
/// controller starts.
/// </summary>
public class OnboardingScreen : Component
{
    private OnboardingManager onboarding = null!;

    /// <summary>Gets the overlay ready, hidden, before the guide of the session starts.</summary>
    public virtual void Setup(MetaManager session)
    {
        onboarding = session.Onboarding;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the overlay on top of every screen and starts the guide at its first step.</summary>
    public virtual void StartOnboarding()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        onboarding.StartOnboarding();
    }
}
