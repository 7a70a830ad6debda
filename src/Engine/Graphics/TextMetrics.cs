namespace Engine;

/// <summary>The text measurer layout uses: the window's font when there is one, the approximate one headless.</summary>
public static class TextMetrics
{
    private static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            var next = value ?? ApproximateTextMeasurer.Instance;
            if (ReferenceEquals(next, measurer)) return;
            measurer = next;
            Version++;
            Layout.MarkDirty();
        }
    }

    /// <summary>Bumped when the measurer changes, so cached text layouts are redone.</summary>
    public static int Version { get; private set; }
}
