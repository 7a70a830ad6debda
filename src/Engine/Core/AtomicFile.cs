using System.Text;

namespace Engine;

/// <summary>
/// Writes a whole file so that a crash at any moment leaves either the old or the new content, never a mix:
/// the bytes go to a temporary file in the same folder, are flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents) => WriteAllBytes(path, Encoding.UTF8.GetBytes(contents));

    /// <summary>The temporary files of unfinished writes into <paramref name="folder"/>.</summary>
    public static IEnumerable<string> Temporaries(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder, ".*.tmp").Where(path => isTemporaryName(Path.GetFileName(path)));
    }

    /// <summary>
    /// Deletes the temporary files that writes interrupted before their rename (a crash, a kill) left in
    /// <paramref name="folder"/>, if last written before <paramref name="beforeUtc"/>; newer ones may belong to a
    /// write in progress. Returns how many went; a file that cannot be deleted is left.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, DateTime beforeUtc)
    {
        int removed = 0;
        foreach (var path in Temporaries(folder).ToList())
        {
            try
            {
                if (File.GetLastWriteTimeUtc(path) >= beforeUtc) continue;
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    // ".<target name>.<32 hexadecimal digits>.tmp", as WriteAllBytes names them.
    private static bool isTemporaryName(string name)
    {
        if (name.Length < 1 + 1 + 33 + 4 || name[0] != '.' || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var stem = name[..^4];
        int dot = stem.LastIndexOf('.');
        return dot > 1 && stem.Length - dot - 1 == 32 && stem[(dot + 1)..].All(char.IsAsciiHexDigit);
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
