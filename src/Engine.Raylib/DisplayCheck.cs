using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Tells, before the window library is touched, whether a window can be opened: on Linux the library crashes the
/// process inside its window creation when there is no X display, so the display is looked for first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>How long a display on another machine may take to accept the connection.</summary>
    public static readonly TimeSpan RemoteTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Why no window can be opened here, as one line, or null when a display is there. Elsewhere than on Linux
    /// the window library reports a missing display itself.
    /// </summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? ProblemWith(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    /// <summary>The check of <see cref="Problem"/> for a given value of DISPLAY.</summary>
    public static string? ProblemWith(string? display)
    {
        if (string.IsNullOrWhiteSpace(display))
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "No X display: DISPLAY is not set, and the game window needs X11 (on Wayland, through XWayland)."
                : "No display: DISPLAY is not set.";
        if (!tryParse(display, out var host, out var number))
            return $"No display: DISPLAY \"{display}\" is not of the form [HOST]:NUMBER[.SCREEN].";
        if (!reachable(host, number))
            return $"No display: nothing answers at DISPLAY \"{display}\" (is the X server running?).";
        return opens(display) ? null : $"No display: the X server at DISPLAY \"{display}\" refused the connection.";
    }

    private static bool tryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number) && number < 10000;
    }

    private static bool reachable(string host, int number)
    {
        if (host is "" or "unix")
        {
            // The X server listens on a socket file, on Linux also on an abstract socket of the same name.
            var path = $"/tmp/.X11-unix/X{number}";
            return connects(new UnixDomainSocketEndPoint(path)) || connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        if (host.StartsWith('/')) return connects(new UnixDomainSocketEndPoint(host));
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host.Trim('[', ']'), 6000 + number).Wait(RemoteTimeout);
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Opens and closes the display as the window library will, so a refused connection is seen here.</summary>
    private static bool opens(string display)
    {
        // Left loaded: the window library loads the same library next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return true; // the window library reports its own missing parts
        return openAndClose(open, close, display);
    }

    private static unsafe bool openAndClose(IntPtr open, IntPtr close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        IntPtr connection;
        try
        {
            connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (connection == IntPtr.Zero) return false;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
        return true;
    }
}
