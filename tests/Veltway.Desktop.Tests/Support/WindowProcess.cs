using System.Diagnostics;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Support;

/// <summary>Starts the real window built beside the tests, waits for it to quit and returns its exit code and log.</summary>
internal static class WindowProcess
{
    /// <summary>False (after saying why) when no display can show the window; under CI that is a failure.</summary>
    public static bool HasDisplay(ITestOutputHelper output)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return true;
        var message = "no DISPLAY is set, so the window cannot open; run under Xvfb (.ci/run starts one)";
        Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), message);
        output.WriteLine($"skipped: {message}");
        return false;
    }

    public static (int Exit, string Log) Run(string workingDirectory, TimeSpan limit, IEnumerable<string> args)
    {
        var baseDir = AppContext.BaseDirectory;
        var apphost = Path.Combine(baseDir, OperatingSystem.IsWindows() ? "Veltway.Desktop.exe" : "Veltway.Desktop");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(baseDir, "Veltway.Desktop.dll") } };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // The home screen's reachability check stays on this machine.
        start.Environment["VELTWAY_PING_ADDRESS"] = "127.0.0.1";
        start.WorkingDirectory = workingDirectory;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the window did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the window did not quit within {limit.TotalSeconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }
}
