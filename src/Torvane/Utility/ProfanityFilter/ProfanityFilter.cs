using Engine;

namespace Torvane.Utility;

/// <summary>
/// Rejects player names that contain a forbidden word from the text asset "BadWordsList" (comma-separated).
/// The match is an exact, case-sensitive substring search, so the list carries the spellings it forbids.
/// </summary>
public static class ProfanityFilter
{
    public const string BadWordsListPath = "BadWordsList";

    private static string[]? _badWords;

    /// <summary>The forbidden words, loaded on first use. An empty entry (",," or a trailing comma) matches every text.</summary>
    public static IReadOnlyList<string> BadWords => _badWords ??= Resources.LoadText(BadWordsListPath).Split(',');

    public static bool IsStringSafe(string stringToCheck)
    {
        foreach (var word in BadWords)
            if (stringToCheck.Contains(word, StringComparison.Ordinal))
                return false;
        return true;
    }

    /// <summary>Forgets the loaded list (tests that swap the asset).</summary>
    public static void Reset() => _badWords = null;
}
