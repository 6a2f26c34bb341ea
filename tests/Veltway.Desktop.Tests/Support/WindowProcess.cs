using System.Diagnostics;

namespace Veltway.Desktop.Tests.Support;

/// <summary>
/// Starts the real window built beside the tests, waits for it to quit and returns its exit code and log. Tests that
/// launch it carry <see cref="WindowFactAttribute"/> or <see cref="WindowTheoryAttribute"/>.
/// </summary>
internal static class WindowProcess
{
    private const int DisplayRetries = 3;

    /// <param name="opensWindow">False for runs that must end before any window opens (bad arguments), which need no display.</param>
    /// <param name="environment">Variables to set (a null value removes one) for this run only.</param>
    /// <param name="during">Called with the window's process id again and again while it runs, until it returns true.</param>
    public static (int Exit, string Log) Run(string workingDirectory, TimeSpan limit, IEnumerable<string> args, bool opensWindow = true,
        IReadOnlyDictionary<string, string?>? environment = null, Func<int, bool>? during = null)
    {
        if (opensWindow)
            WindowDisplay.Require();
        var argList = args.ToList();
        var run = RunOnce(workingDirectory, limit, argList, environment, during);
        // A virtual display under heavy load now and then refuses the window library's first connection, and the
        // native library then dies before the game runs a line: that says nothing of the game, so it gets a few more
        // goes, a moment apart, while the display catches up.
        for (var retry = 0; retry < DisplayRetries && opensWindow && run.Exit != 0 && IsDisplayRefusal(run.Log); retry++)
        {
#pragma warning disable RS0030 // A pause between two child processes; no game clock runs in the test process.
            Thread.Sleep(TimeSpan.FromSeconds(1));
#pragma warning restore RS0030
            run = RunOnce(workingDirectory, limit, argList, environment, during);
        }
        return run;
    }

    internal static bool IsDisplayRefusal(string log) =>
        log.Contains("Failed to initialize GLFW", StringComparison.Ordinal) || log.Contains("Failed to open display", StringComparison.Ordinal)
        || log.Contains("cannot open display", StringComparison.Ordinal);

    private static (int Exit, string Log) RunOnce(string workingDirectory, TimeSpan limit, IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment, Func<int, bool>? during)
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
        // The start-up questions would sit over every scripted screen.
        start.Environment["VELTWAY_NO_START_QUESTIONS"] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        start.WorkingDirectory = workingDirectory;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the window did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        while (!process.HasExited && during is not null && !during(process.Id))
        {
            // The test acts on the running window (real input) until it says it is done.
            process.WaitForExit(TimeSpan.FromMilliseconds(50));
        }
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
