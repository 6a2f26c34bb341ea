using System.Collections.Concurrent;

namespace Veltway.Server.Auth;

/// <summary>A fixed one-minute window of logins per device.</summary>
public sealed class LoginRateLimiter(ServerSettings settings, TimeProvider time)
{
    private const int MaxTrackedDevices = 100_000;
    private readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);
    // Counted here: the dictionary's own count takes every one of its locks, which a login flood fights over.
    private int tracked;
    private int pruning;
    private long lastPruneTicks = long.MinValue / 2;

    public bool TryAcquire(string deviceId)
    {
        var now = time.GetUtcNow().UtcTicks;
        var minute = TimeSpan.TicksPerMinute;
        if (Volatile.Read(ref tracked) > MaxTrackedDevices && now - Interlocked.Read(ref lastPruneTicks) >= TimeSpan.TicksPerSecond * 10)
            Prune(now, now - minute);
        if (!windows.TryGetValue(deviceId, out var window))
        {
            var made = new Window();
            window = windows.GetOrAdd(deviceId, made);
            if (ReferenceEquals(window, made))
                Interlocked.Increment(ref tracked);
        }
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

    private void Prune(long now, long olderThan)
    {
        // One pruner at a time and now and then, even when a flood keeps every window young.
        if (Interlocked.Exchange(ref pruning, 1) == 1)
            return;
        try
        {
            Interlocked.Exchange(ref lastPruneTicks, now);
            foreach (var (key, window) in windows)
            {
                if (window.StartTicks < olderThan && windows.TryRemove(key, out _))
                    Interlocked.Decrement(ref tracked);
            }
        }
        finally
        {
            Volatile.Write(ref pruning, 0);
        }
    }

    private sealed class Window
    {
        public long StartTicks = long.MinValue / 2;
        public int Count;
    }
}
