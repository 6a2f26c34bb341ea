/*
 * Plays scripted runs of the game and judges them by what they leave behind: the exit code, the
 * log and the screenshots. Each test makes a temporary directory, writes its input there, calls
 * WindowProcess.Run and only then asserts, since the pictures exist once the script has taken
 * them. DragLine picks a drag's coordinates out of the log, and Taxi tells whether the screenshot
 * shows yellow paint at that spot. The refusal test expects no window and exit code 1.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Veltway.Desktop.Tests.Journeys;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Parq;

/// <summary>The lot-and-bar game in the real window, played by script with drags, as a player would.</summary>
public partial class ParqWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Passed to every run. The longest script here waits 8.5 seconds in total (1.5 + 3 + 4), so a
    /// longer one must still leave room for startup.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void Level_one_is_won_by_dragging_both_taxis_out_and_shows_the_win_panel()
    {
        using var temp = new TempDirectory("veltway-parq-window-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "win.txt");
        File.WriteAllText(script, """
            wait 1.5
            shot start.png
            swipecar #0 sideways
            swipecar #0 forward
            wait 3
            swipecar #0 forward
            wait 4
            shot won.png
            swipecar #0 forward
            quit
            """);

        var (exit, log) = WindowProcess.Run(dir, Limit, ["--game", "parq", "--script", script, "--seed", "5", "--data", Path.Combine(dir, "data"), "--mute"]);
        output.WriteLine(log);

        Assert.Equal(0, exit);
        Assert.Contains("script line 3: swipecar needs #N and forward or backward", log, StringComparison.Ordinal);
        var drags = DragLine().Matches(log);
        // The second swipe names #0 again because the remaining taxi takes that index once the
        // first has left. The third finds no car, and its message has no quoted name, so DragLine
        // does not count it.
        Assert.Equal(2, drags.Count);
        // Once both have left, no car is left to drag.
        Assert.Contains("swipecar #0 forward: only 0 cars are in the lot", log, StringComparison.Ordinal);

        var start = ColourBlob.Load(Path.Combine(dir, "start.png"));
        var won = ColourBlob.Load(Path.Combine(dir, "won.png"));
        // The point comes from the log and is used as a pixel position in start.png, which was
        // taken before the first drag moved the taxi.
        var x = int.Parse(drags[0].Groups["x"].Value, CultureInfo.InvariantCulture);
        var y = int.Parse(drags[0].Groups["y"].Value, CultureInfo.InvariantCulture);
        // The first level's hand may stand over the taxi it shows.
        var yellow = ShotPixels.Share(start, x, y, 12, (r, g, b) => Taxi(r, g, b) || ShotPixels.Skin(r, g, b));
        Assert.True(yellow > 0.3, $"only {yellow:P0} taxi yellow or hand where the first drag began ({x},{y})");
        // The win panel: a white card across the middle of the window, where the lot stood before.
        var centre = (start.Width / 2, start.Height * 2 / 5);
        var before = ShotPixels.Share(start, centre.Item1, centre.Item2, 90, ShotPixels.White);
        var after = ShotPixels.Share(won, centre.Item1, centre.Item2, 90, ShotPixels.White);
        output.WriteLine($"white share at the centre: before {before:P0}, after {after:P0}");
        Assert.True(before < 0.2, $"{before:P0} white at the centre before any panel");
        Assert.True(after > 0.5, $"only {after:P0} white at the centre: no win panel");
    }

    /// <summary>
    /// The first string of each row must appear in the log; the remaining ones are gathered into
    /// args and spliced into the command line.
    /// </summary>
    [Theory]
    [InlineData("Data/Level999: no such level", "--level", "999")]
    [InlineData("by number, not by name", "--level", "Bench12")]
    [InlineData("a board of its own is for the road-grid game", "--board", "lot.txt")]
    public void Refuses_a_level_it_cannot_open_before_the_game_starts(string reason, params string[] args)
    {
        using var temp = new TempDirectory("veltway-parq-window-");
        var dir = temp.Path;
        File.WriteAllText(Path.Combine(dir, "lot.txt"), "E>>--E");

        var (exit, log) = WindowProcess.Run(dir, Limit, ["--game", "parq", .. args, "--data", Path.Combine(dir, "data"), "--mute"], opensWindow: false);
        output.WriteLine(log);

        Assert.Equal(1, exit);
        Assert.Contains("could not be opened", log, StringComparison.Ordinal);
        Assert.Contains(reason, log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_level_asked_for_opens_in_the_game_and_its_barrel_loses_it()
    {
        using var temp = new TempDirectory("veltway-parq-window-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "barrel.txt");
        // Level 6 parks a van nose to a barrel: driving it forward sets the barrel off, which loses the level.
        File.WriteAllText(script, """
            wait 1.5
            shot start.png
            swipecar #0 forward
            wait 2.5
            shot lost.png
            quit
            """);

        var (exit, log) = WindowProcess.Run(dir, Limit, ["--game", "parq", "--level", "6", "--script", script, "--seed", "5", "--data", Path.Combine(dir, "data"), "--mute"]);
        output.WriteLine(log);

        Assert.Equal(0, exit);
        // The quoted name proves that index 0 was the van, so the drag went to the car that faces
        // the barrel.
        Assert.Matches(@"swipecar 'Van_0 #0' from \d+,\d+", log);
        var start = ColourBlob.Load(Path.Combine(dir, "start.png"));
        var lost = ColourBlob.Load(Path.Combine(dir, "lost.png"));
        var centre = (start.Width / 2, start.Height * 2 / 5);
        Assert.True(ShotPixels.Share(start, centre.Item1, centre.Item2, 90, ShotPixels.White) < 0.2, "a panel stood over the lot before the drag");
        Assert.True(ShotPixels.Share(lost, centre.Item1, centre.Item2, 90, ShotPixels.White) > 0.5, "no fail panel after the barrel went off");
    }

    /// <summary>
    /// All four bounds must hold: (250, 200, 40) passes, white fails on blue, and (175, 140, 80)
    /// fails only the last, as 175 - 80 is 95.
    /// </summary>
    private static bool Taxi(byte r, byte g, byte b) => r > 170 && g > 130 && b < 90 && r - b > 100;

    [GeneratedRegex(@"swipecar '[^']*' from (?<x>\d+),(?<y>\d+) to \d+,\d+")]
    private static partial Regex DragLine();
}
