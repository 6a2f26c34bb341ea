using System.Runtime.InteropServices;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// The C allocator's settings for a window that uploads large textures and meshes and frees their CPU copies.
/// By default glibc raises the size it serves from its heaps after each large block freed and keeps up to that
/// much free at their tops, so megabytes freed at start-up stay in the program's memory for good. Fixing the
/// trim threshold at 128 KiB keeps large blocks mapped on their own and gives freed memory back.
/// </summary>
internal static partial class NativeHeap
{
    // glibc's M_TRIM_THRESHOLD; setting it also stops the automatic raising of the mapping threshold.
    private const int TrimThreshold = -1;
    private const int KeepAtMost = 128 * 1024;

    /// <summary>
    /// Call once the first frame is up: before it, the window library's start (the renderer's shader compiler
    /// above all) allocates and frees at a rate a low threshold slows by 10-20 ms, and the large blocks worth
    /// giving back (meshes and their CPU copies, textures) all come after it.
    /// </summary>
    public static void GiveBackFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            SetOption(TrimThreshold, KeepAtMost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
