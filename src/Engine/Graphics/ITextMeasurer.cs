namespace Engine;

/// <summary>How wide text is. Sizes and widths are in the same units (canvas reference pixels for layout).</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
}
