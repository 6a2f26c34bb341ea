using Veltway.Game.Velt.Core;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class SolverTests
{
    private static VeltSolveResult Solve(string text) => VeltSolver.Solve(VeltBoardNotation.Parse(text), ToolRun.RepoAssets());

    [Theory]
    // The car in front (Car1, the right one) has to leave first.
    [InlineData("moves: 4\nmap:\nE->->-E\n", 2, "Car1,Car0")]
    // Three in a column heading up: top first.
    [InlineData("moves: 5\nmap:\n.E.\n.|.\n.^.\n.^.\n.^.\n.|.\n.E.\n", 3, "Car0,Car1,Car2")]
    // The left-turner waits for the car standing on its way out.
    [InlineData("moves: 6\nmap:\n....E...\n....|...\nE-<-+--E\n....|...\n....a...\n....|...\n....E...\nlegend:\na: TOP left\n", 2, "Car0,Car1")]
    public void Finds_the_fewest_moves_and_a_tap_order_that_wins(string board, int fewest, string taps)
    {
        var r = Solve(board);
        Assert.True(r.Solved, r.Problem);
        Assert.Equal(fewest, r.Fewest);
        Assert.Equal(taps, string.Join(",", r.Actions));

        // The order it found wins when played by simulate, with the budget left over that it says.
        using var file = new TempFile(board);
        var sim = ToolRun.Json("simulate", file.Path, "--taps", taps);
        Assert.Equal("won", sim.GetProperty("state").GetString());
        Assert.Equal(r.Budget - fewest, sim.GetProperty("moves_left").GetInt32());
    }

    [Theory]
    // One move short of the three cars.
    [InlineData("moves: 2\nmap:\n.E.\n.|.\n.^.\n.^.\n.^.\n.|.\n.E.\n", "not clearable within the move budget of 2")]
    // Head to head: each blocks the other for ever, whatever the budget.
    [InlineData("moves: 9\nmap:\nE->-<-E\n", "not clearable within the move budget of 9")]
    public void Reports_a_level_that_cannot_be_cleared_within_its_budget(string board, string problem)
    {
        var r = Solve(board);
        Assert.False(r.Solved);
        Assert.Equal(-1, r.Fewest);
        Assert.Equal(problem, r.Problem);
    }

    [Fact]
    public void A_search_that_runs_out_of_positions_says_it_gave_up()
    {
        var r = VeltSolver.Solve(VeltBoardNotation.Parse("moves: 9\nmap:\nE->-<-E\n"), ToolRun.RepoAssets(), maxPositions: 3);
        Assert.False(r.Solved);
        Assert.StartsWith("gave up after", r.Problem);
    }

    [Fact]
    public void Waits_without_a_move_until_the_walker_is_off_the_road()
    {
        const string board = "moves: 1\nmap:\n..E..\n..|..\n..W..\n..|..\n..^..\n..|..\n..E..\n";
        var r = Solve(board);
        Assert.True(r.Solved, r.Problem);
        Assert.Equal(1, r.Fewest);
        Assert.Equal(VeltReplay.Wait, r.Actions[0]);
        Assert.Equal("Car0", r.Actions[^1]);

        // Sent off at once, the car runs into the walker.
        using var file = new TempFile(board);
        Assert.Equal("lost", ToolRun.Json("simulate", file.Path, "--taps", "Car0", "--gap", "0").GetProperty("state").GetString());
    }

    [Fact]
    public void Waits_for_the_light_to_turn_green_rather_than_pay_two_moves_for_the_red()
    {
        // The slow car sent off at once meets the light while it is red.
        const string board = "moves: 1\nmap:\n..E..\n..|..\n..S..\n..|..\n..|..\n..|..\n..|..\n..a..\n..|..\n..E..\nlegend:\na: TOP forward speed 0.7\n";
        var r = Solve(board);
        Assert.True(r.Solved, r.Problem);
        Assert.Equal(1, r.Fewest);
        Assert.Equal("Car0", r.Actions[^1]);
        Assert.True(r.Actions.Count > 1 && r.Actions.Take(r.Actions.Count - 1).All(a => a == VeltReplay.Wait), string.Join(",", r.Actions));

        using var file = new TempFile(board.Replace("moves: 1", "moves: 5", StringComparison.Ordinal));
        var sim = ToolRun.Json("simulate", file.Path, "--taps", "Car0", "--gap", "0");
        Assert.Equal("won", sim.GetProperty("state").GetString());
        Assert.Equal(2, sim.GetProperty("moves_left").GetInt32());
    }
}
