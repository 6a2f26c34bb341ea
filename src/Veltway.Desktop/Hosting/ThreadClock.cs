using System.Runtime.InteropServices;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// CPU time the calling thread has used: the window's own share of a frame, apart from the renderer's
/// threads and the waits for the frame cap.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>Seconds of CPU this thread has used; 0 where the system cannot tell.</summary>
    public static double CpuSeconds()
    {
        if (!OperatingSystem.IsLinux())
            return 0;
        return GetTime(ThreadCpuTime, out var now) == 0 ? now.Seconds + now.Nanoseconds / 1e9 : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);
}
