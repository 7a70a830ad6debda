namespace Engine.UI;

/// <summary>Overrides the sizes layout groups see for this object, or keeps it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left alone by layout groups.</summary>
    public bool ignoreLayout { get; set; }

    /// <summary>Negative means "not set".</summary>
    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    /// <summary>Share of the spare space a group with force-expand gives this child (0 takes none when others take some).</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}
