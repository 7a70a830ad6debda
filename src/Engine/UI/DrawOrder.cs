namespace Engine.UI;

/// <summary>Which of two scene objects draws later (so shows on top): canvas sorting order, then scene order.</summary>
public static class DrawOrder
{
    /// <summary>Positive when <paramref name="a"/> draws after <paramref name="b"/>, negative when before, zero for the same object.</summary>
    public static int Compare(Transform a, Transform b)
    {
        var pathA = path(a);
        var pathB = path(b);
        int byCanvas = sortingOrder(pathA[0]).CompareTo(sortingOrder(pathB[0]));
        if (byCanvas != 0) return byCanvas;
        int byRoot = rootIndex(pathA[0]).CompareTo(rootIndex(pathB[0]));
        if (byRoot != 0) return byRoot;
        for (int i = 1; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            int bySibling = pathA[i].GetSiblingIndex().CompareTo(pathB[i].GetSiblingIndex());
            if (bySibling != 0) return bySibling;
        }
        // One holds the other: children draw after their parent.
        return pathA.Count.CompareTo(pathB.Count);
    }

    private static List<Transform> path(Transform node)
    {
        var list = new List<Transform>();
        for (var t = node; t != null; t = t.parent) list.Add(t);
        list.Reverse();
        return list;
    }

    private static int sortingOrder(Transform root) => root.GetComponent<Canvas>()?.sortingOrder ?? 0;

    private static int rootIndex(Transform root) => Scene.roots.IndexOf((RectTransform)root);
}
