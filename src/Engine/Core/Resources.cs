/*
 * Turns a resource path into a shared object by way of one cache. Load and LoadText look there
 * first; on a miss, read or readText builds the file name with fileFor, fetches the bytes through
 * readBytes, and decodes them as JSON or UTF-8. Failures to find, read or parse a file surface as
 * ResourceLoadException carrying the requested path. JSON binding follows the shared JsonOptions,
 * which createOptions builds once and extends with includeSerializedPrivateFields.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Authored data beside the executable: <c>Load&lt;T&gt;("Data/X")</c> reads <c>Resources/Data/X.json</c>,
/// <c>LoadText("X")</c> reads <c>Resources/X.txt</c>. Assets are read once and shared afterwards.
/// </summary>
public static class Resources
{
    /// <summary>
    /// The key pairs the requested type with root and path, so one file loaded as two types gives
    /// two objects, and a changed resources folder misses the old entries.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), object> cache = new();

    /// <summary>The JSON rules of authored data: public fields included, exact names, comments and trailing commas allowed.</summary>
    public static readonly JsonSerializerOptions JsonOptions = createOptions();

    /// <summary>
    /// Callers receive the same instance, so a change made to a loaded asset is seen by every later
    /// Load of it until ClearCache.
    /// </summary>
    public static T Load<T>(string path) where T : class
    {
        var root = Application.resourcesPath;
        // GetOrAdd runs the factory outside its locks: two threads may both read the file on a
        // first load, but both get the one stored object. A factory that throws stores nothing, so
        // the next call tries again.
        return (T)cache.GetOrAdd((typeof(T), root + "|" + path), _ => read<T>(root, path));
    }

    public static string LoadText(string path)
    {
        var root = Application.resourcesPath;
        return (string)cache.GetOrAdd((typeof(string), root + "|" + path), _ => readText(root, path));
    }

    /// <summary>Forgets every loaded asset (tests that write their own resources).</summary>
    public static void ClearCache() => cache.Clear();

    private static T read<T>(string root, string path) where T : class
    {
        var file = fileFor(root, path, ".json");
        byte[] bytes = readBytes(path, file);
        try
        {
            // A file containing just the JSON literal null deserializes to null without an error,
            // so it is rejected here before it can reach the cache.
            return JsonSerializer.Deserialize<T>(bytes, JsonOptions)
                ?? throw new ResourceLoadException(path, $"{file} holds null instead of a {typeof(T).Name}.");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            throw new ResourceLoadException(path, $"{file} is not a valid {typeof(T).Name}{where}: {e.Message}", e);
        }
        catch (NotSupportedException e)
        {
            throw new ResourceLoadException(path, $"{typeof(T).Name} cannot be read from JSON: {e.Message}", e);
        }
    }

    private static string readText(string root, string path)
    {
        var file = fileFor(root, path, ".txt");
        // Bytes that are not valid UTF-8 decode to replacement characters rather than raising an
        // error.
        return System.Text.Encoding.UTF8.GetString(readBytes(path, file));
    }

    private static string fileFor(string root, string path, string extension)
    {
        // Splitting on both separators compares whole segments: "Data/../X" is refused, while
        // "Data/a..b" passes.
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
            throw new ResourceLoadException(path, "a resource path must be relative to the resources folder and may not leave it.");
        return Path.Combine(root, path + extension);
    }

    /// <summary>The most an asset file may hold; the shipped ones are a few kilobytes.</summary>
    public const long MaximumAssetBytes = 64L * 1024 * 1024;

    private static byte[] readBytes(string path, string file)
    {
        try
        {
            // Read through a limit, so a device or pipe in the resources folder cannot fill the memory.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Refuses an oversized file before reading any of it; streams without a length rely on
            // the check in the loop.
            if (stream.CanSeek && stream.Length > MaximumAssetBytes) throw tooLarge(path, file);
            using var memory = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = stream.Read(buffer)) > 0)
            {
                // Tested before the write, so the memory stream never holds more than the limit
                // even if the file grows while being read.
                if (memory.Length + read > MaximumAssetBytes) throw tooLarge(path, file);
                memory.Write(buffer, 0, read);
            }
            return memory.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both types derive from IOException, so this handler has to precede the general one.
            throw new ResourceLoadException(path, $"{file} does not exist; check that the resources were copied beside the executable.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceLoadException(path, $"{file} could not be read: {e.Message}", e);
        }
    }

    private static ResourceLoadException tooLarge(string path, string file) =>
        new(path, $"{file} is larger than the {MaximumAssetBytes} bytes an asset may hold.");

    private static JsonSerializerOptions createOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        // Must be added before the resolver is first used, because its modifier list is locked
        // from then on.
        resolver.Modifiers.Add(includeSerializedPrivateFields);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        // Freezes the publicly shared options so no caller can alter how later assets are read.
        options.MakeReadOnly();
        return options;
    }

    // Non-public fields marked [SerializeField] bind by their own name, like public fields do.
    private static void includeSerializedPrivateFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is visited with DeclaredOnly.
        for (var type = info.Type; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                // The walk starts at the most derived type, so its field wins over a base field of
                // the same name.
                if (info.Properties.Any(p => p.Name == field.Name)) continue;
                var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                property.Get = field.GetValue;
                property.Set = field.SetValue;
                info.Properties.Add(property);
            }
        }
    }
}
