using System.Diagnostics;

namespace Veltway.Server.Tests.Levels;

/// <summary>The system's headless Chromium, run as a child with no network of its own and a profile it throws away.</summary>
public static class Chromium
{
    public static string? Path { get; } = new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);

    /// <summary>Runs it on one page and returns what it printed; a hang is ended after a minute and a half.</summary>
    public static async Task<string> RunAsync(string url, params string[] args)
    {
        using var profile = new TempDirectory("chromium-");
        var start = new ProcessStartInfo(Path ?? throw new InvalidOperationException("no chromium"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[]
                 {
                     "--headless", "--no-sandbox", "--disable-gpu", "--hide-scrollbars", "--user-data-dir=" + profile.Path,
                     // Nothing but the page under test: no updates, sync, metrics or other calls home.
                     "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync",
                     "--disable-default-apps", "--disable-extensions", "--disable-domain-reliability", "--no-pings", "--metrics-recording-only",
                 }.Concat(args).Append(url))
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            await process.WaitForExitAsync(guard.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish: " + await errors);
        }
        Assert.True(process.ExitCode == 0, "chromium failed: " + await errors);
        return await output;
    }
}
