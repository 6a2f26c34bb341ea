using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// Milliseconds since the program's entry, for the start-up figures; VELTWAY_TRACE_STARTUP=1 also prints
/// each step of the start-up as it ends, to find what stands between the start and the first frame.
/// </summary>
public static class LaunchClock
{
    private static readonly Stopwatch Since = Stopwatch.StartNew();
    private static readonly bool Tracing = Environment.GetEnvironmentVariable("VELTWAY_TRACE_STARTUP") == "1";

    /// <summary>Touch it first thing in Main so the clock starts there.</summary>
    public static void Start() => _ = Since.IsRunning;

    public static double Milliseconds => Since.Elapsed.TotalMilliseconds;

    /// <summary>When the first frame of any kind (the title while the game builds) was shown; 0 before.</summary>
    public static double FirstFrameMs { get; private set; }

    public static void FrameShown()
    {
        if (FirstFrameMs > 0)
            return;
        FirstFrameMs = Milliseconds;
        Mark("first frame shown");
    }

    public static void Mark(string step)
    {
        if (Tracing)
        {
            // What the just-in-time compiler did so far: code the ahead-of-time build did not cover.
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"startup {Milliseconds,8:F1} ms  {step}  (jit {JitInfo.GetCompiledMethodCount()} methods, {JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms)"));
        }
    }
}
