using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// Prints the window library's warnings as it would, and turns its one fatal start-up failure into a clear exit:
/// when its own connection to the display is refused (a busy server, just after our probe got through), the
/// native library carries on into a crash, so the process says why and leaves with the no-display code instead.
/// </summary>
internal static partial class NativeLog
{
    public const int DisplayRefusedExit = 3;

    private const string InitFailure = "Failed to initialize GLFW";

    /// <summary>Linux only: elsewhere the library keeps printing by itself.</summary>
    public static unsafe void Install()
    {
        if (OperatingSystem.IsLinux())
            Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>The line for a failed start, naming the display; it contains the words the window tests look for.</summary>
    public static string RefusedMessage(string? display) =>
        $"cannot open display {display}: the window library's connection was refused ({InitFailure}); start the game again";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLog(int level, sbyte* text, sbyte* args)
    {
        var format = Marshal.PtrToStringUTF8((nint)text) ?? string.Empty;
        var message = Format(text, args) ?? format;
        var prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE: ",
            TraceLogLevel.Debug => "DEBUG: ",
            TraceLogLevel.Info => "INFO: ",
            TraceLogLevel.Warning => "WARNING: ",
            TraceLogLevel.Error => "ERROR: ",
            TraceLogLevel.Fatal => "FATAL: ",
            _ => string.Empty,
        };
        Console.Error.WriteLine(prefix + message);
        if (!format.Contains(InitFailure, StringComparison.Ordinal))
            return;
        Console.Error.WriteLine(RefusedMessage(Environment.GetEnvironmentVariable("DISPLAY")));
        Console.Error.Flush();
        Environment.Exit(DisplayRefusedExit);
    }

    private static unsafe string? Format(sbyte* text, sbyte* args)
    {
        const int Size = 1024;
        var buffer = stackalloc byte[Size];
        try
        {
            var length = VsnPrintf(buffer, Size, text, args);
            return length < 0 ? null : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(length, Size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An exception must not leave a native callback; the bare format still says what happened.
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static unsafe partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
