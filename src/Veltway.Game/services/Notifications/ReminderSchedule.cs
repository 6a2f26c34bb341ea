namespace Veltway.Game.Services.Notifications;

/// <summary>The week of daily reminders: one a day for seven days, at 8:30 or 20:30.</summary>
public static class ReminderSchedule
{
    public const int Days = 7;

    /// <summary>The delivery time for a day whose clock reads <paramref name="t"/>.</summary>
    public static DateTime DeliveryFor(DateTime t)
    {
        var hour = t.Hour == 8 && t.Minute >= 30 ? 20 : t.Hour < 9 ? 8 : 20;
        return new DateTime(t.Year, t.Month, t.Day, hour, 30, 0, t.Kind);
    }

    public static List<ScheduledReminder> Week(DateTime localNow, Func<string, string> text)
    {
        var list = new List<ScheduledReminder>();
        for (var i = 0; i < Days; i++)
        {
            list.Add(new ScheduledReminder
            {
                id = i,
                deliverAt = DeliveryFor(localNow.AddDays(i)),
                title = text("noti_title_" + i),
                body = text("noti_" + i),
            });
        }
        return list;
    }
}
