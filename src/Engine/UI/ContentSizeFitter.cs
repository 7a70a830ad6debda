namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content's preferred size along each axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    protected internal override void OnEnable() => Layout.MarkDirty();
}
