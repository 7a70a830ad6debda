namespace Engine.UI;

/// <summary>
/// Named sprite sheets that texts show inline with <c>&lt;sprite="name" index=0&gt;</c> (the gold coin before
/// an amount, the gem icon).
/// </summary>
public static class TextSpriteAssets
{
    private static readonly Dictionary<string, Sprite[]> assets = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static void Register(string name, params Sprite[] sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        assets[name] = sprites;
    }

    public static void Clear()
    {
        assets.Clear();
        reported.Clear();
    }

    /// <summary>The sprite, or null (logged once per missing name) when the sheet or index does not exist.</summary>
    public static Sprite? Find(string name, int index)
    {
        if (assets.TryGetValue(name, out var sheet) && index >= 0 && index < sheet.Length) return sheet[index];
        if (reported.Add($"{name}#{index}"))
            Debug.LogWarning($"The text sprite \"{name}\" index {index} is not registered; it is left out.");
        return null;
    }
}
