using System.Diagnostics;

namespace Veltway.Desktop.Tests.Support;

/// <summary>Real input for window tests: runs xdotool and fails the test when it cannot act.</summary>
internal static class Xdotool
{
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "xdotool: " + process.StandardError.ReadToEnd());
            return stdout;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail($"xdotool is needed to click the window ({e.Message}); .ci/run installs it");
            return "";
        }
    }

    /// <summary>A left click at a window pixel of the game run by <paramref name="pid"/>, the window raised first.</summary>
    public static void Click(int pid, int x, int y)
    {
        // The window by its id: chained after a search, xdotool may take the next command for a name to look for.
        var window = WindowOf(pid);
        Run("windowraise", window, "mousemove", "--window", window, $"{x}", $"{y}", "click", "1");
    }

    /// <summary>A key press to the game's window, which is given the focus first (real key events go to the focus).</summary>
    public static void Key(int pid, string key) => Run("windowfocus", WindowOf(pid), "key", key);

    /// <summary>The id of the first window of the process, waiting for it to appear.</summary>
    public static string WindowOf(int pid) => Run("search", "--sync", "--pid", $"{pid}").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
}
