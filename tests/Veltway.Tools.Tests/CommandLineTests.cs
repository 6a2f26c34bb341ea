/*
 * Checks the rules of the command line that hold across commands: how help is answered and how a
 * wrong call is refused. Exit code 0 marks an answered call and 2 a wrong one. Help goes to the
 * output with no error text, while a refusal leaves the output empty and writes a single error
 * line. The cases run through ToolRun.Run, except the call without arguments, which goes to
 * ToolsApp.Run with its own writers.
 */
namespace Veltway.Tools.Tests;

/// <summary>Every command answers --help; what a command does not read is refused before any work starts.</summary>
[Collection(ToolCollection.Name)]
public class CommandLineTests
{
    /// <summary>
    /// The names come from the registered list, so a command added to it gets the help test with no
    /// edit here.
    /// </summary>
    public static TheoryData<string> Commands() => new(ToolCommands.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_command_answers_help_with_its_usage_and_options(string command)
    {
        // The third form puts -h after a word, so help has to win before the words are judged;
        // bench, for one, refuses a stray number.
        foreach (var args in new[] { new[] { command, "--help" }, new[] { "help", command }, new[] { command, "1", "-h" } })
        {
            var (code, output, err) = ToolRun.Run(args);
            Assert.True(code == 0, string.Join(" ", args) + ": " + err);
            Assert.StartsWith($"usage: Veltway.Tools {command}", output);
            Assert.Contains("--assets DIR", output);
            Assert.Equal("", err);
            // Paragraphs joined without a line break run one sentence into the next ("fails.LEVEL: ...").
            Assert.DoesNotMatch(@"[a-z)]\.[A-Z]+: ", output);
        }
    }

    [Fact]
    public void Help_lists_every_command_and_no_arguments_is_a_wrong_call()
    {
        var (code, output, _) = ToolRun.Run("--help");
        Assert.Equal(0, code);
        // The spaces around the name keep it from being found inside a longer word of the help
        // text.
        Assert.All(ToolCommands.All, c => Assert.Contains($"  {c.Name} ", output));
        var bare = new StringWriter();
        // The usage is expected on the error writer here, not on the output as with --help,
        // because a call without arguments counts as wrong.
        Assert.Equal(2, ToolsApp.Run([], TextWriter.Null, bare));
        Assert.Contains("usage: Veltway.Tools <command>", bare.ToString());
    }

    /// <summary>
    /// Messages are compared by their start, so a case may leave out the tail, as the one for '#3'
    /// does. That case is the first index past the end: Level3 has three cars, #0 to #2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "validate", "--foo" }, "unknown option --foo; see 'validate --help'")]
    [InlineData(new[] { "validate", "--jobs" }, "--jobs needs a value (--jobs N); see 'validate --help'")]
    [InlineData(new[] { "validate", "--jobs", "many" }, "--jobs needs a whole number above 0, not 'many'; see 'validate --help'")]
    [InlineData(new[] { "validate", "--json=yes" }, "--json takes no value; see 'validate --help'")]
    [InlineData(new[] { "validate", "--game", "chess" }, "--game takes velt or parq, not 'chess'; see 'validate --help'")]
    [InlineData(new[] { "simulate", "3", "--taps", "Car99" }, "no car 'Car99' on VeltwayLevel/Level3; its cars are Car0, Car1, Car2 or #0..#2; see 'simulate --help'")]
    [InlineData(new[] { "simulate", "3", "--taps", "Car0,#3" }, "no car '#3' on VeltwayLevel/Level3")]
    [InlineData(new[] { "simulate", "3", "4", "--taps", "Car0" }, "unexpected word '4'; see 'simulate --help'")]
    [InlineData(new[] { "simulate", "3", "--swipes", "0:forward" }, "--swipes is for --game parq; see 'simulate --help'")]
    [InlineData(new[] { "simulate", "1", "--gap", "soon" }, "--gap needs seconds between 0 and 60, not 'soon'; see 'simulate --help'")]
    [InlineData(new[] { "simulate" }, "missing LEVEL; see 'simulate --help'")]
    [InlineData(new[] { "import", "a.txt", "b.json", "c" }, "unexpected word 'c'; see 'import --help'")]
    [InlineData(new[] { "generate", "--game", "parq", "--size", "9" }, "--size is for --game velt; see 'generate --help'")]
    [InlineData(new[] { "bench", "3" }, "unexpected word '3'")]
    [InlineData(new[] { "export", "--taps", "Car0", "3" }, "unknown option --taps; see 'export --help'")]
    [InlineData(new[] { "frame" }, "missing SRC.txt; see 'frame --help'")]
    [InlineData(new[] { "help", "teleport" }, "no command 'teleport'; see 'help --help'")]
    [InlineData(new[] { "teleport" }, "unknown command 'teleport'; see 'Veltway.Tools --help'")]
    public void A_wrong_call_exits_2_with_one_line_and_a_hint(string[] args, string message)
    {
        var (code, output, err) = ToolRun.Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("error: " + message, err.Trim());
        // Trim removes the final line end first, so one message gives one piece and any second
        // line makes this fail.
        Assert.Single(err.Trim().Split('\n'));
    }

    /// <summary>
    /// Both lines ask for the same game. In the second, --gap must take only the 0 and leave the 2
    /// to be read as the level, although it comes after the options.
    /// </summary>
    [Theory]
    [InlineData("simulate 2 --gap=0 --taps Car0,Car1")]
    [InlineData("simulate --taps=Car0,Car1 --gap 0 2")]
    public void Options_take_their_value_after_a_space_or_an_equals_sign(string line)
    {
        // Splitting at spaces stands for the shell here, so a case cannot hold a value with a
        // space in it.
        var (code, output, err) = ToolRun.Run(line.Split(' '));
        Assert.True(code == 0, err);
        Assert.Contains("\"state\": \"won\"", output);
    }
}
