using System.Globalization;
using System.Text;

namespace Brakka.Tools;

/// <summary>
/// Text from a file or the command line made safe to print on a terminal: control and formatting characters (escape
/// sequences, bidirectional overrides, line breaks) are shown as \uXXXX, and a long text is cut, saying how long it was.
/// </summary>
public static class ToolText
{
    /// <summary>Characters shown of one value or message before it is cut.</summary>
    public const int MaximumShown = 300;

    /// <summary>A message on one line: its line breaks become spaces, anything else unprintable is escaped.</summary>
    public static string Message(string message) => Printable(message.ReplaceLineEndings(" "));

    public static string Printable(string text, int maximum = MaximumShown)
    {
        var shown = new StringBuilder(Math.Min(text.Length, maximum) + 16);
        int taken = 0;
        for (; taken < text.Length && shown.Length < maximum; taken++)
        {
            char c = text[taken];
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate && !isPairedSurrogate(text, taken))
                shown.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                shown.Append(c);
        }
        if (taken < text.Length) shown.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        return shown.ToString();
    }

    private static bool isPairedSurrogate(string text, int index) =>
        char.IsHighSurrogate(text[index])
            ? index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
            : index > 0 && char.IsHighSurrogate(text[index - 1]);
}
