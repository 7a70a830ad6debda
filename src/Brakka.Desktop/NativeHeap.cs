using System.Runtime.InteropServices;

namespace Brakka.Desktop;

/// <summary>
/// The C library's allocator on Linux (glibc), which the art's drawing (Skia) and the window's drivers use. By default
/// it gives each of the art's drawing threads a heap of its own and keeps what start-up freed; here it is held to
/// two heaps, and what start-up and the art's cache freed is handed back to the system once they are done. Elsewhere,
/// or with another C library, nothing changes.
/// </summary>
internal static class NativeHeap
{
    private const int ArenaMaximum = -8; // M_ARENA_MAX

    /// <summary>At most two allocator heaps from now on (call before the art's threads start).</summary>
    public static void LimitHeaps()
    {
        if (OperatingSystem.IsLinux()) safely(() => mallopt(ArenaMaximum, 2));
    }

    /// <summary>Hands the memory freed so far back to the system (a few milliseconds: call off the frame).</summary>
    public static void GiveBackFreed()
    {
        if (OperatingSystem.IsLinux()) safely(() => malloc_trim(0));
    }

    private static void safely(Func<int> call)
    {
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): its allocator keeps its own counsel.
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
