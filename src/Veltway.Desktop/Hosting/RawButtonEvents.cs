using System.Runtime.InteropServices;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The left button's presses and releases as the X server saw them (XInput 2 raw events, which any client may
/// read beside the window library). Where that library folds a press and its release into one poll, the
/// window's button state never changes; these still show the click.
/// </summary>
public sealed class RawButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of the generic event cookie and of the raw event it points to.
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(24 * sizeof(long));

    private RawButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A reader on the display DISPLAY names, or null where there is no X server with XInput 2 here.</summary>
    public static RawButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = Xlib.XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return null;
            // From version 2.1 on, raw events come during grabs too: the release of a click on a window always does.
            int major = 2, minor = 2;
            if (Xlib.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || Xlib.XIQueryVersion(display, ref major, ref minor) != 0 || !Select(display))
            {
                _ = Xlib.XCloseDisplay(display);
                return null;
            }
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Select(IntPtr display)
    {
        // XIEventMask { int deviceid; int mask_len; unsigned char *mask; } with bits 15 and 16 set.
        var bits = Marshal.AllocHGlobal(4);
        var mask = Marshal.AllocHGlobal(16);
        try
        {
            Marshal.WriteInt32(bits, (1 << RawButtonPress) | (1 << RawButtonRelease));
            Marshal.WriteInt32(mask, 0, AllMasterDevices);
            Marshal.WriteInt32(mask, 4, 4);
            Marshal.WriteIntPtr(mask, 8, bits);
            var ok = Xlib.XISelectEvents(display, Xlib.XDefaultRootWindow(display), mask, 1) == 0;
            _ = Xlib.XFlush(display);
            return ok;
        }
        finally
        {
            Marshal.FreeHGlobal(mask);
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>Appends what arrived since the last call, in order: true a press, false a release.</summary>
    public void Read(List<bool> into)
    {
        while (Xlib.XPending(_display) > 0)
        {
            _ = Xlib.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode
                || Xlib.XGetEventData(_display, _event) == 0)
            {
                continue;
            }
            var type = Marshal.ReadInt32(_event, CookieType);
            var data = Marshal.ReadIntPtr(_event, CookieData);
            if (type is RawButtonPress or RawButtonRelease && Marshal.ReadInt32(data, RawDetail) == LeftButton)
                into.Add(type == RawButtonPress);
            Xlib.XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        _ = Xlib.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }
}
