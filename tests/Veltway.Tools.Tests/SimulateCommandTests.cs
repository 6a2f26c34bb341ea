/*
 * Plays tap sequences through the simulate command and reads the outcome from its JSON: the state
 * of the game, the cars and moves left, and the state of each car. Shipped levels are named by
 * number or resource name, and one board is written to a temp file in text form. ToolRun.Json
 * already insists on exit code 0, so the test for faults uses ToolRun.Run instead.
 */
using System.Text.Json;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class SimulateCommandTests
{
    /// <summary>
    /// Keyed by car name, so two cars of the same name in one result would throw.
    /// </summary>
    private static Dictionary<string, string> States(JsonElement result) =>
        result.GetProperty("cars").EnumerateArray()
            .ToDictionary(c => c.GetProperty("name").GetString()!, c => c.GetProperty("state").GetString()!);

    /// <summary>
    /// Level 10 is played twice, by name and by place. The taps #0,#1,#0 clear three cars with two
    /// numbers, so a number counts among the cars still there and does not stay with one car.
    /// </summary>
    [Theory]
    [InlineData("1", "Car0", "won", 0, 3)]
    [InlineData("2", "Car0,Car1", "won", 0, 3)]
    [InlineData("3", "Car0,Car1,Car2", "won", 0, 3)]
    [InlineData("VeltwayLevel/Level5", "Car0,Car1,Car3,Car2", "won", 0, 4)]
    [InlineData("7", "Car1,Car2,Car0", "won", 0, 4)]
    [InlineData("9", "Car0,Car1", "won", 0, 3)]
    [InlineData("10", "Car0,Car1,Car2", "won", 0, 3)]
    [InlineData("10", "#0,#1,#0", "won", 0, 3)]
    public void Shipped_levels_are_solved_by_their_intended_taps(string level, string taps, string state, int carsLeft, int movesLeft)
    {
        var r = ToolRun.Json("simulate", level, "--taps", taps);
        Assert.Equal(state, r.GetProperty("state").GetString());
        Assert.Equal(carsLeft, r.GetProperty("cars_left").GetInt32());
        Assert.Equal(movesLeft, r.GetProperty("moves_left").GetInt32());
        Assert.All(States(r).Values, s => Assert.Equal("left", s));
    }

    [Fact]
    public void A_blocked_car_strikes_the_car_ahead_and_is_back_at_its_place_with_the_move_spent()
    {
        // Level 3: the lower car drives up through the junction, hits the upper one and returns.
        var r = ToolRun.Json("simulate", "3", "--taps", "Car2");
        Assert.Equal("playing", r.GetProperty("state").GetString());
        Assert.Equal(3, r.GetProperty("cars_left").GetInt32());
        // The budget of level 3 is 6, as its three-tap solution above ends with 3 left; one tap
        // that clears nothing still costs one move.
        Assert.Equal(5, r.GetProperty("moves_left").GetInt32());
        var states = States(r);
        Assert.Equal("parked", states["Car0"]);
        Assert.Equal("parked", states["Car2"]);
        var car2 = r.GetProperty("cars").EnumerateArray().Single(c => c.GetProperty("name").GetString() == "Car2");
        var pos = car2.GetProperty("position");
        Assert.Equal((3.0, 1.0), (pos.GetProperty("x").GetDouble(), pos.GetProperty("z").GetDouble()));
        Assert.Equal(0, car2.GetProperty("yaw").GetDouble());
    }

    [Fact]
    public void A_board_file_in_the_text_form_plays_and_taps_past_the_budget_lose()
    {
        // With one move for two cars, Car1 leaves and uses it up. The next tap on Car0 is still
        // accepted but loses the game, and the third is refused because the game is over. The
        // moves left stay at 0 and do not go negative.
        using var board = new TempFile("moves: 1\nmap:\nE-<>-E\n");
        var r = ToolRun.Json("simulate", board.Path, "--taps", "Car1,Car0,Car0");
        Assert.Equal("lost", r.GetProperty("state").GetString());
        Assert.Equal(1, r.GetProperty("cars_left").GetInt32());
        Assert.Equal(0, r.GetProperty("moves_left").GetInt32());
        var taps = r.GetProperty("taps").EnumerateArray().Select(t => t.GetProperty("accepted").GetBoolean()).ToArray();
        Assert.Equal(new[] { true, true, false }, taps);
        Assert.Equal("left", States(r)["Car1"]);
        Assert.Equal("parked", States(r)["Car0"]);
    }

    [Theory]
    [InlineData(new[] { "simulate", "999" }, "VeltwayLevel/Level999: no such level resource")]
    [InlineData(new[] { "simulate", "../../etc/passwd" }, "../../etc/passwd: no such level resource")]
    public void Faults_exit_1_with_one_line_on_stderr(string[] args, string message)
    {
        var (code, output, err) = ToolRun.Run(args);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        // A bare 999 is expanded to its resource name, while the other argument is repeated as
        // typed. Comparing the whole text leaves no room for a second line.
        Assert.Equal("error: " + message, err.Trim());
    }
}
