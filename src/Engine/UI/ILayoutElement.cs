namespace Engine.UI;

/// <summary>A component with a size of its own that layout groups and fitters can ask for.</summary>
public interface ILayoutElement
{
    float preferredWidth { get; }

    float preferredHeight { get; }
}
