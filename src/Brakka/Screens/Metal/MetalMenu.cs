using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// What the ore choice of a miner and the ore and item choices of a smelter share, told their rows and what unlocks
/// each: a row per catalogue entry cloned from the template, the rows the level reaches with the next one locked and
/// the rest hidden, and the first row shown to the metal guide.
/// </summary>
public static class MetalMenu
{
    /// <summary>One row per entry, in the catalogue's order, cloned from the (then hidden) template under the list.</summary>
    public static List<T> Rows<T, TEntry>(T template, Transform list, IEnumerable<TEntry> entries, Func<TEntry, string> name,
        Action<T, TEntry> setUp) where T : Component
    {
        template.gameObject.SetActive(false);
        var rows = new List<T>();
        foreach (var entry in entries)
        {
            var row = Component.Instantiate(template.gameObject, list).GetComponent<T>()!;
            row.gameObject.name = name(entry);
            setUp(row, entry);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Every row whose unlock level the level reaches is shown unlocked; the first one beyond it is shown locked (its
    /// unlock level is the next goal) and the later ones hidden. The catalogue is in ascending unlock level.
    /// </summary>
    public static void ShowReach<T>(IEnumerable<T> rows, long level, Func<T, long> unlockLevel, Action<T> showUnlocked,
        Action<T> showLocked, Action<T> hide)
    {
        bool lockedShown = false;
        foreach (var row in rows)
        {
            if (level >= unlockLevel(row)) showUnlocked(row);
            else
            {
                if (lockedShown) hide(row);
                else showLocked(row);
                lockedShown = true;
            }
        }
    }

    /// <summary>At the end of this frame (the rows laid out), shows the first row and its button to the guide's step.</summary>
    public static System.Collections.IEnumerator ShowFirstRowToGuide<T>(MetalOnboardingState state, IReadOnlyList<T> rows,
        Func<T, Button> button) where T : Component
    {
        yield return new WaitForEndOfFrame();
        if (rows.Count == 0) yield break;
        MetalOnboardingScreen.SetComponentToCopy(state, button(rows[0]).transform, [rows[0].transform]);
    }
}
