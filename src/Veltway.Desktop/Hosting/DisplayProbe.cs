using System.Net.Sockets;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// Asks, before the native window library does, whether the display named by DISPLAY can be opened: that
/// library crashes the process instead of failing when it cannot, so the player would see no reason.
/// The probe's connection stays open until the window is (<see cref="Release"/>): a display server with no
/// other client resets itself when its last one leaves, and the window would wait out that reset.
/// </summary>
public static class DisplayProbe
{
    private static IntPtr _held;
    private static readonly Lazy<Task<string?>> Asked = new(() => StartupWork.Run(Problem));

    /// <summary>
    /// The answer of <see cref="Problem()"/>, asked once on a worker: the program's entry starts it before
    /// anything else, as the window waits for nothing sooner.
    /// </summary>
    public static Task<string?> Ask() => Asked.Value;

    /// <summary>Closes the probe's connection; call once the window is open (or will not be).</summary>
    public static void Release()
    {
        var held = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (held != IntPtr.Zero)
            _ = Xlib.XCloseDisplay(held);
    }

    /// <summary>Null when the window can try to open; otherwise what is wrong, in one sentence.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), OpensX11)
            : null;

    /// <param name="opens">Whether a client can open the named X display; null when that cannot be asked here.</param>
    public static string? Problem(string? display, string? wayland, Func<string, bool?> opens)
    {
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display to open the window on: DISPLAY is not set (on a machine without a screen, start Xvfb :50 and set DISPLAY=:50)"
                : null;
        }
        if (opens(display) != false)
            return null;
        var socket = SocketOf(display);
        var where = socket is null ? "" : $" (no X server answers at {socket})";
        var start = socket?.StartsWith('/') == true ? $", or start one there (for example Xvfb {display[display.LastIndexOf(':')..].Split('.')[0]})" : "";
        return $"cannot open display {display}{where}; check DISPLAY{start}";
    }

    /// <summary>Where an X server for this display name listens: a local socket path, or host:port.</summary>
    public static string? SocketOf(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            return null;
        if (host.Contains('/'))
            host = host[(host.IndexOf('/') + 1)..];
        return host is "" or "unix" ? $"/tmp/.X11-unix/X{n}" : $"{host}:{6000 + n}";
    }

    private const int BusyTries = 10;
    private const int BusyPauseMs = 50;

    // The X client library opens the display the way the window will (address, authority) and fails softly.
    private static bool? OpensX11(string display)
    {
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var handle = Xlib.XOpenDisplay(display);
                if (handle != IntPtr.Zero)
                {
                    if (Interlocked.CompareExchange(ref _held, handle, IntPtr.Zero) != IntPtr.Zero)
                        _ = Xlib.XCloseDisplay(handle);
                    return true;
                }
                // A server that is there but busy refuses a burst of new clients for a moment; one that is not
                // there has no socket, and is reported at once.
                if (attempt == BusyTries || SocketOf(display) is not { } path || !path.StartsWith('/') || !File.Exists(path))
                    return false;
#pragma warning disable RS0030 // Before the window opens there is no game clock to wait on, and nothing else to do.
                Thread.Sleep(BusyPauseMs);
#pragma warning restore RS0030
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return LocalSocketAnswers(display);
        }
    }

    private static bool? LocalSocketAnswers(string display)
    {
        if (SocketOf(display) is not { } path || !path.StartsWith('/'))
            return null;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
