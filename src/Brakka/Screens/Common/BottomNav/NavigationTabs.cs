using Engine;

namespace Brakka;

/// <summary>
/// One button of the navigation bar: the screen it opens, the label and picture it shows, and the key that presses
/// it. No tab is ever locked and none carries a badge: panels that cover the screen hide the whole bar instead.
/// </summary>
public sealed record NavigationTab(ScreenType Screen, string Label, string Icon, KeyCode Key)
{
    /// <summary>The button's object name, the one scripts click ("MainCanvas/BottomNav/LootButton").</summary>
    public string ObjectName => Label + "Button";
}

/// <summary>
/// The navigation bar's tabs, from left to right. The bar's layout, its buttons, their keys and the guide's pointers
/// all follow this list: a new tab is one line here (and its screen and icon).
/// </summary>
public static class NavigationTabs
{
    public static IReadOnlyList<NavigationTab> All { get; } =
    [
        new(ScreenType.Home, "Home", "Nav_Home", KeyCode.Alpha1),
        new(ScreenType.Loot, "Loot", "Nav_Loot", KeyCode.Alpha2),
        new(ScreenType.Character, "Character", "Nav_Character", KeyCode.Alpha3),
        new(ScreenType.Boss, "Battle", "Nav_Battle", KeyCode.Alpha4),
        new(ScreenType.Upgrade, "Upgrade", "Nav_Upgrade", KeyCode.Alpha5),
        new(ScreenType.Metal, "Metal", "Nav_Metal", KeyCode.Alpha6),
    ];

    /// <summary>Where the screen's tab sits in the bar, or -1 for a screen without one (Loading, the Shop).</summary>
    public static int IndexOf(ScreenType screen)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Screen == screen) return i;
        return -1;
    }
}
