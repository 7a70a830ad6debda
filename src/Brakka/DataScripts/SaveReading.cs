namespace Brakka;

/// <summary>
/// How record reads treat suspicious stored values. The game cleans them (an impossible stat is replaced);
/// the save tools read a file verbatim, so converting a save never changes what it holds.
/// </summary>
public static class SaveReading
{
    [ThreadStatic] private static int verbatimDepth;

    /// <summary>True inside a <see cref="Verbatim"/> scope on this thread.</summary>
    public static bool IsVerbatim => verbatimDepth > 0;

    /// <summary>Reads on this thread keep stored values as they are until the scope is disposed.</summary>
    public static IDisposable Verbatim()
    {
        verbatimDepth++;
        return new Scope();
    }

    private sealed class Scope : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            verbatimDepth--;
        }
    }
}
