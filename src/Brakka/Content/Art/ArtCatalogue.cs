namespace Brakka;

/// <summary>
/// All generated pictures by name. The first run draws them and keeps them as PNG files in
/// "&lt;data folder&gt;/art-cache/&lt;art version&gt;/"; later runs read the files back, which is much faster than
/// drawing. A missing or unreadable file is drawn again, and a new art version starts a new folder.
/// </summary>
public sealed class ArtCatalogue
{
    private const string CompleteMarker = "complete";

    private readonly Dictionary<string, ArtPicture> pictures;

    private ArtCatalogue(Dictionary<string, ArtPicture> pictures, int drawn)
    {
        this.pictures = pictures;
        DrawnThisRun = drawn;
    }

    /// <summary>How many pictures had to be drawn (not read from the cache) when this catalogue was loaded.</summary>
    public int DrawnThisRun { get; }

    public int Count => pictures.Count;

    public IEnumerable<string> Names => pictures.Keys;

    /// <summary>
    /// The cache of this art version. Pictures drawn without a font are kept apart, so that installing one later
    /// draws the lettered pictures again.
    /// </summary>
    public static string CacheFolder(string dataFolder)
    {
        string version = ArtBook.ArtVersion.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(dataFolder, "art-cache", ArtText.HasFont ? version : version + "-without-font");
    }

    /// <summary>Draws everything without touching the disk (tools and tests).</summary>
    public static ArtCatalogue Draw(IReadOnlyList<ArtDefinition>? definitions = null)
    {
        definitions ??= ArtBook.All;
        var drawn = new ArtPicture[definitions.Count];
        Parallel.For(0, definitions.Count, i => drawn[i] = ArtRenderer.Render(definitions[i]));
        return new ArtCatalogue(drawn.ToDictionary(p => p.Name), drawn.Length);
    }

    /// <summary>Reads the cached pictures of this art version from the data folder, drawing and caching any that are missing.</summary>
    public static ArtCatalogue Load(string dataFolder, IReadOnlyList<ArtDefinition>? definitions = null)
    {
        definitions ??= ArtBook.All;
        string folder = CacheFolder(dataFolder);
        Directory.CreateDirectory(folder);
        bool complete = File.Exists(Path.Combine(folder, CompleteMarker));
        var loaded = new ArtPicture[definitions.Count];
        int drawn = 0;
        int unwritten = 0;
        string? firstFailure = null;
        Parallel.For(0, definitions.Count, i =>
        {
            ArtDefinition definition = definitions[i];
            string file = Path.Combine(folder, definition.Name + ".png");
            if (complete && tryRead(file, definition, out ArtPicture? cached))
            {
                loaded[i] = cached;
                return;
            }
            Interlocked.Increment(ref drawn);
            ArtPicture picture = ArtRenderer.Render(definition);
            // The file holds the straight pixels themselves, so reading it back gives exactly these bytes.
            try
            {
                using var straight = ArtRenderer.ToBitmap(picture);
                writeAtomically(straight, file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A picture that cannot be kept (a folder in its place, a full disk) is drawn again next run.
                if (Interlocked.Increment(ref unwritten) == 1) firstFailure = $"{file}: {e.Message}";
            }
            loaded[i] = picture;
        });
        if (unwritten > 0)
            Engine.Debug.LogWarning($"{unwritten} picture(s) of the art cache could not be written (first: {firstFailure}); they are drawn again on the next start.");
        else if (drawn > 0)
        {
            File.WriteAllText(Path.Combine(folder, CompleteMarker), definitions.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            removeOlderVersions(folder);
        }
        return new ArtCatalogue(loaded.ToDictionary(p => p.Name), drawn);
    }

    // The pictures of earlier art versions are never read again.
    private static void removeOlderVersions(string currentFolder)
    {
        string root = Path.GetDirectoryName(currentFolder)!;
        foreach (string folder in Directory.GetDirectories(root))
        {
            if (Path.GetFullPath(folder) == Path.GetFullPath(currentFolder)) continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Engine.Debug.LogWarning($"The old art cache {folder} could not be removed: {e.Message}");
            }
        }
    }

    public bool Contains(string name) => pictures.ContainsKey(name);

    public bool TryGet(string name, out ArtPicture picture) => pictures.TryGetValue(name, out picture!);

    public ArtPicture Get(string name) =>
        pictures.TryGetValue(name, out ArtPicture? picture)
            ? picture
            : throw new KeyNotFoundException($"No generated picture is called '{name}'. The names are listed by 'Brakka.Tools art sheet'.");

    private static bool tryRead(string file, ArtDefinition definition, out ArtPicture picture)
    {
        picture = null!;
        if (!File.Exists(file)) return false;
        try
        {
            picture = ArtRenderer.ReadPng(file, definition.Name, definition.Border);
            return picture.Width == definition.Width && picture.Height == definition.Height;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void writeAtomically(SkiaSharp.SKBitmap bitmap, string file)
    {
        string temporary = file + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            ArtRenderer.WritePng(bitmap, temporary);
            File.Move(temporary, file, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
