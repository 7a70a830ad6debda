using Engine;

namespace Torvane.Tech.General;

/// <summary>Small draws over the engine's global random generator.</summary>
public static class Random
{
    /// <summary>True with probability <paramref name="chance"/> out of <paramref name="totalChance"/>.</summary>
    public static bool IsRandomChance(int chance, int totalChance) => GameRandom.Range(0, totalChance) < chance;

    /// <summary>One element of <paramref name="items"/>, chosen uniformly.</summary>
    public static T RandomItem<T>(IReadOnlyList<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0) throw new ArgumentException("Cannot pick a random item from an empty list.", nameof(items));
        return items[GameRandom.Range(0, items.Count)];
    }

    /// <summary>
    /// A new list holding the elements of <paramref name="list"/> in random order. The elements are moved out of
    /// the source, which is left empty.
    /// </summary>
    public static List<T> Shuffle<T>(List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            int index = GameRandom.Range(0, list.Count);
            result.Add(list[index]);
            list.RemoveAt(index);
        }
        return result;
    }
}
