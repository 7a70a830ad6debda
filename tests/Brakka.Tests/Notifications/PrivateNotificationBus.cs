/*
 * Gives tests a D-Bus session of their own, so that what they send never reaches the user's
 * desktop. Starting it launches dbus-daemon, reads the address the daemon prints, connects a
 * listener there and, unless told otherwise, claims the notification service's name. Calls
 * arriving at that name are queued by the handler, and tests poll those queues through the bus
 * object until a condition holds. The two attributes decide beforehand whether such a test can run
 * on this machine. Disposal releases held calls, then the connection, then the daemon.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Brakka.Tests.Notifications;

/// <summary>Runs when dbus-daemon is installed; otherwise skips with the reason, or fails with REQUIRE_ALL_TESTS=1.</summary>
public sealed class DBusFactAttribute : FactAttribute
{
    public DBusFactAttribute()
    {
        // Leaving without a skip reason lets the test run. With REQUIRE_ALL_TESTS=1 and no daemon
        // it runs as well, and then fails with the exception StartAsync throws.
        if (PrivateNotificationBus.DaemonPath != null || Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1") return;
        Skip = "dbus-daemon is not installed (Debian package dbus); the desktop notification tests need a private bus.";
    }
}

/// <summary>A theory that runs when dbus-daemon is installed, as <see cref="DBusFactAttribute"/>.</summary>
public sealed class DBusTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// Builds the fact attribute only to take over its decision: null means run, a text means skip.
    /// </summary>
    public DBusTheoryAttribute() => Skip = new DBusFactAttribute().Skip;
}

/// <summary>
/// A private D-Bus session bus of the test's own (dbus-daemon), with a listener that owns the freedesktop
/// notification service's name and records every Notify and CloseNotification it is sent.
/// </summary>
public sealed class PrivateNotificationBus : IAsyncDisposable
{
    private readonly Process daemon;
    private readonly DBusConnection listener;
    private readonly Listener handler = new();

    private PrivateNotificationBus(Process daemon, string address, DBusConnection listener)
    {
        this.daemon = daemon;
        Address = address;
        this.listener = listener;
    }

    /// <summary>
    /// Tries the PATH folders in order: with "/usr/local/bin:/usr/bin" it tests
    /// /usr/local/bin/dbus-daemon, then /usr/bin/dbus-daemon. The result is null when none of them
    /// exists.
    /// </summary>
    public static string? DaemonPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, "dbus-daemon")).FirstOrDefault(File.Exists);

    public string Address { get; }

    /// <summary>(title, text) of every notification received, in order.</summary>
    public IReadOnlyList<(string Title, string Text)> Shown => handler.Shown.ToArray();

    /// <summary>Ids asked to be closed, in order.</summary>
    public IReadOnlyList<uint> Closed => handler.Closed.ToArray();

    /// <param name="silent">The service takes every call and never answers it.</param>
    public static async Task<PrivateNotificationBus> StartAsync(bool withService = true, bool silent = false)
    {
        var path = DaemonPath ?? throw new InvalidOperationException("dbus-daemon is not installed: install the Debian package dbus.");
        // Without forking, the started process is the daemon itself, so disposal can kill it and
        // wait for it. The address goes to descriptor 1, the redirected standard output.
        var start = new ProcessStartInfo(path, "--session --nofork --nopidfile --print-address=1")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // Waits until the daemon has printed its address. The line is null if the daemon ends
        // first, and its error output then goes into the exception.
        var address = (await daemon.StandardOutput.ReadLineAsync())?.Trim();
        if (string.IsNullOrEmpty(address)) throw new InvalidOperationException("dbus-daemon printed no address: " + await daemon.StandardError.ReadToEndAsync());
        var listener = new DBusConnection(address);
        await listener.ConnectAsync();
        var bus = new PrivateNotificationBus(daemon, address, listener);
        if (withService)
        {
            // Silence and handler are in place before the name is claimed, so no call to the
            // service can arrive while nothing is there to take it.
            bus.handler.Silent = silent;
            listener.AddMethodHandler(bus.handler);
            await listener.RequestNameAsync(FreedesktopNotificationSender.ServiceName);
        }
        return bus;
    }

    /// <summary>Waits (up to a generous limit, for busy machines) until the condition holds.</summary>
    public async Task WaitUntil(Func<PrivateNotificationBus, bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first delay, so one that already holds returns at
        // once; otherwise it is tried again about every 10 ms for up to 60 seconds.
        while (!condition(this))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("Waited in vain for " + what);
            await Task.Delay(10);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Calls held by a silent service are let go first, so none is left waiting on a connection
        // that is about to be disposed.
        handler.Hold.TrySetResult();
        listener.Dispose();
        try { daemon.Kill(); } catch (InvalidOperationException) { }
        await daemon.WaitForExitAsync();
        daemon.Dispose();
    }

    private sealed class Listener : IPathMethodHandler
    {
        /// <summary>
        /// Incremented before use, so the first notification gets id 1 and zero is not handed out
        /// at the start.
        /// </summary>
        private uint nextId;

        /// <summary>
        /// Calls are queued while a test may be reading, hence the concurrent queues; the bus hands
        /// out array copies, which do not change under the reader.
        /// </summary>
        public ConcurrentQueue<(string, string)> Shown { get; } = new();

        public ConcurrentQueue<uint> Closed { get; } = new();

        public bool Silent { get; set; }

        /// <summary>Released when the bus stops.</summary>
        public TaskCompletionSource Hold { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Path => FreedesktopNotificationSender.ObjectPath;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            // Returns before the request is read, so a silent service records nothing either.
            if (Silent) return new ValueTask(Hold.Task); // taken, and not answered while the bus runs
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "Notify":
                {
                    var reader = request.GetBodyReader();
                    // The body can only be read in sequence, so the application name, the replaced
                    // id and the icon are read and dropped to reach the title and text.
                    reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var title = reader.ReadString();
                    var text = reader.ReadString();
                    // Queued before the reply is sent, so a sender that has its answer can rely on
                    // the entry being there.
                    Shown.Enqueue((title, text));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(Interlocked.Increment(ref nextId));
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                    // The reply has no signature because it carries no value; it only tells the
                    // caller that the call is done.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }
}
