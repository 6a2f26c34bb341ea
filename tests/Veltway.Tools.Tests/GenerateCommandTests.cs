/*
 * Runs the generate command and checks the level text it prints by reading it back through the
 * rest of the tool. VeltBoardNotation parses the text, VeltSolver finds the fewest moves, and
 * AssertValidates hands it to the validate command. Seeds are fixed, so a failing case can be
 * repeated. Wrong arguments must exit with 2 and an exact error line.
 */
using Veltway.Game.Velt.Core;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class GenerateCommandTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 9)]
    [InlineData(9, 17)]
    public void A_generated_level_validates_and_its_budget_is_the_fewest_plus_the_margin(int difficulty, int seed)
    {
        var (code, text, err) = ToolRun.Run("generate", "--seed", seed.ToString(), "--difficulty", difficulty.ToString(), "--level", "42");
        Assert.True(code == 0, err);
        var file = VeltBoardNotation.Parse(text);
        Assert.Equal(42, file.LevelInfo.Level);
        AssertValidates(text);
        var solved = VeltSolver.Solve(file, ToolRun.RepoAssets());
        // Checked before Fewest is used, with the solver's own account of the problem as the
        // failure message.
        Assert.True(solved.Solved, solved.Problem);
        // The margin is the move budget less the shortest solution: a board solved in 6 moves with
        // a margin of 2 must allow 8.
        Assert.Equal(GenerateCommand.DefaultMargin(difficulty), file.LevelInfo.MoveCount - solved.Fewest);
        // Only the lowest difficulty is bound to cars that drive straight on; the other cases may
        // hold turning cars.
        if (difficulty == 1)
            Assert.All(file.objects.Where(o => o.kind == "Car"), c => Assert.Equal(MOVING_TYPE.forward, c.MOVING_TYPE));
    }

    /// <summary>
    /// Each element is paired with the mark it leaves in the board text. The vehicle words carry a
    /// leading space, so they match only at the start of a word.
    /// </summary>
    [Theory]
    [InlineData("walker", "W")]
    [InlineData("police", " police")]
    [InlineData("ambulance", " ambulance ")]
    [InlineData("construction", " construction")]
    [InlineData("two-tile", "=")]
    [InlineData("four-tile", "*")]
    public void Elements_asked_for_are_on_the_board_and_it_still_validates(string element, string mark)
    {
        var (code, text, err) = ToolRun.Run("generate", "--seed", "5", "--difficulty", "3", "--with", element);
        Assert.True(code == 0, err);
        // Cuts off the header lines, so a mark such as "=" or "W" has to come from the board
        // itself. A text without "map:" makes the slice throw, which also fails the test.
        var map = text[text.IndexOf("map:", StringComparison.Ordinal)..];
        Assert.Contains(mark, map);
        AssertValidates(text);
    }

    [Fact]
    public void An_unknown_element_is_refused()
    {
        var (code, _, err) = ToolRun.Run("generate", "--difficulty", "3", "--with", "dragon");
        Assert.Equal(2, code);
        // The whole line is compared, list of elements included, so adding an element to --with
        // means changing this text too.
        Assert.Equal("error: --with takes rock, light, walker, police, ambulance, construction, two-tile, four-tile, not 'dragon'; see 'generate --help'", err.Trim());
    }

    [Fact]
    public void The_same_seed_gives_the_same_level_and_another_seed_another()
    {
        var a = ToolRun.Run("generate", "--seed", "31", "--difficulty", "5");
        var b = ToolRun.Run("generate", "--seed", "31", "--difficulty", "5");
        var c = ToolRun.Run("generate", "--seed", "32", "--difficulty", "5");
        Assert.Equal(0, a.Code);
        Assert.Equal(a.Out, b.Out);
        // Only the seed differs between the two calls, so equal texts would mean that it does not
        // reach the generator.
        Assert.NotEqual(a.Out, c.Out);
    }

    [Fact]
    public void A_margin_can_be_asked_for()
    {
        var (code, text, err) = ToolRun.Run("generate", "--seed", "3", "--difficulty", "3", "--margin", "1");
        Assert.True(code == 0, err);
        var file = VeltBoardNotation.Parse(text);
        var solved = VeltSolver.Solve(file, ToolRun.RepoAssets());
        // The value asked for must take the place of the default for the difficulty, measured
        // against the solver's fewest moves and not against the number of cars.
        Assert.Equal(1, file.LevelInfo.MoveCount - solved.Fewest);
    }

    /// <summary>
    /// Two ways to fail: 13 is a whole number but out of range, while x is not a number at all.
    /// </summary>
    [Theory]
    [InlineData("13", "--difficulty must be 1..12")]
    [InlineData("x", "--difficulty needs a whole number above 0, not 'x'")]
    public void A_wrong_difficulty_is_refused(string value, string message)
    {
        var (code, _, err) = ToolRun.Run("generate", "--difficulty", value);
        Assert.Equal(2, code);
        Assert.Equal("error: " + message + "; see 'generate --help'", err.Trim());
    }

    [Fact]
    public void The_bench_board_keeps_its_generator_and_validates()
    {
        // --size and --cars are given without --difficulty, and the car count must then be met
        // exactly.
        var (code, text, err) = ToolRun.Run("generate", "--size", "9", "--cars", "10", "--seed", "5");
        Assert.True(code == 0, err);
        Assert.Equal(10, VeltBoardNotation.Parse(text).objects.Count(o => o.kind == "Car"));
        AssertValidates(text);
    }

    private static void AssertValidates(string text)
    {
        // validate reads a path, so the text goes to a temporary file, which lives until the
        // command has finished. Its findings are on the output, hence output and not the error
        // text as the failure message.
        using var file = new TempFile(text);
        var (code, output, _) = ToolRun.Run("validate", file.Path);
        Assert.True(code == 0, output);
    }
}
