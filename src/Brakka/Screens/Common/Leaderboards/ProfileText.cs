using System.Text;

namespace Brakka;

/// <summary>
/// How other players' profile texts are shown. Profiles come from other installations and a server: a name may be
/// empty, hold line breaks or control characters, or run to thousands of characters.
/// </summary>
public static class ProfileText
{
    /// <summary>The most characters of a name shown on one line; longer names end in an ellipsis.</summary>
    public const int MaxShownNameLength = 18;

    /// <summary>Shown for a profile without a name.</summary>
    public const string UnnamedPlayer = "Unnamed";

    /// <summary>The name on one line: control characters dropped, blanks collapsed, cut to <see cref="MaxShownNameLength"/>.</summary>
    public static string ShownName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return UnnamedPlayer;
        var text = new StringBuilder(Math.Min(name.Length, MaxShownNameLength + 1));
        bool blank = false;
        foreach (char c in name)
        {
            if (text.Length > MaxShownNameLength) break;
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                blank = text.Length > 0;
                continue;
            }
            if (blank) text.Append(' ');
            blank = false;
            // Rich-text tags in a name are shown as written, never obeyed.
            text.Append(c == '<' ? '‹' : c == '>' ? '›' : c);
        }
        if (text.Length == 0) return UnnamedPlayer;
        if (text.Length <= MaxShownNameLength) return text.ToString();
        return text.ToString(0, MaxShownNameLength - 1).TrimEnd() + "…";
    }
}
