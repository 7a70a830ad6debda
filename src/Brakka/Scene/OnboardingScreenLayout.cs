/*
 * Builds the guide's overlay as an inactive root with one child panel per call to the step helper,
 * each tied to an onboarding state. Build looks up navigation buttons where a step needs one, and
 * the helper creates the panel, fills it and adds it to the screen's list. The navigation bar must
 * therefore already have its buttons when Build runs.
 */
using Engine;

namespace Brakka;

/// <summary>
/// The first-time guide's overlay over every screen and bar, hidden until the guide starts: one panel per step
/// that shows one (the battle itself has none, so the battle screen stays free to use). The steps that send the
/// player to another screen have the navigation bar's button copied and pointed at.
/// </summary>
public static class OnboardingScreenLayout
{
    public const string ObjectName = "OnboardingScreen";

    /// <summary>
    /// Shared button label; the battle intro and the last step pass their own wording instead.
    /// </summary>
    private const string next = "Next";

    public static OnboardingScreen Build(Transform parent, BottomNavButtons navigation)
    {
        // Created inactive, so the panels added below it stay hidden while they are being built,
        // without being switched off one by one.
        var root = UiKit.Node(parent, ObjectName, active: false);
        var screen = root.AddComponent<OnboardingScreen>();

        step<OnboardingPanel>(screen, OnboardingState.Intro, GuidePanelLayout.BoxPlace.Middle,
            "Welcome, adventurer! Monsters guard the treasure of these lands, and you are going to take it.\nOpen the Loot screen.",
            next, preset: tabButton(navigation, ScreenType.Loot));
        // The looting steps use their own panel type, which the helper accepts because it derives
        // from OnboardingPanel.
        step<LootOnboardingState>(screen, OnboardingState.LootIntro, GuidePanelLayout.BoxPlace.Top,
            "Tap the loot button. Every tap fills the bar, and when it is full an item drops.", next);
        step<OnboardingPanel>(screen, OnboardingState.FirstLoot, GuidePanelLayout.BoxPlace.Bottom,
            "Your first item! Its colour tells its rarity, and its stats make you stronger.", next);
        // The three is only message text; no count is passed to the panel, so changing it here
        // changes just the wording.
        step<LootOnboardingState>(screen, OnboardingState.KeepLooting, GuidePanelLayout.BoxPlace.Top,
            "Keep looting until your bag holds three items.", next);
        step<OnboardingPanel>(screen, OnboardingState.GotoCharacter, GuidePanelLayout.BoxPlace.Middle,
            "Time to wear your new gear. Open your hero.", next, preset: tabButton(navigation, ScreenType.Character));
        step<OnboardingPanel>(screen, OnboardingState.CharacterIntro, GuidePanelLayout.BoxPlace.Middle,
            "This is your hero. Each slot holds one item, and everything you wear adds to your stats.", next);
        step<OnboardingPanel>(screen, OnboardingState.SelectEquipment, GuidePanelLayout.BoxPlace.Bottom,
            "Put on the helmet you found.", next);
        step<OnboardingPanel>(screen, OnboardingState.GotoInventory, GuidePanelLayout.BoxPlace.Middle,
            "Everything you do not wear waits in your bag. Open the inventory.", next);
        step<OnboardingPanel>(screen, OnboardingState.InventoryIntro, GuidePanelLayout.BoxPlace.Bottom,
            "Sell what you do not need for gold, and spend the gold on upgrades. Now, let's fight!", next);
        step<OnboardingPanel>(screen, OnboardingState.BattleIntro, GuidePanelLayout.BoxPlace.Middle,
            "In battle you face another player's hero. Win to earn trophies and climb the boards.", "Fight!");
        step<OnboardingPanel>(screen, OnboardingState.Victory, GuidePanelLayout.BoxPlace.Middle,
            "Victory! Every win brings trophies; the more you have, the stronger your opponents.", next);
        step<OnboardingPanel>(screen, OnboardingState.End, GuidePanelLayout.BoxPlace.Middle,
            "You are ready. Loot, upgrade and fight your way to the top. Good luck!", "Play");
        return screen;
    }

    /// <summary>
    /// Throws when the bar has no button for the screen, because a null passed on would look like a
    /// step that needs no button, and the mistake would go unnoticed here.
    /// </summary>
    private static RectTransform tabButton(BottomNavButtons navigation, ScreenType screen) =>
        navigation.ButtonOf(screen)?.transform ?? throw new InvalidOperationException($"The navigation bar has no tab for {screen}.");

    /// <summary>
    /// Creates one panel and registers it. The order of calls in Build becomes the order of the
    /// screen's panel list.
    /// </summary>
    private static void step<TPanel>(OnboardingScreen screen, OnboardingState state, GuidePanelLayout.BoxPlace place,
        string text, string? nextLabel, RectTransform? preset = null) where TPanel : OnboardingPanel, new()
    {
        // The node is named after its state, so Intro gives "IntroPanel".
        var node = UiKit.Node(screen.transform, state + "Panel");
        var panel = node.AddComponent<TPanel>();
        panel._State = state;
        GuidePanelLayout.Build(panel, text, place, nextLabel);
        // The same transform is both the button to copy and the place to point at; without a
        // preset both stay null.
        panel._ContainerToClone = preset;
        panel._PointerLocation = preset;
        screen._panels.Add(panel);
    }
}
