using System.Collections.Concurrent;
using Tmds.DBus.Protocol;
using Veltway.Desktop.Notifications;
using Veltway.Game.Services.Notifications;
using Veltway.Platform.Storage;
using Veltway.Platform.Timing;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Notifications;

/// <summary>
/// The reminders' desktop sink against a notification service of our own on a private session bus (`.ci/run`
/// starts one): a due reminder arrives with its title and body; a service that answers with an error costs one
/// log line and the next reminder still gets through.
/// </summary>
public sealed class DbusNotificationSinkTests(ITestOutputHelper output)
{
    private const string Service = "org.freedesktop.Notifications";

    /// <summary>What the service heard, and whether it answers the next call with an error.</summary>
    private sealed class FakeNotifications : IPathMethodHandler
    {
        public ConcurrentQueue<(string App, string Title, string Body)> Heard { get; } = new();

        public volatile bool Refuse;

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != Service || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            var reader = request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var title = reader.ReadString();
            var body = reader.ReadString();
            if (Refuse)
            {
                context.ReplyError("org.freedesktop.Notifications.Error.Refused", "not now");
                return default;
            }
            Heard.Enqueue((app, title, body));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32((uint)Heard.Count);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }

    private async Task<(DBusConnection Bus, FakeNotifications Service)?> StartService(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeNotifications();
        connection.AddMethodHandler(service);
        if (await connection.TryRequestNameAsync(Service))
            return (connection, service);
        connection.Dispose();
        return null;
    }

    [SessionBusFact]
    public async Task A_due_reminder_reaches_the_notification_service_with_its_title_and_body_and_a_refusal_is_one_log_line()
    {
        var address = SessionBusFactAttribute.Address
            ?? throw new InvalidOperationException("no DBUS_SESSION_BUS_ADDRESS: .ci/run starts a private session bus for this test");
        if (await StartService(address) is not { } started)
        {
            // A desktop's own notifier holds the name; only the private bus of `.ci/run` is ours to take.
            Assert.False(SessionBusFactAttribute.IsCi, "the private session bus already has a notification service");
            output.WriteLine("the session bus has a notification service of its own; nothing tested");
            return;
        }
        using var bus = started.Bus;
        var service = started.Service;
        var warnings = new ConcurrentQueue<string>();
        using var sink = new DbusNotificationSink(address, warnings.Enqueue);
        using var dir = new TempDirectory();
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 11, 7, 0, 0, TimeSpan.Zero));
        var host = new HeadlessHost();
        var push = Reminders(host, dir, clock, sink);

        // Allowed at the last start: a week is scheduled, and the first one falls due at 08:30.
        clock.Advance(TimeSpan.FromHours(1.5));
        host.Step();
        await sink.LastSend.WaitAsync(TimeSpan.FromSeconds(30));

        var (app, title, body) = Assert.Single(service.Heard);
        Assert.Equal(("Veltway", "noti_title_0", "noti_0"), (app, title, body));
        Assert.Empty(warnings);

        // The service refuses the next day's: one line says so, and the day after is delivered on the same connection.
        service.Refuse = true;
        clock.Advance(TimeSpan.FromDays(1));
        host.Step();
        await sink.LastSend.WaitAsync(TimeSpan.FromSeconds(30));
        service.Refuse = false;
        clock.Advance(TimeSpan.FromDays(1));
        host.Step();
        await sink.LastSend.WaitAsync(TimeSpan.FromSeconds(30));

        var warning = Assert.Single(warnings);
        Assert.Contains("not now", warning);
        Assert.Equal(["noti_title_0", "noti_title_2"], service.Heard.Select(h => h.Title));
        // Shown or refused, each went once: the schedule holds only the days still to come.
        Assert.Equal(4, push.Pending.Count);
        PushNotificationController.ResetInstance(push);
    }

    private static PushNotificationController Reminders(HeadlessHost host, TempDirectory dir, ManualTimeProvider clock, INotificationSink sink)
    {
        var preferences = new PreferenceStore(new PersistentData(dir.Path));
        preferences.SetInt(PushNotificationController.PermissionKey, 1);
        var push = host.World.RootScene.CreateGameObject("PushNotificationController").AddComponent<PushNotificationController>();
        push.preferences = preferences;
        push.clock = clock;
        push.dataPath = dir.File(PushNotificationController.FileName);
        push.sink = sink;
        // The keys stand for the texts, so the test reads which reminder arrived.
        push.text = key => key;
        host.Step();
        return push;
    }
}
