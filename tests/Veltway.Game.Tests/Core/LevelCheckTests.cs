/*
 * Checks the level validator on boards written as text, then drives a board it refuses to see what
 * the game does with the stray car. Problems is asked about boards as parsed, and BoardProblems
 * about files edited after parsing. Coordinates in the messages are (x, z), with z 0 on the bottom
 * map row.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

/// <summary>Boards a player must never meet, found before they ship.</summary>
[Collection(VeltSessionCollection.Name)]
public class LevelCheckTests
{
    private static VeltLevelFile Board(string text) => VeltBoardNotation.Parse(text, "test");

    /// <summary>
    /// In the third board Car0 turns down at (3, 3), which spends its turn, and then runs straight
    /// through (3, 1), whose bottom is closed.
    /// </summary>
    [Theory]
    // A straight car through a junction's closed side keeps going over the grass and off the board.
    [InlineData("map:\n...E.\nE->R.\n...E.\n", "Car0 drives out of the junction at (3, 1) through its closed right side")]
    [InlineData("map:\n..E..\n..v..\nE-T-E\n..E..\n", "Car0 drives into the junction at (2, 1) through its closed top side")]
    // Its one turn spent, a car goes straight on through the next junction, closed side or not.
    [InlineData("map:\n...E.\nEa-+E\n...|.\nE--BE\n.....\nlegend:\na: RIGHT right\n", "Car0 drives out of the junction at (3, 1) through its closed bottom side")]
    [InlineData("moves: 0\nmap:\nE->-E\n", "the move budget is 0; it must be at least 1")]
    public void Broken_boards_are_named_with_the_car_and_the_cell(string text, string problem)
    {
        Assert.Contains(problem, VeltLevelCheck.Problems(Board(text)));
    }

    /// <summary>
    /// A closed side matters only on a car's route. B is closed at the bottom, so a car may pass it
    /// from right to left, or turn up there, without a problem.
    /// </summary>
    [Theory]
    [InlineData("map:\nE->-E\n")]
    [InlineData("map:\n..E..\n..|..\nE>+-E\n..|..\n..E..\n")]
    [InlineData("map:\n.E..\n.|..\nEB<E\n")]
    [InlineData("map:\n.E..\n.|..\nEBaE\nlegend:\na: LEFT right\n")]
    [InlineData("moves: 2\nmap:\n..E....\n..|....\nE-+-a-E\n..|....\n..E....\nlegend:\na: LEFT right\n")]
    public void Sound_boards_have_no_problem(string text)
    {
        Assert.Empty(VeltLevelCheck.Problems(Board(text)));
    }

    private static VeltBoardObjectData CarAt(VeltLevelFile file, string name) => file.objects.Single(o => o.name == name);

    /// <summary>
    /// With one character per cell the map cannot put two cars in one place, so the parsed file is
    /// edited instead. The cells (2, 2) and (0, 0) hold exits, which do not count as road.
    /// </summary>
    public static TheoryData<string, string, Func<VeltLevelFile, VeltLevelFile>> Edits => new()
    {
        { "map:\nE->>-E\n", "Car0 and Car1 share one cell at (2, 0)", f => { CarAt(f, "Car1").position = CarAt(f, "Car0").position; return f; } },
        { "map:\n..E..\nE->-E\n..E..\n", "car Car0 stands where no road is at (2, 2)", f => { Move(f, "Car0", 2, 2); return f; } },
        { "map:\nE->-E\n", "car Car0 stands where no road is at (0, 0)", f => { Move(f, "Car0", 0, 0); return f; } },
        { "map:\nE->-E\n", "the move budget is -2; it must be at least 1", f => { f.LevelInfo.MoveCount = -2; return f; } },
    };

    private static void Move(VeltLevelFile file, string name, int x, int z)
    {
        var car = CarAt(file, name);
        // This must come before the move, because the road to remove is found by the car's old
        // position.
        file.objects.RemoveAll(o => o.kind == "Road" && o.position == car.position);
        car.position = new Vector3(x, 0, z);
        car.xStartOverlapCollider = null;
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Cells_that_hold_two_things_or_a_car_off_the_road_and_budgets_below_one_are_refused(
        string text, string problem, Func<VeltLevelFile, VeltLevelFile> edit)
    {
        Assert.Contains(problem, VeltLevelCheck.BoardProblems(edit(Board(text))));
    }

    /// <summary>
    /// IsReturning is false both before the car turns back and after it is home, so the start of
    /// the return is awaited first. Each wait gives up after 600 frames; the caller's checks on the
    /// car's state cover the end of the second.
    /// </summary>
    private static void DriveOffAndBack(BoardHarness h, Velt_CarController car)
    {
        for (var i = 0; i < 600 && !car.IsReturning; i++)
            h.Step();
        Assert.True(car.IsReturning, "the car never came back");
        for (var i = 0; i < 600 && car.IsReturning; i++)
            h.Step();
    }

    [Fact]
    public void A_car_that_runs_off_the_board_on_its_way_out_comes_back_and_is_not_counted()
    {
        using var h = new BoardHarness("moves: 3\nmap:\n...E.\nE->R.\n...E.\n");
        var car = h.Car("Car0");
        var start = car.transform.position;
        h.Tap("Car0");
        // Its prediction sees nothing beyond the junction, so it sets off as a ghost.
        Assert.True(car.CanGo2Finish);
        DriveOffAndBack(h, car);
        Assert.NotNull(car.OffBoardAt);

        Assert.True(h.Has("Car0"));
        Assert.Equal(start, car.transform.position);
        Assert.False(car.CanGo2Finish);
        Assert.False(car.BodyCollider!.isTrigger);
        Assert.Contains(car, h.Controller.listCarControllers);
        Assert.Equal(0, h.Controller.CountCarFinish);
        // The tap costs its move, 3 to 2, even though the car is not counted as finished.
        Assert.Equal(2, h.Controller.moveCount);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        Assert.True(h.Touch.isTouchEnabled);

        // It can be tapped again, and again it is not counted.
        h.Tap("Car0");
        DriveOffAndBack(h, car);
        Assert.Equal(1, h.Controller.moveCount);
        Assert.Equal(0, h.Controller.CountCarFinish);
    }
}
