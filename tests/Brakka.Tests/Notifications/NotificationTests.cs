/*
 * Checks when reminders are scheduled, shown and withdrawn while the game is in the background.
 * Most tests build a manager and a handler on one movable clock, flip the backend's pause flag and
 * run host frames; the frame reaches the reminders through the update tree, which a driver
 * component advances. What was sent is read from an in-memory recorder, from a private D-Bus
 * session, or from the log when no service answers. The engine's static state is cleared before
 * and after each test, because every instance shares it. The last class repeats the one-day case
 * with the whole game running.
 */
using Engine;
using Torvane.Tech.Flow;
using Torvane.Utility;

namespace Brakka.Tests.Notifications;

/// <summary>
/// The reminders of a game in the background, over a headless host whose pause the test switches and a clock
/// the test moves: scheduled at the pause, shown once their time comes while the game still runs, all removed
/// when the game comes back.
/// </summary>
public sealed class NotificationTests : IDisposable
{
    private static readonly DateTime start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessBackend backend = new();
    private readonly EngineHost host;
    private readonly FixedClock clock = new(start);

    public NotificationTests()
    {
        // The clearing comes before the host is built, so nodes, scene objects, time and queued
        // main-thread work left by an earlier test cannot act in this one.
        reset();
        host = new EngineHost(backend);
        var relay = new GameObject("Relay").AddComponent<EngineRelay>();
        relay.Initialise();
        // The update tree runs each frame as the game's entry component runs it.
        relay.gameObject.AddComponent<TreeDriver>();
    }

    public void Dispose()
    {
        host.Dispose();
        reset();
    }

    private static void reset()
    {
        // Nodes already marked deleted are passed over, so none is deleted twice.
        foreach (var node in Transient.Updated)
            if (!node.IsDeleted) node.Delete();
        Scene.Clear();
        Time.Reset();
        MainThread.Clear();
    }

    /// <summary>
    /// Manager and handler get the same clock, so the time a reminder is set for and the time it is
    /// compared with move together. The handler is returned too because its schedule is what the
    /// tests read.
    /// </summary>
    private (NotificationManager Manager, DesktopLocalNotificationHandler Handler) notifications(INotificationSender sender)
    {
        var handler = new DesktopLocalNotificationHandler(sender, clock);
        return (new NotificationManager(handler, clock), handler);
    }

    private void pause(bool paused)
    {
        // Setting the flag alone does nothing for the reminders; the frame that follows lets the
        // host notice the change, so both steps belong together.
        backend.IsPaused = paused;
        host.RunFrame();
    }

    /// <summary>Moves the clock on and lets the game run a frame in the background.</summary>
    private void passTime(TimeSpan by)
    {
        // The clock moves in one jump and a single frame follows, so every reminder that fell due
        // inside the jump has to be shown by that one frame.
        clock.Advance(by);
        host.RunFrame();
    }

    [Fact]
    public void A_pause_schedules_both_reminders_and_a_player_away_eight_days_sees_each_at_its_time()
    {
        var sender = new RecordingSender();
        var (_, handler) = notifications(sender);

        pause(true);
        // Pausing at 12:00 on 1 March gives id 0 for 12:00 on 2 March and id 1 for 12:00 on 8
        // March.
        Assert.Equal(
            new[] { (0, start.AddDays(1)), (1, start.AddDays(7)) },
            handler.Scheduled.Select(s => (s.Id, s.FireTime)).ToArray());

        // Stops one second short of the first reminder. The next step lands exactly on its time,
        // which must already count as due, and seven more days reach day eight, one day past the
        // second.
        passTime(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1));
        Assert.Empty(sender.Shown);
        passTime(TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { NotificationManager.RankDroppedTitle }, sender.Shown.Select(s => s.Title));
        passTime(TimeSpan.FromDays(7));
        Assert.Equal(new[] { NotificationManager.RankDroppedTitle, NotificationManager.MonstersMissYouTitle }, sender.Shown.Select(s => s.Title));
        Assert.Equal(NotificationManager.MonstersMissYouText, sender.Shown[1].Text);
        Assert.Empty(handler.Scheduled);
    }

    [Fact]
    public void A_pause_shorter_than_a_day_then_a_resume_shows_nothing_and_leaves_nothing_scheduled()
    {
        var sender = new RecordingSender();
        var (_, handler) = notifications(sender);
        // Closings made while the manager is set up are counted here, so the last assertion
        // measures only what the pause and resume add.
        int closedAtStart = sender.CloseCalls;

        pause(true);
        passTime(TimeSpan.FromHours(23));
        pause(false);
        // Ten further days go past both fire times, so a reminder that had survived the resume
        // would show up here.
        passTime(TimeSpan.FromDays(10));

        Assert.Empty(sender.Shown);
        Assert.Empty(handler.Scheduled);
        Assert.Equal(closedAtStart + 1, sender.CloseCalls);
    }

    [Fact]
    public void The_mining_and_smelting_reminders_go_through_the_same_schedule_in_time_order()
    {
        var sender = new RecordingSender();
        var (manager, handler) = notifications(sender);
        var now = start.ToLocalTime();
        // Id 4, due in three hours, is set before id 3, due in thirty minutes; the expected order
        // 3, 4 therefore proves sorting by time and not by insertion or call order. Both are due
        // after four hours, and one frame shows them in that same order.
        manager.SetLocalNotification(4, now.AddHours(3), "Mining Bag Full", "Come sell your metal!");
        manager.SetLocalNotification(3, now.AddMinutes(30), "Smelter Finished!", "Start smelting more metal!");

        Assert.Equal(new[] { 3, 4 }, handler.Scheduled.Select(s => s.Id));
        passTime(TimeSpan.FromHours(4));
        Assert.Equal(new[] { "Smelter Finished!", "Mining Bag Full" }, sender.Shown.Select(s => s.Title));
        manager.CancelNotifications();
        Assert.Empty(handler.Scheduled);
    }

    [DBusFact]
    public async Task A_due_reminder_reaches_the_desktop_notification_service_and_a_resume_takes_it_away()
    {
        await using var bus = await PrivateNotificationBus.StartAsync();
        using var sender = new FreedesktopNotificationSender(bus.Address);
        notifications(sender);

        pause(true);
        passTime(TimeSpan.FromDays(1));
        await sender.Pending;
        // The listener records calls on its own connection, so the test polls for the entry before
        // it reads the first element.
        await bus.WaitUntil(b => b.Shown.Count == 1, "the first reminder on the bus");
        Assert.Equal((NotificationManager.RankDroppedTitle, NotificationManager.RankDroppedText), bus.Shown[0]);

        pause(false);
        await sender.Pending;
        await bus.WaitUntil(b => b.Closed.Count == 1, "the shown reminder to be closed");
        // The listener numbers notifications from 1, so closing id 1 shows that the sender kept
        // the id from the reply and sent it back.
        Assert.Equal(1u, bus.Closed[0]);
    }

    [DBusFact]
    public async Task Without_a_notification_service_on_the_bus_the_reminder_is_written_to_the_log()
    {
        // The bus itself runs and accepts the connection, but nobody owns the notification name,
        // so the call fails and does not hang.
        await using var bus = await PrivateNotificationBus.StartAsync(withService: false);
        using var sender = new FreedesktopNotificationSender(bus.Address);
        var log = await LogRecorder.DuringAsync(async () =>
        {
            sender.Show("Test", "This is a test.");
            await sender.Pending;
            // This test runs no host frame, so work queued for the main thread is run by hand,
            // while the recorder is still listening.
            MainThread.RunPending();
        });
        Assert.Contains("Notification: Test — This is a test.", log.Messages);
    }

    /// <summary>
    /// The two cases stall at different points: the first while connecting, as the socket never
    /// speaks, the second after a working connection, when the call gets no reply.
    /// </summary>
    public enum Silence { ASocketThatNeverSpeaks, AServiceThatNeverAnswers }

    [DBusTheory]
    [InlineData(Silence.ASocketThatNeverSpeaks)]
    [InlineData(Silence.AServiceThatNeverAnswers)]
    public async Task A_bus_that_takes_calls_and_never_answers_holds_no_reminder_each_goes_to_the_log(Silence silence)
    {
        // Stays null in the socket case, which makes the sender below fall back to the socket's
        // address.
        await using var bus = silence == Silence.AServiceThatNeverAnswers ? await PrivateNotificationBus.StartAsync(silent: true) : null;
        var socketPath = Path.Combine(Path.GetTempPath(), $"brakka-silent-bus-{Guid.NewGuid():N}.sock");
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
        socket.Listen(8); // connections are accepted by the system and never read or answered
        try
        {
            // The short limit lets two shows and a close run out quickly, far inside the
            // one-minute guard.
            using var sender = new FreedesktopNotificationSender(bus?.Address ?? "unix:path=" + socketPath, callLimit: TimeSpan.FromMilliseconds(200));
            var log = await LogRecorder.DuringAsync(async () =>
            {
                sender.Show("First", "One.");
                sender.Show("Second", "Two.");
                sender.CloseAll();
                await sender.Pending.WaitAsync(TimeSpan.FromMinutes(1)); // a hang guard: without a limit this never ends
                MainThread.RunPending();
            });
            Assert.Contains("Notification: First — One.", log.Messages);
            Assert.Contains("Notification: Second — Two.", log.Messages);
        }
        finally
        {
            // Binding creates a file at this path. It is removed even when an assertion fails, and
            // deleting a missing file does not throw.
            File.Delete(socketPath);
        }
    }

    private sealed class RecordingSender : INotificationSender
    {
        public List<(string Title, string Text)> Shown { get; } = new();

        public int CloseCalls { get; private set; }

        public void Show(string title, string message) => Shown.Add((title, message));

        public void CloseAll() => CloseCalls++;
    }

    /// <summary>
    /// Ties the update tree to the host: each frame calls this component's update, which advances
    /// every transient node.
    /// </summary>
    private sealed class TreeDriver : Component
    {
        protected override void Update() => Transient.UpdateAll();
    }
}

/// <summary>The whole game in the background reaching a notification service on a private bus.</summary>
public sealed class GameNotificationTests
{
    [DBusFact]
    public async Task The_game_left_in_the_background_for_a_day_shows_its_reminder_on_the_desktop()
    {
        await using var bus = await PrivateNotificationBus.StartAsync();
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block; a null value removes the variable again.
        var previous = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", bus.Address);
        try
        {
            // Started after the variable is set, so the game finds the private bus. As it is
            // declared inside the try block, it is disposed before the variable is restored and
            // before the bus stops.
            using var game = new GameHarness(prepareDataFolder: _ =>
            {
                var save = Loader.Load();
                save.PlayerData.PlayerName = "Tester";
                save.PlayerData.HasCompletedClasses = true;
                save.PlayerData.HasCompletedOnboarding = true;
                Saver.Save(save);
            }).Start();

            game.Backend.IsPaused = true;
            // This frame notices the pause and schedules; only then may the clock move, or the day
            // would be counted from the later time.
            game.Frames(1);
            game.Clock.Advance(TimeSpan.FromDays(1));
            game.Frames(1);

            await bus.WaitUntil(b => b.Shown.Any(s => s.Title == NotificationManager.RankDroppedTitle), "the rank reminder on the bus");
            // Only one day has passed, so the reminder for day seven must still be waiting.
            Assert.DoesNotContain(bus.Shown, s => s.Title == NotificationManager.MonstersMissYouTitle);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", previous);
        }
    }
}
