using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Smoke;

/// <summary>Opens the real window on the current display, taps a car by script and checks the pixels.</summary>
public partial class WindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(25);

    [WindowTheory]
    // One hand-made board, and the whole game started as `dotnet run` starts it (a first run opens level 1).
    [InlineData(true)]
    [InlineData(false)]
    public void A_tapped_car_drives_off_and_is_gone_from_the_screen(bool board)
    {
        using var temp = new TempDirectory("veltway-smoke-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "tap.txt");
        // The whole game passes its start-up and loading screen first, well within the first second and a half.
        File.WriteAllText(script, """
            wait 1.5
            shot before.png
            tapcar Nobody
            honk twice
            tapcar #0
            wait 3
            shot after.png
            quit
            """);

        string[] args = ["--script", script, "--seed", "7", "--data", Path.Combine(dir, "data"), "--mute"];
        if (board)
            args = [.. args, "--board", Path.Combine(AppContext.BaseDirectory, "Smoke", "small-board.txt")];
        var (exit, log) = RunWindow(dir, args);
        output.WriteLine(log);

        Assert.Equal(0, exit);
        // Lines that cannot be carried out are logged and the script goes on past them.
        Assert.Contains("script line 4: unknown command", log, StringComparison.Ordinal);
        Assert.Contains("script line 3: tapcar Nobody: no car named 'Nobody'", log, StringComparison.Ordinal);
        Assert.Matches(@"fps avg=\d+(\.\d)? min=", log);
        var before = ColourBlob.Load(Path.Combine(dir, "before.png"));
        var after = ColourBlob.Load(Path.Combine(dir, "after.png"));
        Assert.Equal((540, 960), (before.Width, before.Height));

        var tap = TapLine().Match(log);
        Assert.True(tap.Success, "the window did not report where it tapped the car");
        var x = int.Parse(tap.Groups["x"].Value, CultureInfo.InvariantCulture);
        var y = int.Parse(tap.Groups["y"].Value, CultureInfo.InvariantCulture);

        const int radius = 14;
        var hue = ColourBlob.DominantHueBin(before, x, y, radius);
        Assert.True(hue is not null, $"no car colour around the tapped pixel {x},{y} before the tap");
        var was = ColourBlob.Count(before, x, y, radius, hue.Value);
        var now = ColourBlob.Count(after, x, y, radius, hue.Value);
        output.WriteLine($"car hue bin {hue} pixels before={was} after={now}");
        Assert.True(was >= 150, $"only {was} car-coloured pixels where the car stood");
        Assert.True(now <= was / 10, $"{now} of {was} car-coloured pixels remain after the car drove off");
    }

    [Theory]
    [InlineData(1, "could not be opened", "--level", "999")]
    [InlineData(1, "could not be opened", "--level", "NoSuchLevel")]
    [InlineData(1, "could not be opened", "--bare-level", "999")]
    [InlineData(2, "script not found", "--script", "/no/such/script.txt")]
    [InlineData(2, "unknown option --fullscreen; see 'Veltway.Desktop --help'", "--fullscreen", "yes")]
    [InlineData(0, "--level N|NAME", "--help")]
    public void Refuses_what_it_cannot_open_with_a_reason_and_an_exit_code(int code, string reason, params string[] args)
    {
        using var temp = new TempDirectory("veltway-smoke-");
        var dir = temp.Path;
        // These end before a window opens, so they need no display.
        var (exit, log) = WindowProcess.Run(dir, Limit, [.. args, "--data", Path.Combine(dir, "data")], opensWindow: false);

        Assert.Equal(code, exit);
        Assert.Contains(reason, log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_nobody_serves_is_named_in_a_clear_error_and_nothing_crashes()
    {
        using var temp = new TempDirectory("veltway-smoke-");
        var free = Enumerable.Range(180, 60).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var (exit, log) = WindowProcess.Run(temp.Path, Limit, ["--bare-level", "1", "--mute", "--data", Path.Combine(temp.Path, "data")], opensWindow: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = $":{free}", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, exit);
        Assert.Contains($"cannot open display :{free}", log, StringComparison.Ordinal);
    }

    // Lets the display probe load the X library once, then refuses it: the window library then fails to start as it
    // does when a busy display turns its connection away just after the probe got through.
    private const string RefuseSecondXlib = """
        #define _GNU_SOURCE
        #include <dlfcn.h>
        #include <string.h>
        static int calls;
        void *dlopen(const char *name, int flags) {
            void *(*real)(const char *, int) = (void *(*)(const char *, int))dlsym(RTLD_NEXT, "dlopen");
            if (name && strstr(name, "libX11.so") && ++calls > 1) return 0;
            return real(name, flags);
        }
        """;

    [WindowFact]
    public void A_display_that_refuses_the_window_library_after_the_probe_gives_a_clear_error_not_a_crash()
    {
        using var temp = new TempDirectory("veltway-smoke-");
        var source = Path.Combine(temp.Path, "refuse.c");
        var shim = Path.Combine(temp.Path, "refuse.so");
        File.WriteAllText(source, RefuseSecondXlib);
        if (!Compile(source, shim))
        {
            // The refusal is staged with a C compiler; a developer machine may lack one, CI may not.
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "no C compiler (cc) to stage the refusal with");
            return;
        }

        var (exit, log) = WindowProcess.Run(temp.Path, Limit, ["--bare-level", "1", "--mute", "--data", Path.Combine(temp.Path, "data")], opensWindow: false,
            environment: new Dictionary<string, string?> { ["LD_PRELOAD"] = shim });

        Assert.Equal(3, exit);
        Assert.Contains("cannot open display", log, StringComparison.Ordinal);
    }

    private static bool Compile(string source, string output)
    {
        try
        {
            using var cc = Process.Start(new ProcessStartInfo("cc") { ArgumentList = { "-shared", "-fPIC", "-o", output, source, "-ldl" }, RedirectStandardError = true });
            if (cc == null)
                return false;
            cc.WaitForExit();
            return cc.ExitCode == 0 && File.Exists(output);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static (int Exit, string Log) RunWindow(string workingDirectory, params string[] args) =>
        WindowProcess.Run(workingDirectory, Limit, args);

    [GeneratedRegex(@"tapcar '[^']*' at (?<x>\d+),(?<y>\d+)")]
    private static partial Regex TapLine();
}
