using Tmds.DBus.Protocol;
using Veltway.Game.Services.Notifications;
using Veltway.Platform.Diagnostics;

namespace Veltway.Desktop.Notifications;

/// <summary>
/// Shows reminders through the desktop's notification service on the session bus. Without a session bus the
/// reminders go to the log, said once; a refused reminder is logged and play goes on.
/// </summary>
public sealed class DbusNotificationSink : INotificationSink, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? _address;
    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private Task<DBusConnection>? _connection;
    private DBusConnection? _connected;

    /// <param name="address">The bus; null is the session bus.</param>
    /// <param name="warn">Where a refused reminder is said; null is the log.</param>
    public DbusNotificationSink(string? address = null, Action<string>? warn = null)
    {
        _address = address ?? DBusAddress.Session;
        _warn = warn ?? Log.Warn;
        if (string.IsNullOrEmpty(_address))
            _warn("reminders: no desktop session bus (DBUS_SESSION_BUS_ADDRESS is unset); reminders are written to the log only");
    }

    /// <summary>The last send, for tests that wait for it.</summary>
    public Task LastSend { get; private set; } = Task.CompletedTask;

    public bool Show(string title, string body)
    {
        if (string.IsNullOrEmpty(_address))
        {
            Log.Info($"reminder: {title} - {body}");
            return true;
        }
        LastSend = SendAsync(title, body);
        return true;
    }

    private Task<DBusConnection> Connection()
    {
        lock (_gate)
        {
            return _connection ??= ConnectAsync(_address!);
        }
    }

    private async Task<DBusConnection> ConnectAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        lock (_gate)
            _connected = connection;
        return connection;
    }

    private async Task SendAsync(string title, string body)
    {
        try
        {
            var connection = await Connection().ConfigureAwait(false);
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
                writer.WriteString("Veltway");
                writer.WriteUInt32(0);
                writer.WriteString("");
                writer.WriteString(title);
                writer.WriteString(body);
                writer.WriteArray(Array.Empty<string>());
                writer.WriteDictionary(new Dictionary<string, VariantValue>());
                writer.WriteInt32(-1);
                message = writer.CreateMessage();
            }
            await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            _warn("reminders: the desktop notification service did not take a reminder: " + e.Message);
            lock (_gate)
            {
                // A broken connection is made anew for the next reminder.
                if (_connection is { IsCompleted: true, IsFaulted: true })
                    _connection = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _connected?.Dispose();
            _connected = null;
            _connection = null;
        }
    }
}
