using System.Collections.Concurrent;
using System.Globalization;

namespace Brakka;

/// <summary>
/// All generated pictures by name. The first run draws them and keeps them as PNG files in
/// "&lt;data folder&gt;/art-cache/&lt;art version&gt;/"; later runs read the files back, which is much faster than
/// drawing. A missing, damaged or cut-short file is drawn again, and a new art version starts a new folder.
/// <para>
/// <see cref="Begin"/> hands out every picture at once, with its pixel array allocated: the pictures the first
/// screen needs are filled before it returns, the others on worker threads (one drawing surface each) until
/// <see cref="Ready"/> completes. The pictures that had to be drawn are then written to the cache on a thread of
/// their own, each file through a temporary file and a rename, so a cache file is always whole.
/// </para>
/// <para>
/// <see cref="LetGoOfCached"/> (once the game has made its textures) lets go of the pixels of every picture whose
/// cache file is whole (read from it or written this run): the textures made from them keep what they use, and a
/// picture asked for later is read back from its file (drawn again if the file went missing). Pictures drawn without
/// a data folder, or whose file could not be written, stay held.
/// </para>
/// </summary>
public sealed class ArtCatalogue
{
    private readonly Dictionary<string, Entry> pictures;
    // The pictures drawn this run, until they are written to the cache.
    private readonly ConcurrentQueue<ArtPicture> drawnPictures = new();
    private int drawnCount;
    private readonly string? folder;

    private sealed class Entry(ArtDefinition definition, ArtPicture picture)
    {
        public readonly ArtDefinition Definition = definition;

        /// <summary>The pixels, until the cache holds them.</summary>
        public volatile ArtPicture? Held = picture;

        /// <summary>The picture's file in the cache is whole: read from it or written this run.</summary>
        public volatile bool Cached;
    }

    private ArtCatalogue(IReadOnlyList<ArtDefinition> definitions, string? folder)
    {
        this.folder = folder;
        pictures = new Dictionary<string, Entry>(definitions.Count, StringComparer.Ordinal);
        foreach (ArtDefinition d in definitions)
            // Every byte is written (read, drawn or cleared) before the picture counts as ready.
            pictures.Add(d.Name, new Entry(d, blank(d)));
    }

    private static ArtPicture blank(ArtDefinition d) =>
        new(d.Name, d.Width, d.Height, GC.AllocateUninitializedArray<byte>(d.Width * d.Height * 4), d.Border);

    /// <summary>How many pictures had to be drawn (not read from the cache); final once <see cref="Ready"/> has completed.</summary>
    public int DrawnThisRun => Volatile.Read(ref drawnCount);

    /// <summary>Completes when the pictures asked for first (see <see cref="Begin"/>) are in place.</summary>
    public Task FirstReady { get; private set; } = Task.CompletedTask;

    /// <summary>Completes when every picture's pixels are in place (faults if a painter failed; its picture stays transparent).</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Completes once the drawn pictures are in the cache, with null, or with a message saying what could not be
    /// written (the pictures are still all there for this run; the next run draws the missing ones again).
    /// </summary>
    public Task<string?> CacheWritten { get; private set; } = Task.FromResult<string?>(null);

    public int Count => pictures.Count;

    public IEnumerable<string> Names => pictures.Keys;

    /// <summary>Threads that draw or decode, leaving one core to the game's own thread.</summary>
    public static int Workers => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>
    /// The cache of this art version. Pictures drawn without a font are kept apart, so that installing one later
    /// draws the lettered pictures again.
    /// </summary>
    public static string CacheFolder(string dataFolder)
    {
        string version = ArtBook.ArtVersion.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(dataFolder, "art-cache", ArtText.HasFont ? version : version + "-without-font");
    }

    /// <summary>Draws everything without touching the disk (tools and tests).</summary>
    public static ArtCatalogue Draw(IReadOnlyList<ArtDefinition>? definitions = null) => finished(Begin(null, definitions));

    /// <summary>
    /// Reads the cached pictures of this art version from the data folder, drawing and caching any that are
    /// missing, and returns once everything is loaded and written. Failures to write the cache are logged.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the cache folder cannot be made.
    /// </summary>
    public static ArtCatalogue Load(string dataFolder, IReadOnlyList<ArtDefinition>? definitions = null)
    {
        ArtCatalogue catalogue = finished(Begin(dataFolder, definitions));
        if (catalogue.CacheWritten.GetAwaiter().GetResult() is { } problem) Engine.Debug.LogWarning(problem);
        return catalogue;
    }

    /// <summary>
    /// Starts loading on worker threads and returns at once: the pictures named in <paramref name="firstNeeded"/>
    /// come first (<see cref="FirstReady"/>), then the rest (<see cref="Ready"/>), then the drawn ones are cached
    /// (<see cref="CacheWritten"/>).
    /// Without a data folder everything is drawn and nothing is written. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the cache folder cannot be made.
    /// </summary>
    public static ArtCatalogue Begin(string? dataFolder, IReadOnlyList<ArtDefinition>? definitions = null, IReadOnlyCollection<string>? firstNeeded = null)
    {
        definitions ??= ArtBook.All;
        string? folder = null;
        if (dataFolder != null)
        {
            folder = CacheFolder(dataFolder);
            Directory.CreateDirectory(folder);
        }
        var catalogue = new ArtCatalogue(definitions, folder);
        // The pictures needed first go to the front of the queue.
        var ordered = new List<ArtDefinition>(definitions.Count);
        if (firstNeeded != null) ordered.AddRange(definitions.Where(d => firstNeeded.Contains(d.Name)));
        int firstCount = ordered.Count;
        ordered.AddRange(firstNeeded == null ? definitions : definitions.Where(d => !firstNeeded.Contains(d.Name)));

        var firstReady = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        catalogue.FirstReady = firstReady.Task;
        catalogue.Ready = ready.Task;
        int firstLeft = firstCount;
        if (firstCount == 0) firstReady.SetResult();
        new Thread(() =>
        {
            try
            {
                onThreads(ordered.Count, Workers, (i, scratch) =>
                {
                    try
                    {
                        catalogue.fillOne(ordered[i], scratch);
                    }
                    finally
                    {
                        if (i < firstCount && Interlocked.Decrement(ref firstLeft) == 0) firstReady.TrySetResult();
                    }
                });
                ready.SetResult();
            }
            catch (Exception e)
            {
                // Nobody waits for pictures that will not come.
                firstReady.TrySetResult();
                ready.SetException(e);
            }
        }) { IsBackground = true, Name = "Art" }.Start();
        if (folder != null) catalogue.CacheWritten = catalogue.writeCacheAfterReady(folder);
        return catalogue;
    }

    public bool Contains(string name) => pictures.ContainsKey(name);

    public bool TryGet(string name, out ArtPicture picture)
    {
        picture = null!;
        if (!pictures.TryGetValue(name, out Entry? entry)) return false;
        picture = entry.Held ?? readAgain(entry.Definition);
        return true;
    }

    /// <summary>
    /// The picture called <paramref name="name"/>. Once the cache holds it, each call reads it back from its file
    /// into new pixels (the catalogue no longer keeps them), so take it once per use.
    /// </summary>
    public ArtPicture Get(string name) =>
        TryGet(name, out ArtPicture picture) ? picture : throw unknown(name);

    /// <summary>The picture's size and border, without its pixels.</summary>
    public ArtDefinition Definition(string name) =>
        pictures.TryGetValue(name, out Entry? entry) ? entry.Definition : throw unknown(name);

    private static KeyNotFoundException unknown(string name) =>
        new($"No generated picture is called '{name}'. The names are listed by 'Brakka.Tools art sheet'.");

    // A picture let go of once cached: its file, or drawn again if the file is gone or damaged since.
    private ArtPicture readAgain(ArtDefinition definition)
    {
        ArtPicture picture = blank(definition);
        return tryRead(Path.Combine(folder!, definition.Name + ".png"), picture) ? picture : ArtRenderer.Render(definition);
    }

    /// <summary>
    /// Lets go of the pixels of the pictures whose cache file is whole, so that only the textures made from them hold
    /// them; later requests read them back from the files. Best called once <see cref="CacheWritten"/> has completed
    /// (before, the pictures still being drawn or written are kept) and once the first screens have their sprites
    /// (each picture asked for after this costs a file read).
    /// </summary>
    public void LetGoOfCached()
    {
        foreach (Entry entry in pictures.Values)
            if (entry.Cached) entry.Held = null;
    }

    private static ArtCatalogue finished(ArtCatalogue catalogue)
    {
        catalogue.Ready.GetAwaiter().GetResult();
        return catalogue;
    }

    /// <summary>
    /// Runs <paramref name="each"/> for 0 to <paramref name="count"/> − 1 on this thread and up to
    /// <paramref name="threads"/> − 1 dedicated ones (so the thread pool stays free for the game's own tasks), each
    /// with its own drawing surface. A failure does not stop the others; the first is rethrown once all are done.
    /// </summary>
    private static void onThreads(int count, int threads, Action<int, DrawingScratch> each)
    {
        int next = -1;
        Exception? failure = null;
        void work()
        {
            using var scratch = new DrawingScratch();
            for (int i; (i = Interlocked.Increment(ref next)) < count;)
            {
                try
                {
                    each(i, scratch);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }
        }

        var helpers = new Thread[Math.Clamp(count - 1, 0, threads - 1)];
        for (int t = 0; t < helpers.Length; t++)
        {
            helpers[t] = new Thread(work) { IsBackground = true, Name = "Art " + (t + 1) };
            helpers[t].Start();
        }
        work();
        foreach (Thread helper in helpers) helper.Join();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    private void fillOne(ArtDefinition definition, DrawingScratch scratch)
    {
        Entry entry = pictures[definition.Name];
        ArtPicture picture = entry.Held!;
        if (folder != null && tryRead(Path.Combine(folder, definition.Name + ".png"), picture))
        {
            entry.Cached = true;
            return;
        }
        try
        {
            ArtRenderer.RenderInto(definition, picture.Rgba, scratch);
        }
        catch
        {
            // A picture that could not be painted stays transparent.
            Array.Clear(picture.Rgba);
            throw;
        }
        drawnPictures.Enqueue(picture);
        Interlocked.Increment(ref drawnCount);
    }

    private static bool tryRead(string file, ArtPicture picture)
    {
        try
        {
            return ArtRenderer.TryReadPngInto(file, picture.Width, picture.Height, picture.Rgba);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A thread of its own that is not a background thread: the process waits for the files it is writing, so a
    // player who quits at once still finds the pictures cached next time.
    private Task<string?> writeCacheAfterReady(string folder)
    {
        var written = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var writer = new Thread(() =>
        {
            string? painting = null, writing;
            try
            {
                Ready.Wait();
            }
            catch (Exception e)
            {
                // What was drawn is still cached; the rest is drawn again next time.
                painting = $"Not every picture could be drawn: {e.GetBaseException().Message}";
            }
            try
            {
                writing = writeCache(folder);
            }
            catch (Exception e)
            {
                writing = $"The art cache in {folder} could not be written: {e.Message}";
            }
            written.SetResult(painting == null ? writing : writing == null ? painting : painting + " " + writing);
        })
        {
            IsBackground = false,
            Name = "Art cache writer",
            Priority = ThreadPriority.BelowNormal,
        };
        writer.Start();
        return written.Task;
    }

    private string? writeCache(string folder)
    {
        if (drawnPictures.IsEmpty) return null;
        removeTemporaryFiles(folder);
        int failed = 0;
        string? firstProblem = null;
        ArtPicture[] toWrite = drawnPictures.ToArray();
        drawnPictures.Clear();
        onThreads(toWrite.Length, Workers, (i, _) =>
        {
            ArtPicture picture = toWrite[i];
            string file = Path.Combine(folder, picture.Name + ".png");
            string temporary = $"{file}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp";
            try
            {
                ArtRenderer.WritePng(picture, temporary);
                File.Move(temporary, file, overwrite: true);
                pictures[picture.Name].Cached = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                if (Interlocked.Increment(ref failed) == 1) firstProblem = e.Message;
                tryDelete(temporary);
            }
        });
        string? oldVersions = removeOlderVersions(folder);
        string? notCached = failed == 0
            ? null
            : $"{failed} of the {toWrite.Length} pictures drawn this run could not be cached in {folder} ({firstProblem}); they are drawn again next time.";
        return notCached == null ? oldVersions : oldVersions == null ? notCached : notCached + " " + oldVersions;
    }

    // Left by a run that ended while it was writing.
    private static void removeTemporaryFiles(string folder)
    {
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, "*.tmp")) tryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void tryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // The pictures of earlier art versions are never read again. Returns what could not be removed, if anything.
    private static string? removeOlderVersions(string currentFolder)
    {
        string root = Path.GetDirectoryName(currentFolder)!;
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string? problem = null;
        foreach (string folder in folders)
        {
            if (Path.GetFullPath(folder) == Path.GetFullPath(currentFolder)) continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem ??= $"The old art cache {folder} could not be removed: {e.Message}";
            }
        }
        return problem;
    }
}
