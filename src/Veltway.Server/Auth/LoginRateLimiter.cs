using System.Collections.Concurrent;

namespace Veltway.Server.Auth;

/// <summary>A fixed one-minute window of logins per device.</summary>
public sealed class LoginRateLimiter(ServerSettings settings, TimeProvider time)
{
    private const int MaxTrackedDevices = 100_000;
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);

    public bool TryAcquire(string deviceId)
    {
        var now = time.GetUtcNow().UtcTicks;
        var minute = TimeSpan.TicksPerMinute;
        if (windows.Count > MaxTrackedDevices)
            Prune(now - minute);
        var window = windows.GetOrAdd(deviceId, _ => new Window());
        lock (window)
        {
            if (now - window.StartTicks >= minute)
            {
                window.StartTicks = now;
                window.Count = 0;
            }
            window.Count++;
            return window.Count <= settings.LoginsPerDevicePerMinute;
        }
    }

    private void Prune(long olderThan)
    {
        foreach (var (key, window) in windows)
        {
            if (window.StartTicks < olderThan)
                windows.TryRemove(key, out _);
        }
    }

    private sealed class Window
    {
        public long StartTicks = long.MinValue / 2;
        public int Count;
    }
}
