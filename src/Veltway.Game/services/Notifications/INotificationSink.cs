namespace Veltway.Game.Services.Notifications;

/// <summary>Where a due reminder is shown (the desktop's notification service); false when it was refused.</summary>
public interface INotificationSink
{
    bool Show(string title, string body);
}
