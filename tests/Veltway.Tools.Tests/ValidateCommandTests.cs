/*
 * Checks what the validate command prints and returns for shipped levels, for broken boards and
 * for runs split over several jobs. Plain output is a header, one row per level and a summary, and
 * Rows cuts it down to the level rows so that they can be compared. A single failed level makes
 * the whole run exit with 1. Boards that validate refuses are also given to simulate and import,
 * which only warn. The last test feeds InOrder directly, without running a command.
 */
using Veltway.Game.Velt.Core;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class ValidateCommandTests
{
    /// <summary>
    /// The header is known by starting with "level " and the summary by holding " levels, ", so a
    /// change to either wording would let that line through as a row. Trimming matters too, as
    /// callers anchor their patterns at the start of the row.
    /// </summary>
    private static string[] Rows(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("level ", StringComparison.Ordinal) && !l.Contains(" levels, ", StringComparison.Ordinal))
            .ToArray();

    [Fact]
    public void Every_shipped_level_and_challenge_validates_with_one_row_each()
    {
        var (code, output, err) = ToolRun.Run("validate");
        Assert.True(code == 0, output + err);
        Assert.StartsWith("level", output);
        // Level 1 needs one move of its 4, which leaves the 3 in the last figure.
        Assert.Matches(@"VeltwayLevel/Level1 +1 +1 +4 +3  ok Car0", output);
        var rows = Rows(output);
        Assert.True(rows.Length >= 230, $"{rows.Length} rows");
        Assert.Contains(rows, r => r.StartsWith("VeltwayLevel/Level200 ", StringComparison.Ordinal));
        Assert.Contains(rows, r => r.StartsWith("VeltwayLevel/Challenge30 ", StringComparison.Ordinal));
        // This count is exact, unlike the lower bound on the rows above, so adding a shipped level
        // means changing it.
        Assert.Contains("230 levels, 0 failed", output);
        Assert.Equal(0, ToolRun.Run("validate", "VeltwayLevel/Bench12").Code);
    }

    /// <summary>
    /// Places are given as column, then row, both from 0 with rows counted up from the bottom: in
    /// the second map the open end under the junction is (2, 0), though it is on the second line.
    /// The third map has no moves line and its two cars get a budget of 2.
    /// </summary>
    [Theory]
    [InlineData("map:\nE->--\n", "the way at (4, 0) ends toward RIGHT without an exit")]
    [InlineData("map:\nE-+-E\n..|..\n", "the way at (2, 0) ends toward BOTTOM without an exit")]
    [InlineData("map:\nE->-<-E\n", "not clearable within the move budget of 2")]
    [InlineData("moves: 1\nmap:\nE-<->-E\n", "not clearable within the move budget of 1")]
    [InlineData("map:\nE---E\n", "no car on the board")]
    [InlineData("map:\n...E.\nE->R.\n...E.\n", "Car0 drives out of the junction at (3, 1) through its closed right side")]
    [InlineData("moves: 0\nmap:\nE->-E\n", "the move budget is 0; it must be at least 1")]
    [InlineData("map:\nE-%-E\n", "malformed: ")]
    public void Broken_boards_fail_with_the_reason_in_their_row(string text, string problem)
    {
        using var board = new TempFile(text);
        var (code, output, _) = ToolRun.Run("validate", board.Path);
        Assert.Equal(1, code);
        Assert.Contains(problem, output);
        Assert.Contains("1 levels, 1 failed", output);
    }

    [Fact]
    public void Simulate_and_import_warn_about_what_validate_refuses_and_go_on()
    {
        // Same map as in the closed-side case above, where validate exits with 1.
        using var board = new TempFile("moves: 3\nmap:\n...E.\nE->R.\n...E.\n");
        var sim = ToolRun.Run("simulate", board.Path, "--taps", "Car0");
        Assert.Equal(0, sim.Code);
        Assert.Contains("warning: ", sim.Err);
        Assert.Contains("Car0 drives out of the junction at (3, 1) through its closed right side", sim.Err);
        // The car ran off the board: it is back, not cleared.
        Assert.Contains("\"cars_left\": 1", sim.Out);
        Assert.Contains("\"state\": \"playing\"", sim.Out);

        // Import writes this second file beside the board. TempFile knows only its own path, so
        // the finally block has to delete it, also when an assertion fails.
        var json = Path.ChangeExtension(board.Path, ".json");
        try
        {
            var import = ToolRun.Run("import", board.Path, json);
            Assert.Equal(0, import.Code);
            Assert.Contains("closed right side", import.Err);
            Assert.True(File.Exists(json));
        }
        finally
        {
            File.Delete(json);
        }

        // The counterpart: a sound board must leave stderr empty, which shows that the warning
        // depends on the board.
        using var sound = new TempFile("map:\nE->-E\n");
        Assert.Equal("", ToolRun.Run("simulate", sound.Path, "--taps", "Car0").Err);
    }

    [Fact]
    public void A_level_file_that_is_not_json_fails_as_malformed()
    {
        using var board = new TempFile("{ \"LevelInfo\": ", ".json");
        var (code, output, _) = ToolRun.Run("validate", board.Path);
        Assert.Equal(1, code);
        Assert.Contains("malformed: ", output);
    }

    [Fact]
    public void Worker_processes_give_the_same_rows_as_one_process_and_one_failure_fails_the_run()
    {
        // The two boards differ only in their budget. Two cars need two moves, so 4 is enough and
        // 1 is not.
        using var good = new TempFile("moves: 4\nmap:\nE->->-E\n");
        using var bad = new TempFile("moves: 1\nmap:\nE->->-E\n");
        var alone = ToolRun.Run("validate", good.Path, bad.Path, "--jobs", "1");
        var spread = ToolRun.Run("validate", good.Path, bad.Path, "--jobs", "2");
        Assert.Equal(1, alone.Code);
        Assert.Equal(1, spread.Code);
        // Compares content and order, so a worker that finishes early must not change where its
        // row stands.
        Assert.Equal(Rows(alone.Out), Rows(spread.Out));
        Assert.Contains("ok Car1,Car0", alone.Out);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void Several_level_numbers_come_back_as_rows_of_their_levels_in_the_order_asked(string jobs)
    {
        // Asked for out of numeric order on purpose, since rows sorted by number would otherwise
        // pass. The figures can be checked by hand: 12 - 7 = 5 for level 12 and 6 - 3 = 3 for
        // level 3.
        var (code, output, err) = ToolRun.Run("validate", "12", "3", "VeltwayLevel/Challenge3", "--jobs", jobs);
        Assert.True(code == 0, output + err);
        var rows = Rows(output);
        Assert.Equal(3, rows.Length);
        Assert.Matches(@"^VeltwayLevel/Level12 +7 +7 +12 +5  ok ", rows[0]);
        Assert.Matches(@"^VeltwayLevel/Level3 +3 +3 +6 +3  ok ", rows[1]);
        Assert.StartsWith("VeltwayLevel/Challenge3 ", rows[2]);
        Assert.Contains("3 levels, 0 failed", output);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_progress_line_goes_to_a_terminal_only_and_never_into_the_rows(bool terminal)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The flag stands in for a real terminal, which the string writers are not. ToolRun.Run
        // has no way to pass it, so the app is called directly and --assets is given by hand.
        var io = new ToolIo(stdout, stderr, terminal);
        var code = ToolsApp.Run(["validate", "1", "2", "--json", "--assets", ToolRun.RepoAssets()], io);
        Assert.Equal(0, code);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // Matches the raw text, so the order of the properties and the lack of spaces are part of
        // what is checked.
        Assert.All(lines, l => Assert.StartsWith("{\"game\":\"velt\",\"level\":\"VeltwayLevel/Level", l));
        Assert.DoesNotContain('\u001b', stdout.ToString());
        if (terminal)
        {
            Assert.Contains("validating: 1/2 levels, 0 failed", stderr.ToString());
            // Carriage return followed by the escape sequence that erases to the end of the line:
            // the progress text is wiped once the run is over.
            Assert.EndsWith("\r\u001b[K", stderr.ToString());
        }
        else
        {
            Assert.Equal("", stderr.ToString());
        }
    }

    [Fact]
    public void Rows_finished_out_of_order_are_handed_on_in_order_as_soon_as_those_before_are_in()
    {
        var seen = new List<string>();
        var ordered = new InOrder<string>(4, seen.Add);
        // Rows 2 and 1 are held back because row 0 is missing. Adding 0 releases all three at
        // once, and 3 then passes straight through as nothing before it is outstanding.
        ordered.Add(2, "c");
        ordered.Add(1, "b");
        Assert.Empty(seen);
        ordered.Add(0, "a");
        Assert.Equal(["a", "b", "c"], seen);
        ordered.Add(3, "d");
        Assert.Equal(["a", "b", "c", "d"], seen);
    }
}
