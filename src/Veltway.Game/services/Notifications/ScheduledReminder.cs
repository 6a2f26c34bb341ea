namespace Veltway.Game.Services.Notifications;

/// <summary>One reminder of the schedule file: its number, when it is due (local time) and its texts.</summary>
public class ScheduledReminder
{
    public int id;
    public DateTime deliverAt;
    public string title = string.Empty;
    public string body = string.Empty;
}
