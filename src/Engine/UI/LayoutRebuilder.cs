namespace Engine.UI;

/// <summary>Runs layout now instead of at the end of the frame (code that needs sizes right after a change).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => UiSystem.RunLayout();

    public static void MarkLayoutForRebuild(RectTransform rect) => Layout.MarkDirty();
}
