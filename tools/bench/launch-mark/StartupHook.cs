using System.Globalization;

// Runs in the measured program just before its Main, loaded through DOTNET_STARTUP_HOOKS: prints how long the
// runtime took from the launch (VELTWAY_LAUNCH_NS, wall-clock nanoseconds taken just before the program was
// started) to here, so a program's own "first frame from entry" can be turned into "from launch".
#pragma warning disable CA1050 // the runtime looks the hook up by this exact global name
internal static class StartupHook
#pragma warning restore CA1050
{
    public static void Initialize()
    {
        if (!long.TryParse(Environment.GetEnvironmentVariable("VELTWAY_LAUNCH_NS"), NumberStyles.None, CultureInfo.InvariantCulture, out var launch))
            return;
        var err = Console.Error;
#pragma warning disable RS0030 // the launch time comes from the wall clock, so this must read the same clock
        var now = (DateTimeOffset.UtcNow - DateTimeOffset.UnixEpoch).Ticks * 100;
#pragma warning restore RS0030
        err.WriteLine(string.Create(CultureInfo.InvariantCulture, $"launch_to_main_ms {(now - launch) / 1e6:F1}"));
    }
}
