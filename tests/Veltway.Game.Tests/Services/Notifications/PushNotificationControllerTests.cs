/*
 * Tests the weekly reminder plan and the controller that asks for permission, stores the plan and
 * shows what falls due. The Start helper acts as an app launch: it clears the static instance,
 * builds a new world and steps it once. Launches within a test share the files in one directory,
 * so a second call behaves like a restart. Time moves only through the manual clock, and a due
 * reminder is noticed at the next host step.
 */
using Veltway.Game.Services.Notifications;
using Veltway.Platform.Storage;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Services.Notifications;

/// <summary>The week of reminders on the manual clock: when each is due, asked once, due ones shown once.</summary>
public sealed class PushNotificationControllerTests : IDisposable
{
    /// <summary>
    /// Reminder times are local: with this offset the tests' 07:10 UTC start is 08:10, twenty
    /// minutes before the morning reminder.
    /// </summary>
    private static readonly TimeSpan Zone = TimeSpan.FromHours(1);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests don't see each other's
    /// files.
    /// </summary>
    private readonly TempDirectory dir = new("reminders-");

    private sealed class Sink(bool accept = true) : INotificationSink
    {
        public readonly List<string> Shown = [];

        public bool Show(string title, string body)
        {
            // The title is recorded even when the sink refuses, so a test can count attempts as
            // well as successes.
            Shown.Add(title);
            return accept;
        }
    }

    [Theory]
    [InlineData(8, 10, 8, 0)]
    [InlineData(8, 45, 20, 0)]
    [InlineData(21, 0, 20, 0)]
    [InlineData(0, 5, 8, 0)]
    [InlineData(8, 30, 20, 0)]
    public void The_week_is_daily_at_8_30_or_20_30_from_the_start_time(int hour, int minute, int deliveryHour, int firstDayOffset)
    {
        var start = new DateTime(2026, 3, 10, hour, minute, 0);

        // Handing the keys back as the text lets the checks name keys instead of translated
        // wording. A start before 8:30 picks the morning time; 8:30 itself already picks 20:30.
        var week = ReminderSchedule.Week(start, key => key);

        Assert.Equal(Enumerable.Range(0, 7).Select(i => new DateTime(2026, 3, 10 + firstDayOffset + i, deliveryHour, 30, 0)), week.Select(r => r.deliverAt));
        Assert.Equal(["noti_title_0", "noti_0"], new[] { week[0].title, week[0].body });
        Assert.Equal("noti_6", week[6].body);
    }

    private (HeadlessHost Host, PushNotificationController Push) Start(ManualTimeProvider clock, PreferenceStore prefs, INotificationSink sink, Action<Action<bool>>? ask)
    {
        PushNotificationController.ResetInstance();
        var host = new HeadlessHost();
        var push = host.World.RootScene.CreateGameObject("Push").AddComponent<PushNotificationController>();
        // The fields have to be filled before the step below, in which the controller starts
        // working with them.
        push.preferences = prefs;
        push.clock = clock;
        push.dataPath = dir.File(PushNotificationController.FileName);
        push.sink = sink;
        push.requestPermission = ask;
        push.text = key => key;
        host.Step();
        return (host, push);
    }

    [Fact]
    public void Permission_is_asked_once_and_reminders_show_at_their_time_and_after_a_restart_once()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 10, 7, 10, 0, TimeSpan.Zero), Zone);
        var prefs = new PreferenceStore(dir.File("prefs.json"));
        var sink = new Sink();
        var asked = 0;

        var (host, push) = Start(clock, prefs, sink, answer => { asked++; answer(true); });
        Assert.Equal(7, push.Pending.Count);
        // 08:10 plus 19 minutes is 08:29, so nothing is due yet; two more minutes make 08:31. The
        // three steps after that show the reminder only once.
        clock.Advance(TimeSpan.FromMinutes(19));
        host.Step();
        Assert.Empty(sink.Shown);
        clock.Advance(TimeSpan.FromMinutes(2));
        host.Step(3);
        Assert.Equal(["noti_title_0"], sink.Shown);

        // Closed for two days: the two that fell due meanwhile are shown at the next start, then a new week.
        clock.Advance(TimeSpan.FromDays(2));
        // It is now 08:31 on the 12th, so the reminders of the 11th and the 12th are both overdue.
        // The new week then starts at 20:30 that evening, since 8:30 has passed. The callback
        // would raise the count if permission were asked again.
        var (_, again) = Start(clock, new PreferenceStore(dir.File("prefs.json")), sink, _ => asked++);

        Assert.Equal(1, asked);
        Assert.Equal(1, new PreferenceStore(dir.File("prefs.json")).GetInt(PushNotificationController.PermissionKey));
        Assert.Equal(["noti_title_0", "noti_title_1", "noti_title_2"], sink.Shown);
        Assert.Equal(7, again.Pending.Count);
        Assert.Equal(new DateTime(2026, 3, 12, 20, 30, 0), again.Pending[0].deliverAt);
    }

    [Fact]
    public void A_denied_permission_is_kept_and_nothing_is_scheduled_or_asked_again()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 10, 7, 10, 0, TimeSpan.Zero), Zone);
        var prefs = new PreferenceStore(dir.File("prefs.json"));
        var asked = 0;

        var (_, push) = Start(clock, prefs, new Sink(), answer => { asked++; answer(false); });
        // This launch would be granted permission if it asked, so the empty plan and the count of
        // one show that the stored refusal was used.
        var (_, again) = Start(clock, new PreferenceStore(dir.File("prefs.json")), new Sink(), answer => { asked++; answer(true); });

        Assert.Equal(1, asked);
        Assert.Empty(push.Pending);
        Assert.Empty(again.Pending);
        // The default of -1 tells a stored refusal, 0, from an answer that was never saved.
        Assert.Equal(0, new PreferenceStore(dir.File("prefs.json")).GetInt(PushNotificationController.PermissionKey, -1));
    }

    [Fact]
    public void A_refused_or_damaged_schedule_is_logged_and_never_shown_twice()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 10, 7, 10, 0, TimeSpan.Zero), Zone);
        var prefs = new PreferenceStore(dir.File("prefs.json"));
        var refusing = new Sink(accept: false);
        var (host, push) = Start(clock, prefs, refusing, answer => answer(true));

        clock.Advance(TimeSpan.FromHours(1));
        host.Step(5);
        // A refused reminder is removed all the same: five steps make one attempt, and six of the
        // seven stay pending.
        Assert.Equal(["noti_title_0"], refusing.Shown);
        Assert.Equal(6, push.Pending.Count);

        File.WriteAllText(dir.File(PushNotificationController.FileName), "{not json");
        // Permission is already in the preferences, so no callback is needed. The unreadable file
        // is replaced by a new week from 09:10, whose first reminder is at 20:30, so nothing more
        // is shown.
        var (_, again) = Start(clock, prefs, refusing, null);
        Assert.Equal(7, again.Pending.Count);
        Assert.Single(refusing.Shown);
    }

    public void Dispose()
    {
        // The instance is static and would otherwise outlive this test.
        PushNotificationController.ResetInstance();
        dir.Dispose();
    }
}
