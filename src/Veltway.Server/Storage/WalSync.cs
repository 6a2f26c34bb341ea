using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Veltway.Server.Storage;

/// <summary>
/// Makes SQLite commits durable off the writer's path. The writer commits without a flush of its own
/// (synchronous=NORMAL: a commit survives a crash of the process, and each checkpoint flushes the log and
/// then the database); one flush of the write-ahead log covers every commit made before it started.
/// </summary>
public sealed class WalSync(string databasePath)
{
    /// <summary>Where SQLite keeps the log: beside the file a symbolic link to the database points at.</summary>
    public string LogPath()
    {
        var full = Path.GetFullPath(databasePath);
        return (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full) + "-wal";
    }

    /// <summary>
    /// On Linux only the data and what reading it back needs (its length), as SQLite flushes its own log:
    /// a full flush also writes the file's times, a file-system journal commit that both store files' flushes
    /// then queue behind.
    /// </summary>
    private static void FlushData(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.FlushToDisk(handle);
            return;
        }
        const int Interrupted = 4;
        var descriptor = (int)handle.DangerousGetHandle();
        while (fdatasync(descriptor) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error != Interrupted)
                throw new IOException("flushing the write-ahead log failed (errno " + error + ")");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(int descriptor);

    /// <summary>Everything committed before the call is on disk when it returns.</summary>
    /// <exception cref="IOException">The flush failed.</exception>
    public void Flush()
    {
        try
        {
            // Opened for each flush: the log may have been removed and made anew since the last one.
            using var handle = File.OpenHandle(LogPath(), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            FlushData(handle);
        }
        catch (FileNotFoundException)
        {
            // No log: the last connection checkpointed it into the database file and flushed that.
        }
    }
}
