using Engine;

namespace Brakka;

/// <summary>
/// The guide through mining and smelting, over the Metal screen: its step panels in order, hidden until the
/// guide starts. The first two make room in a full ore bag and show only then. The smelter set-up step has no next button: pushing the copied slider all the way completes it.
/// The Metal screen's layout presets the copies of the set-up slider and the leaderboard button with
/// <see cref="Preset"/>.
/// </summary>
public static class MetalOnboardingLayout
{
    public const string ObjectName = "MetalOnboarding";

    private const string next = "Next";

    private static readonly (MetalOnboardingState State, GuidePanelLayout.BoxPlace Place, string Text, string? Next)[] steps =
    [
        (MetalOnboardingState.OpenOreBag, GuidePanelLayout.BoxPlace.Bottom,
            "Your ore bag is full, and miners stop digging when there is no room. Open the bag to make room.", next),
        (MetalOnboardingState.SellOre, GuidePanelLayout.BoxPlace.Bottom,
            "Sell one ore: it pays gold and makes room, so the miners dig on.", next),
        (MetalOnboardingState.MetalIntro, GuidePanelLayout.BoxPlace.Bottom,
            "Welcome to the mine! Miners dig ore all the time, even while you are away. Choose what your first miner digs.", next),
        (MetalOnboardingState.SelectMiningOre, GuidePanelLayout.BoxPlace.Bottom, "Dig this ore.", next),
        (MetalOnboardingState.GotoSmelting, GuidePanelLayout.BoxPlace.Middle,
            "Ore is worth more once smelted. Open the smelters.", next),
        (MetalOnboardingState.SmeltingIntro, GuidePanelLayout.BoxPlace.Bottom,
            "Smelters turn ore into gold and smelting experience. Choose what this smelter makes.", next),
        (MetalOnboardingState.SelectSmeltingItem, GuidePanelLayout.BoxPlace.Bottom,
            "Any ore makes any item: the item you choose decides how long a run takes and what it pays.", next),
        (MetalOnboardingState.OpenSetupSmelter, GuidePanelLayout.BoxPlace.Bottom, "Now set the smelter up.", next),
        (MetalOnboardingState.SetupSmelter, GuidePanelLayout.BoxPlace.Top,
            "Slide the handle to the end of its track: this first run smelts one ore.", null),
        (MetalOnboardingState.RunSmelter, GuidePanelLayout.BoxPlace.Top, "Start the smelter!", "Start"),
        (MetalOnboardingState.GotoLeaderboard, GuidePanelLayout.BoxPlace.Middle,
            "Smelting earns experience. See where you stand against the other smelters.", next),
        (MetalOnboardingState.End, GuidePanelLayout.BoxPlace.Middle,
            "That's the metal! Come back often to sell your ore and keep the smelters busy.", "Play"),
    ];

    public static MetalOnboardingScreen Build(Transform parent)
    {
        var root = UiKit.Node(parent, ObjectName, active: false);
        var screen = root.AddComponent<MetalOnboardingScreen>();
        foreach (var (state, place, text, nextLabel) in steps)
        {
            var node = UiKit.Node(root.transform, state + "Panel");
            var panel = node.AddComponent<MetalOnboardingPanel>();
            panel._OnboardingState = state;
            GuidePanelLayout.Build(panel, text, place, nextLabel);
            screen._onboardingPanels.Add(panel);
        }
        return screen;
    }

    /// <summary>Presets the widget a step copies and points at when it starts (the set-up slider, the leaderboard button).</summary>
    public static void Preset(MetalOnboardingScreen screen, MetalOnboardingState state, RectTransform container)
    {
        var panel = screen._onboardingPanels.First(p => p._OnboardingState == state);
        panel._ContainerToClone = container;
        panel._PointerLocation = container;
    }
}
