using Engine;
using Tmds.DBus.Protocol;

namespace Brakka;

/// <summary>
/// Shows notifications through the freedesktop notification service ("org.freedesktop.Notifications") on the
/// session bus. The bus is reached off the main thread; when no service answers, the notification is written to
/// the log instead and the next one tries the bus again. Every call on the bus has a time limit: a bus or a service
/// that takes a call and never answers costs one notification that limit, and it goes to the log. Closing removes
/// the notifications this game showed.
/// </summary>
public sealed class FreedesktopNotificationSender : INotificationSender, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Brakka";

    /// <summary>How long a connection or a call may take before the bus counts as away.</summary>
    public static readonly TimeSpan DefaultCallLimit = TimeSpan.FromSeconds(5);

    private readonly string? address;
    private readonly TimeSpan callLimit;
    private readonly LogNotificationSender fallback = new();
    private readonly object gate = new();
    private readonly List<uint> shown = new();
    private Task<DBusConnection?>? connecting;
    private Task pending = Task.CompletedTask;

    /// <param name="busAddress">The bus to use; none means the session bus of this desktop.</param>
    /// <param name="callLimit">The time limit of each connection and call; <see cref="DefaultCallLimit"/> when not given.</param>
    public FreedesktopNotificationSender(string? busAddress = null, TimeSpan? callLimit = null)
    {
        // The variable is read now, not through the library's copy of it, which it keeps from its first read.
        address = busAddress ?? nonEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")) ?? DBusAddress.Session;
        this.callLimit = callLimit ?? DefaultCallLimit;
    }

    private static string? nonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    /// <summary>The sends and closes under way, in order; tests and shutdown wait on it.</summary>
    public Task Pending
    {
        get { lock (gate) return pending; }
    }

    public void Show(string title, string message) => enqueue(async () =>
    {
        var connection = await connectAsync();
        if (connection == null)
        {
            MainThread.Post(() => fallback.Show(title, message));
            return;
        }
        try
        {
            uint id = await connection.CallMethodAsync(notifyMessage(connection, title, message),
                static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).WaitAsync(callLimit);
            lock (gate) shown.Add(id);
        }
        catch (Exception e)
        {
            forget(connection);
            MainThread.Post(() =>
            {
                Debug.LogWarning($"The desktop notification service did not take the notification ({e.Message}).");
                fallback.Show(title, message);
            });
        }
    });

    public void CloseAll() => enqueue(async () =>
    {
        uint[] ids;
        lock (gate)
        {
            ids = shown.ToArray();
            shown.Clear();
        }
        if (ids.Length == 0) return;
        var connection = await connectAsync();
        if (connection == null) return;
        foreach (var id in ids)
        {
            try
            {
                await connection.CallMethodAsync(closeMessage(connection, id)).WaitAsync(callLimit);
            }
            catch (DBusErrorReplyException)
            {
                // Already gone (the player dismissed it): nothing to take away.
            }
            catch (Exception e)
            {
                // The bus went away: the desktop took its notifications with it.
                forget(connection);
                MainThread.Post(() => Debug.LogWarning($"The desktop notification service went away while closing notifications ({e.Message})."));
                return;
            }
        }
    });

    public void Dispose()
    {
        Task<DBusConnection?>? current;
        lock (gate) current = connecting;
        if (current is { IsCompletedSuccessfully: true, Result: { } connection }) connection.Dispose();
    }

    // One after the other, off the main thread, so a close never overtakes the notification it closes.
    private void enqueue(Func<Task> work)
    {
        lock (gate)
        {
            pending = pending.ContinueWith(_ => work(), TaskScheduler.Default).Unwrap();
        }
    }

    private Task<DBusConnection?> connectAsync()
    {
        lock (gate) return connecting ??= openAsync();
    }

    private async Task<DBusConnection?> openAsync()
    {
        if (string.IsNullOrEmpty(address))
        {
            forgetSoon();
            MainThread.Post(() => Debug.Log("No desktop session bus: notifications are written to the log."));
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(callLimit);
            return connection;
        }
        catch (Exception e)
        {
            connection.Dispose();
            forgetSoon();
            MainThread.Post(() => Debug.Log($"The desktop notification service cannot be reached ({e.Message}): notifications are written to the log."));
            return null;
        }
    }

    // The next notification tries the bus afresh.
    private void forgetSoon()
    {
        lock (gate) connecting = null;
    }

    private void forget(DBusConnection connection)
    {
        lock (gate) connecting = null;
        connection.Dispose();
    }

    private static MessageBuffer notifyMessage(DBusConnection connection, string title, string message)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i");
        writer.WriteString(ApplicationName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer closeMessage(DBusConnection connection, uint id)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }
}
