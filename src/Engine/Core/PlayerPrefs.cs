using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value preference store: whole numbers, floats and texts by key. Kept in
/// <c>preferences.json</c> in the data folder, read on first use and written atomically by <see cref="Save"/>
/// (and by the host on pause and quit when something changed). A key holds one kind of value at a time:
/// reading it as another kind gives the default.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "preferences.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private static readonly object gate = new();
    private static Dictionary<string, Entry>? entries;
    private static string? loadedFrom;
    private static bool dirty;

    /// <summary>Where the preferences live for the current data folder.</summary>
    public static string FilePath
    {
        get
        {
            // Read every frame by some callers: the path is combined again only when the data folder changes.
            var folder = Application.persistentDataPath;
            var known = filePath;
            if (known != null && string.Equals(known.Folder, folder, StringComparison.Ordinal)) return known.File;
            known = new FolderFile(folder, Path.Combine(folder, FileName));
            filePath = known;
            return known.File;
        }
    }

    private sealed record FolderFile(string Folder, string File);

    private static volatile FolderFile? filePath;

    /// <summary>True when something changed since the last save.</summary>
    public static bool HasUnsavedChanges
    {
        get { lock (gate) return dirty; }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return store().TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return store().TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate) return store().TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;
    }

    public static void SetInt(string key, int value) => set(key, new Entry(Kind.Int, value, 0f, null));

    public static void SetFloat(string key, float value) => set(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string value) =>
        set(key, new Entry(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public static bool HasKey(string key)
    {
        lock (gate) return store().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
        {
            if (store().Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var all = store();
            if (all.Count == 0) return;
            all.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes every preference to disk (temporary file, flushed, renamed over the old one).</summary>
    public static void Save()
    {
        string json;
        string path;
        lock (gate)
        {
            var all = store();
            var root = new JsonObject();
            var ints = new JsonObject();
            var floats = new JsonObject();
            var strings = new JsonObject();
            foreach (var (key, e) in all.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (e.Kind)
                {
                    case Kind.Int: ints[key] = e.Int; break;
                    case Kind.Float: floats[key] = e.Float; break;
                    default: strings[key] = e.String; break;
                }
            }
            root["ints"] = ints;
            root["floats"] = floats;
            root["strings"] = strings;
            json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            path = loadedFrom!;
            try
            {
                AtomicFile.WriteAllText(path, json);
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a read-only folder keeps the preferences in memory; the next save tries again.
                Debug.LogError($"Could not save the preferences to {path}: {e.Message.TrimEnd('.')}. They are kept for this run.");
            }
        }
    }

    /// <summary>Forgets what is in memory and reads the file again on next use (tests, a changed data folder).</summary>
    public static void Reload()
    {
        lock (gate)
        {
            entries = null;
            loadedFrom = null;
            dirty = false;
        }
    }

    private static void set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            store()[key] = entry;
            dirty = true;
        }
    }

    // Called under the lock. Reloads when the data folder changed since the last read.
    private static Dictionary<string, Entry> store()
    {
        var path = FilePath;
        if (entries != null && loadedFrom == path) return entries;
        entries = read(path);
        loadedFrom = path;
        dirty = false;
        return entries;
    }

    private static Dictionary<string, Entry> read(string path)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(path)) return result;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) result[p.Name] = new Entry(Kind.Int, p.Value.GetInt32(), 0f, null);
            if (root.TryGetProperty("floats", out var floats))
                foreach (var p in floats.EnumerateObject()) result[p.Name] = new Entry(Kind.Float, 0, p.Value.GetSingle(), null);
            if (root.TryGetProperty("strings", out var strings))
                foreach (var p in strings.EnumerateObject()) result[p.Name] = new Entry(Kind.String, 0, 0f, p.Value.GetString() ?? "");
            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Keep the unreadable file for inspection instead of overwriting it on the next save.
            var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            File.Move(path, aside, overwrite: true);
            Debug.LogError($"The preferences in {path} could not be read ({e.Message}); they were moved to {aside} and start empty.");
            return new Dictionary<string, Entry>(StringComparer.Ordinal);
        }
    }
}
