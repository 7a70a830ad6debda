using Engine;

namespace Brakka;

/// <summary>
/// The first-time guide's overlay: a dark layer over the whole game with one panel per step. Screens register the
/// widgets a step points at and copies above the overlay through <see cref="SetComponentToCopy"/>.
/// </summary>
public class OnboardingScreen : Component
{
    /// <summary>Raised when a screen registers a step's widgets: (state, pointer container, containers to copy).</summary>
    public static event Action<OnboardingState, RectTransform?, IReadOnlyList<RectTransform>>? OnSetComponentToCopy;

    private OnboardingManager onboarding = null!;

    /// <summary>
    /// Registers, for the guide step <paramref name="state"/>, the widget the pointer rings (none for no pointer) and
    /// the widgets copied above the overlay.
    /// </summary>
    public static void SetComponentToCopy(OnboardingState state, RectTransform? pointerContainer, IReadOnlyList<RectTransform> containersToCopy) =>
        OnSetComponentToCopy?.Invoke(state, pointerContainer, containersToCopy);

    /// <summary>Gets the overlay ready, hidden, before the guide of the session starts.</summary>
    public virtual void Setup(MetaManager session)
    {
        onboarding = session.Onboarding;
        OnSetComponentToCopy -= onSetComponent;
        OnSetComponentToCopy += onSetComponent;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the overlay on top of every screen and starts the guide at its first step.</summary>
    public virtual void StartOnboarding()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        onboarding.StartOnboarding();
    }

    /// <summary>Places a step's pointer and copies; the guide's panels do the work.</summary>
    protected virtual void onSetComponent(OnboardingState state, RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone)
    {
    }

    /// <summary>The registration event is class-wide: a destroyed overlay stops listening to it.</summary>
    protected override void OnDestroy() => OnSetComponentToCopy -= onSetComponent;
}
