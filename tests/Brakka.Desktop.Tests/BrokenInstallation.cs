using System.Diagnostics;

namespace Brakka.Desktop.Tests;

/// <summary>
/// A copy of the game beside the tests (hard links, so it costs no space) whose files a test may damage: each file
/// changed is unlinked first, so the build it was copied from stays whole.
/// </summary>
internal sealed class BrokenInstallation : IDisposable
{
    public BrokenInstallation()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd('/'))!, "broken-install-" + Guid.NewGuid().ToString("N"));
        using var copy = Process.Start("cp", ["-al", AppContext.BaseDirectory.TrimEnd('/'), Path])!;
        copy.WaitForExit();
        Assert.Equal(0, copy.ExitCode);
    }

    public string Path { get; }

    /// <summary>Replaces a file of the installation (a path relative to it) with these bytes.</summary>
    public void Replace(string file, byte[] bytes)
    {
        var path = System.IO.Path.Combine(Path, file);
        File.Delete(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Cuts a file of the installation short, to its first <paramref name="keep"/> bytes.</summary>
    public void CutShort(string file, int keep = 100) =>
        Replace(file, File.ReadAllBytes(System.IO.Path.Combine(Path, file))[..keep]);

    public void Remove(string file) => File.Delete(System.IO.Path.Combine(Path, file));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
