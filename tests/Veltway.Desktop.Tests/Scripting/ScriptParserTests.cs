/*
 * Feeds script text to ScriptParser.Parse and checks the two lists it returns: commands in script
 * order, and problems for the lines it could not read. A bad line never stops the parse, so the
 * tests check both what was kept and what was reported. Line numbers count from 1 and include
 * blank lines and comments. Nothing is executed here; the commands are only data.
 */
using Veltway.Desktop.Scripting;

namespace Veltway.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Stands for the script's folder. Only relative shot paths are resolved against it, and the
    /// folder need not exist.
    /// </summary>
    private const string Base = "/runs/demo";

    /// <summary>
    /// Each row gives all fields, so those a command does not use must stay at 0 or empty. Command
    /// words ignore case and key names come out in capitals, but a car name keeps its case and
    /// inner spaces. The point 0, 1920 shows that the canvas edge still counts as inside.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptCommandKind.Wait, 1.5, 0, 0, "", 0)]
    [InlineData("WAIT 0", ScriptCommandKind.Wait, 0, 0, 0, "", 0)]
    [InlineData("tap 540 960", ScriptCommandKind.Tap, 0, 540, 960, "", 0)]
    [InlineData("tap 0 1920", ScriptCommandKind.Tap, 0, 0, 1920, "", 0)]
    [InlineData("tap\t12.5   30", ScriptCommandKind.Tap, 0, 12.5, 30, "", 0)]
    [InlineData("tapcar Car3", ScriptCommandKind.TapCarByName, 0, 0, 0, "Car3", 0)]
    [InlineData("tapcar car side:1", ScriptCommandKind.TapCarByName, 0, 0, 0, "car side:1", 0)]
    [InlineData("tapcar #0", ScriptCommandKind.TapCarByIndex, 0, 0, 0, "", 0)]
    [InlineData("tapcar #12", ScriptCommandKind.TapCarByIndex, 0, 0, 0, "", 12)]
    [InlineData("quit", ScriptCommandKind.Quit, 0, 0, 0, "", 0)]
    [InlineData("key ESCAPE", ScriptCommandKind.Key, 0, 0, 0, "ESCAPE", 0)]
    [InlineData("key f11", ScriptCommandKind.Key, 0, 0, 0, "F11", 0)]
    [InlineData("key Alt+Enter", ScriptCommandKind.Key, 0, 0, 0, "ALT+ENTER", 0)]
    [InlineData("wheel 540 900 -2.5", ScriptCommandKind.Wheel, -2.5, 540, 900, "", 0)]
    public void Reads_each_command(string line, ScriptCommandKind kind, double seconds, float x, float y, string text, int index)
    {
        var result = ScriptParser.Parse(line, Base);

        Assert.Empty(result.Problems);
        var command = Assert.Single(result.Commands);
        Assert.Equal(kind, command.Kind);
        // The wheel row expects its notches in this field too, so -2.5 there is an amount of
        // scrolling and not a time.
        Assert.Equal(seconds, command.Seconds);
        Assert.Equal(x, command.X);
        Assert.Equal(y, command.Y);
        Assert.Equal(text, command.Text);
        Assert.Equal(index, command.Index);
        Assert.Equal(1, command.Line);
    }

    [Theory]
    [InlineData("swipecar #0 forward", 0, true)]
    [InlineData("swipecar #7 backward", 7, false)]
    [InlineData("SWIPECAR  #3\tForward", 3, true)]
    public void Reads_a_car_swipe(string line, int index, bool forward)
    {
        var result = ScriptParser.Parse(line, Base);

        Assert.Empty(result.Problems);
        var command = Assert.Single(result.Commands);
        Assert.Equal(ScriptCommandKind.SwipeCarByIndex, command.Kind);
        Assert.Equal(index, command.Index);
        Assert.Equal(forward, command.Forward);
    }

    [Fact]
    public void Reads_a_swipe_between_two_canvas_points()
    {
        // The fraction 540.5 has to survive both the parse and ToString, which must write it with
        // a point for the text to match.
        var command = Assert.Single(ScriptParser.Parse("swipe 540 900 540.5 1400", Base).Commands);

        Assert.Equal(ScriptCommandKind.Swipe, command.Kind);
        Assert.Equal((540f, 900f, 540.5f, 1400f), (command.X, command.Y, command.X2, command.Y2));
        Assert.Equal("swipe 540 900 540.5 1400", command.ToString());
    }

    /// <summary>
    /// The second string is a part of the expected message. NaN needs a refusal of its own, since
    /// it parses as a number and is not below zero. For swipecar, a missing # is reported as wrong
    /// form, while #-2 has the right form and fails as a number.
    /// </summary>
    [Theory]
    [InlineData("wait", "seconds")]
    [InlineData("wait -1", "seconds")]
    [InlineData("wait soon", "seconds")]
    [InlineData("wait NaN", "seconds")]
    [InlineData("tap 10", "two numbers")]
    [InlineData("tap 1100 10", "outside")]
    [InlineData("tap 10 -3", "outside")]
    [InlineData("tapcar", "car name")]
    [InlineData("tapcar #", "whole number")]
    [InlineData("tapcar #-1", "whole number")]
    [InlineData("tapcar #x", "whole number")]
    [InlineData("shot", ".png")]
    [InlineData("shot picture.jpg", ".png")]
    [InlineData("quit now", "no arguments")]
    [InlineData("key", "one key name")]
    [InlineData("wheel 540 900", "notches")]
    [InlineData("wheel 540 900 500", "notches")]
    [InlineData("wheel 5000 900 1", "outside")]
    [InlineData("key ESCAPE F11", "one key name")]
    [InlineData("jump 3", "unknown command")]
    [InlineData("swipecar", "#N and forward or backward")]
    [InlineData("swipecar #1", "#N and forward or backward")]
    [InlineData("swipecar 1 forward", "#N and forward or backward")]
    [InlineData("swipecar #1 left", "#N and forward or backward")]
    [InlineData("swipecar #-2 forward", "whole number")]
    [InlineData("swipecar #1 forward now", "#N and forward or backward")]
    [InlineData("swipe 1 2 3", "four numbers")]
    [InlineData("swipe 1 2 3 x", "four numbers")]
    [InlineData("swipe 10 10 10 2000", "outside")]
    [InlineData("swipe 10 10 10 10", "two different points")]
    public void Skips_lines_it_cannot_read_and_says_why(string line, string reason)
    {
        var result = ScriptParser.Parse($"wait 1\n{line}\nquit", Base);

        Assert.Equal([ScriptCommandKind.Wait, ScriptCommandKind.Quit], result.Commands.Select(c => c.Kind));
        var problem = Assert.Single(result.Problems);
        Assert.Equal(2, problem.Line);
        Assert.Contains(reason, problem.Message, StringComparison.Ordinal);
        Assert.Contains(line, problem.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Ignores_blank_lines_and_comments_and_keeps_line_numbers()
    {
        var result = ScriptParser.Parse("# demo\r\n\r\n  wait 2  \r\n# tapcar #1\r\ntapcar #1\r\n", Base);

        Assert.Empty(result.Problems);
        Assert.Equal([3, 5], result.Commands.Select(c => c.Line));
    }

    /// <summary>
    /// Parent steps are folded away, so ../up.PNG under /runs/demo becomes /runs/up.PNG. The
    /// extension may be in capitals and is kept as written, and an absolute path ignores Base.
    /// </summary>
    [Theory]
    [InlineData("shot before.png", "/runs/demo/before.png")]
    [InlineData("shot out/a b.png", "/runs/demo/out/a b.png")]
    [InlineData("shot ../up.PNG", "/runs/up.PNG")]
    [InlineData("shot /tmp/x/after.png", "/tmp/x/after.png")]
    public void Resolves_shot_paths_to_absolute_ones(string line, string expected)
    {
        var command = Assert.Single(ScriptParser.Parse(line, Base).Commands);

        Assert.Equal(ScriptCommandKind.Shot, command.Kind);
        Assert.Equal(expected, command.Text);
        Assert.True(Path.IsPathFullyQualified(command.Text));
    }
}
