using Engine;

namespace Brakka;

/// <summary>
/// The metal guide's overlay over the Metal screen. The mining and smelting panels register the widgets a step points
/// at and copies above the overlay through <see cref="SetComponentToCopy"/>.
/// </summary>
public class MetalOnboardingScreen : Component
{
    /// <summary>Raised when a step of the metal guide is completed.</summary>
    public static event Action<MetalOnboardingState>? OnOnboardingEventComplete;

    /// <summary>Raised when a panel registers a step's widgets: (state, pointer container, containers to copy).</summary>
    public static event Action<MetalOnboardingState, RectTransform?, IReadOnlyList<RectTransform>>? OnSetComponentToCopy;

    /// <summary>
    /// Registers, for the metal guide step <paramref name="state"/>, the widget the pointer rings (none for no pointer)
    /// and the widgets copied above the overlay.
    /// </summary>
    public static void SetComponentToCopy(MetalOnboardingState state, RectTransform? pointerContainer, IReadOnlyList<RectTransform> containersToCopy) =>
        OnSetComponentToCopy?.Invoke(state, pointerContainer, containersToCopy);

    /// <summary>Tells the metal screens that a step was completed.</summary>
    protected static void RaiseOnboardingEventComplete(MetalOnboardingState state) => OnOnboardingEventComplete?.Invoke(state);
}
