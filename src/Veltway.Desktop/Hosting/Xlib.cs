/*
 * Binds native libX11 and libXi calls for receiving X Input 2 events; the display pointer from
 * XOpenDisplay, zero on failure, is passed to the other calls until XCloseDisplay frees it.
 */
using System.Runtime.InteropServices;

namespace Veltway.Desktop.Hosting;

/// <summary>The few X client calls the window makes on a connection of its own, beside the window library's.</summary>
internal static partial class Xlib
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Returns zero when the server lacks the extension; otherwise opcode identifies that
    /// extension's generic events.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    internal static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    internal static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    internal static partial int XPending(IntPtr display);

    /// <summary>
    /// Blocks while the queue is empty, so check XPending first; the buffer must hold a whole
    /// XEvent, 192 bytes on 64-bit.
    /// </summary>
    [LibraryImport(X11)]
    internal static partial int XNextEvent(IntPtr display, IntPtr eventBuffer);

    /// <summary>
    /// Non-zero means the cookie's data was fetched and needs XFreeEventData afterwards.
    /// </summary>
    [LibraryImport(X11)]
    internal static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    internal static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    internal static partial int XFlush(IntPtr display);

    /// <summary>
    /// Send the wanted version in; the server's supported one comes back through the same
    /// arguments.
    /// </summary>
    [LibraryImport(Xi)]
    internal static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    internal static partial int XISelectEvents(IntPtr display, nuint window, IntPtr masks, int count);
}
