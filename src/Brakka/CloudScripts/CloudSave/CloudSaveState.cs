using System.Security.Cryptography;
using System.Text.Json;
using Engine;

namespace Brakka;

/// <summary>
/// What this installation knows of its cloud save, kept in <c>cloud-save.json</c> in the data folder (written
/// atomically): its own installation id (which computer saved), the version of the server's save it last uploaded
/// or downloaded, and, once its game moved to another computer, when that happened. A missing or damaged file
/// reads as a new installation that has not synchronised yet: the server's save is then offered, never overwritten.
/// </summary>
public sealed class CloudSaveState
{
    public const string FileName = "cloud-save.json";

    private static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    private readonly string path;

    // An upload that lands as the game quits is recorded on its own thread: the main thread may not run again.
    private readonly object gate = new();
    private long version;

    private CloudSaveState(string path, Stored stored)
    {
        this.path = path;
        Installation = stored.Installation!;
        version = stored.Version;
        MovedAt = stored.MovedAt;
    }

    /// <summary>Random, made on the first start: tells the player which computer saved a copy.</summary>
    public string Installation { get; }

    /// <summary>The server's version this installation's save follows (0: none yet).</summary>
    public long Version
    {
        get { lock (gate) return version; }
    }

    /// <summary>When this installation's game moved to another computer, or null.</summary>
    public DateTimeOffset? MovedAt { get; private set; }

    public static CloudSaveState Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        Stored? stored = null;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= 4096)
                stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"The cloud save state in {path} cannot be read ({e.Message.TrimEnd('.')}); the server's save will be offered before anything is uploaded.");
        }
        if (stored is null || stored.Version < 0 || !isInstallationId(stored.Installation))
            stored = new Stored { Installation = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)), Version = 0, MovedAt = stored?.MovedAt };
        var state = new CloudSaveState(path, stored);
        if (!File.Exists(path)) state.write();
        return state;
    }

    /// <summary>This installation's save now follows the server's <paramref name="version"/>.</summary>
    /// <remarks>Any thread.</remarks>
    public void Follow(long followed)
    {
        lock (gate)
        {
            version = followed;
            write();
        }
    }

    public void MarkMoved(DateTimeOffset movedAt)
    {
        lock (gate)
        {
            MovedAt = movedAt;
            write();
        }
    }

    /// <summary>This installation plays its own game again (a new one, or one moved back): it follows no version yet.</summary>
    public void StartAgain(long followed = 0)
    {
        lock (gate)
        {
            MovedAt = null;
            version = followed;
            write();
        }
    }

    private static bool isInstallationId(string? id) =>
        id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private void write()
    {
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(new Stored { Installation = Installation, Version = version, MovedAt = MovedAt }, json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not keep the cloud save state in {path}: {e.Message.TrimEnd('.')}. It holds for this run.");
        }
    }

    private sealed class Stored
    {
        public string? Installation { get; set; }
        public long Version { get; set; }
        public DateTimeOffset? MovedAt { get; set; }
    }
}
