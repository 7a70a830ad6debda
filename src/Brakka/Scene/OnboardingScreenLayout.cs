using Engine;

namespace Brakka;

/// <summary>
/// The first-time guide's overlay root, over every screen and bar and hidden until the guide starts. The
/// guide's step panels are placed under it; until they are, it holds nothing that catches presses.
/// </summary>
public static class OnboardingScreenLayout
{
    public const string ObjectName = "OnboardingScreen";

    public static OnboardingScreen Build(Transform parent)
    {
        var root = UiKit.Node(parent, ObjectName, active: false);
        return root.AddComponent<OnboardingScreen>();
    }
}
