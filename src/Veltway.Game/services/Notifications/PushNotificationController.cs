using System.Text.Json;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Serialization;
using Veltway.Platform.Storage;
using Veltway.Platform.UI;

namespace Veltway.Game.Services.Notifications;

/// <summary>
/// Asks once whether the game may post reminders and, when allowed, replaces the schedule with a week of daily
/// reminders kept in a data-folder file: those that fell due while the game was closed are shown at the next
/// start, later ones at their time while it runs.
/// </summary>
public sealed class PushNotificationController : Component
{
    public const string PermissionKey = "NotificationPermission";
    public const string FileName = "notifications.json";

    public static PushNotificationController? Instance { get; private set; }

    public PreferenceStore? preferences;
    public TimeProvider clock = TimeProvider.System;

    /// <summary>The schedule file's path.</summary>
    public string dataPath = FileName;

    /// <summary>The desktop's notification service; null: reminders are only logged.</summary>
    public INotificationSink? sink;

    /// <summary>Asks the player; calls back once with the answer. Null: nothing is asked, nothing is scheduled.</summary>
    public Action<Action<bool>>? requestPermission;

    public Func<string, string> text = Texts.Get;

    private List<ScheduledReminder> _pending = [];
    private bool _asking;

    public IReadOnlyList<ScheduledReminder> Pending => _pending;

    public static void ResetInstance(PushNotificationController? owner = null)
    {
        if (owner == null || ReferenceEquals(Instance, owner))
            Instance = null;
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy() => ResetInstance(this);

    protected override void Start()
    {
        // What fell due while the game was closed is shown first, then the week starts anew.
        _pending = LoadFile();
        DeliverDue();
        if (preferences == null)
            return;
        if (!preferences.HasKey(PermissionKey))
        {
            if (requestPermission == null)
                return;
            _asking = true;
            requestPermission(allowed =>
            {
                _asking = false;
                preferences.SetInt(PermissionKey, allowed ? 1 : 0);
                preferences.Save();
                if (allowed)
                    ScheduleWeek();
            });
            return;
        }
        if (preferences.GetInt(PermissionKey) == 1)
            ScheduleWeek();
    }

    protected override void Update()
    {
        if (!_asking)
            DeliverDue();
    }

    /// <summary>Replaces the whole schedule with seven reminders from now.</summary>
    public void ScheduleWeek()
    {
        _pending = ReminderSchedule.Week(clock.GetLocalNow().DateTime, text);
        // A reminder due today at a time already past waits for no one: it is dropped, not shown at once.
        var now = clock.GetLocalNow().DateTime;
        _pending.RemoveAll(r => r.deliverAt <= now);
        SaveFile();
    }

    /// <summary>Whether reminders are allowed (stored answer 1).</summary>
    public bool IsAllowed => preferences?.GetInt(PermissionKey, -1) == 1;

    /// <summary>The player's own answer from the settings: stored, and the week scheduled or cleared at once.</summary>
    public void SetAllowed(bool allowed)
    {
        if (preferences == null)
            return;
        preferences.SetInt(PermissionKey, allowed ? 1 : 0);
        preferences.Save();
        if (allowed)
        {
            ScheduleWeek();
            return;
        }
        _pending.Clear();
        SaveFile();
    }

    public void CancelNotification(int notificationId)
    {
        if (_pending.RemoveAll(r => r.id == notificationId) > 0)
            SaveFile();
    }

    public void CancelPendingNotificationItem(ScheduledReminder item) => CancelNotification(item.id);

    private void DeliverDue()
    {
        if (_pending.Count == 0)
            return;
        var now = clock.GetLocalNow().DateTime;
        var due = _pending.Where(r => r.deliverAt <= now).ToList();
        if (due.Count == 0)
            return;
        foreach (var reminder in due)
        {
            if (sink == null)
                Log.Info($"reminder: {reminder.title} - {reminder.body}");
            else if (!sink.Show(reminder.title, reminder.body))
                Log.Warn($"reminder {reminder.id}: the notification service refused it; skipped");
        }
        // Shown (or refused) once: a crash now must not show them twice.
        _pending.RemoveAll(due.Contains);
        SaveFile();
    }

    private List<ScheduledReminder> LoadFile()
    {
        try
        {
            if (!File.Exists(dataPath))
                return [];
            var list = JsonSerializer.Deserialize<List<ScheduledReminder>>(File.ReadAllText(dataPath), JsonFields.Options);
            return list?.Where(r => r != null).ToList() ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warn("reminders: the schedule file is unreadable, starting without one: " + e.Message);
            return [];
        }
    }

    private void SaveFile()
    {
        try
        {
            SafeFile.WriteAllText(dataPath, JsonSerializer.Serialize(_pending, JsonFields.Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("reminders: the schedule could not be saved: " + e.Message);
        }
    }
}
