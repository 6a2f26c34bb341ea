using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class BoardScenarioTests
{
    // Each case: a board, the car tapped, whether its way is predicted clear, and a cell it must drive through.
    public static TheoryData<string, string, bool, float, float> RuleDrives => new()
    {
        { "map:\nE-->-E\n", "Car0", true, 4, 0 },
        // left: right, then up at the junction
        { "map:\n...E\n...|\n.a-+\nlegend:\na: RIGHT left\n", "Car0", true, 3, 1 },
        // right: right, then down
        { "map:\n.a-+\n...|\n...E\nlegend:\na: RIGHT right\n", "Car0", true, 3, 1 },
        // uLeft: right, up, then left out of the top-left exit
        { "map:\nE--+.\n...|.\n...|.\n.a-+.\nlegend:\na: RIGHT uLeft\n", "Car0", true, 1, 3 },
        // uRight: right, down, then left along the bottom row
        { "map:\n.a-+.\n...|.\n...|.\nE--+.\nlegend:\na: RIGHT uRight\n", "Car0", true, 1, 0 },
        // left at a tile without its top exit drives straight on and turns at the next one
        { "map:\n.....E\n.....|\n.a-T-+\nlegend:\na: RIGHT left\n", "Car0", true, 4, 0 },
        // right at a tile without its bottom exit drives straight on
        { "map:\n.a-B-+\n.....|\n.....E\nlegend:\na: RIGHT right\n", "Car0", true, 4, 2 },
        // forward ignores junction tags
        { "map:\n...E...\n...|...\nE->+--E\n...|...\n...E...\n", "Car0", true, 5, 2 },
        // a left car heading down turns left, toward +x
        { "map:\n.a..\n.|..\n.+-E\nlegend:\na: BOTTOM left\n", "Car0", true, 2, 0 },
        // uLeft heading up: left, then left again, back down the far column
        { "map:\n+-+\n|.|\n|.|\nE.a\nlegend:\na: TOP uLeft\n", "Car0", true, 0, 1 },
        // uLeft turns at the first two junctions with a left exit and drives straight through the rest
        { "map:\nE----+.\n.....|.\n.....L.\n.....|.\na-T--+.\nlegend:\na: RIGHT uLeft\n", "Car0", true, 5, 2 },
    };

    // Predictions that must come out blocked, one walk each.
    public static TheoryData<string, string, string> BlockedPredictions => new()
    {
        // forward: a parked car on the line
        { "map:\nE->-<-E\n", "Car0", "ahead is a car facing it" },
        // left: the first object met is an exit, there is no junction to turn at
        { "map:\nE-a-E\nlegend:\na: RIGHT left\n", "Car0", "exit first" },
        // left: the way up from the turning tile holds a parked car
        { "map:\n...E\n...v\n...|\n.a-+\nlegend:\na: RIGHT left\n", "Car1", "car on the way out" },
        // right: the turning tile is covered by a parked car
        { "map:\n.a-b\n...|\n...E\nlegend:\na: RIGHT right\nb: TOP forward on X\n", "Car0", "turning tile covered" },
        // uLeft: the second turning tile is covered
        { "map:\nE--b.\n...|.\n...|.\n.a-+.\nlegend:\na: RIGHT uLeft\nb: LEFT right on X\n", "Car1", "second turn covered" },
        // uRight: the last leg holds a parked car
        { "map:\n.a-+.\n...|.\n...|.\nE>-+.\nlegend:\na: RIGHT uRight\n", "Car0", "last leg blocked" },
        // a rock on the line
        { "map:\nE->-O-E\n", "Car0", "rock" },
    };

    [Theory]
    [MemberData(nameof(BlockedPredictions))]
    public void Blocked_ways_are_predicted_blocked(string board, string car, string why)
    {
        using var h = new BoardHarness(board);
        Assert.False(h.Car(car).CheckCanGo2Finish(), why);
    }

    [Theory]
    [MemberData(nameof(RuleDrives))]
    public void Each_rule_drives_its_way_out_through_the_expected_cell(string board, string carName, bool clear, float x, float z)
    {
        using var h = new BoardHarness(board);
        var car = h.Car(carName);
        Assert.Equal(clear, car.CheckCanGo2Finish());

        h.Tap(carName);
        Assert.Equal(clear, car.CanGo2Finish);
        var visited = false;
        for (var i = 0; i < 600 && h.Has(carName); i++)
        {
            h.Step();
            if (h.Has(carName) && Vector3.Distance(BoardHarness.Flat(car.transform.position), new Vector3(x, 0, z)) < 0.11f)
                visited = true;
        }
        Assert.False(h.Has(carName));
        Assert.True(visited, $"the car never drove through ({x}, {z})");
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_turn_pivots_about_the_entry_corner_and_ends_snapped_to_the_grid()
    {
        using var h = new BoardHarness("map:\n...E\n...|\n.a-+\nlegend:\na: RIGHT left\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        var guard = 0;
        while (!car.isTurning && guard++ < 120)
            h.Step();
        Assert.True(car.isTurning);
        Assert.Equal(new Vector3(2.5f, 0, 0.5f), car.axisOrigin);
        Assert.Equal(1, car.CountAction);
        while (car.isTurning && guard++ < 240)
            h.Step();

        var p = car.transform.position;
        Assert.Equal(0f, p.X % 0.5f, 4);
        Assert.Equal(0f, p.Z % 0.5f, 4);
        Assert.Equal(new Vector3(3, 0, 0.5f), BoardHarness.Flat(p));
        Assert.Equal(GLOBAL_DIR.TOP, car.GlobalDir);
        Assert.Equal(0f, car.transform.eulerAngles.Y % 90f, 3);
    }

    [Fact]
    public void A_tap_while_a_probing_car_drives_is_dropped()
    {
        using var h = new BoardHarness("moves: 5\nmap:\nE->-v--E\n.......>\n");
        h.Tap("Car0");
        Assert.False(h.Touch.isTouchEnabled);

        h.Tap("Car2");

        Assert.False(h.Car("Car2").isMovingFwd);
        Assert.Equal(4, h.Controller.moveCount);
    }

    [Fact]
    public void A_leaving_car_is_passable_at_once_and_touch_comes_back_before_it_has_gone()
    {
        using var h = new BoardHarness("moves: 2\nmap:\nE>>--E\n");
        var back = h.Car("Car0");
        var front = h.Car("Car1");
        Assert.False(back.CheckCanGo2Finish());

        h.Tap("Car1");
        Assert.True(front.CanGo2Finish);
        Assert.True(front.isMovingFwd);
        Assert.True(h.Touch.isTouchEnabled);
        Assert.True(back.CheckCanGo2Finish());

        h.Tap("Car0");
        Assert.True(back.CanGo2Finish);
        h.Seconds(2);
        Assert.Equal(0, h.Session.CarsLeft);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_junction_under_a_leaving_car_becomes_passable_once_the_car_drives_off_it()
    {
        // Car0 stands on the junction; Car1 must drive through it.
        using var h = new BoardHarness("moves: 2\nmap:\n..E..\n..|..\nE-a-<\n..|..\n..E..\nlegend:\na: TOP forward on X\n");
        var tile = h.Tile("X_2_2");
        Assert.False(tile.CanGoThrough);
        Assert.False(h.Car("Car1").CheckCanGo2Finish());

        h.Tap("Car0");
        h.Step(3);

        Assert.True(tile.CanGoThrough);
        Assert.True(h.Car("Car1").CheckCanGo2Finish());
        h.Tap("Car1");
        h.Seconds(2);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_junction_under_a_parked_car_that_cannot_leave_stays_impassable()
    {
        using var h = new BoardHarness("map:\n..v..\n..|..\nE-a-<\nlegend:\na: TOP forward on X\n");
        var tile = h.Tile("X_2_0");
        Assert.False(tile.CanGoThrough);
        Assert.Equal(new[] { "Car1" }, tile.StartOverlapCollider.Select(c => c.name));
        Assert.False(tile.RayCheckGo2Finish(GLOBAL_DIR.LEFT));
        Assert.Same(h.Car("Car1"), tile.RayCheckGo2NextObject(GLOBAL_DIR.LEFT));
    }

    [Fact]
    public void A_car_predicted_blocked_that_finds_an_exit_still_counts_and_gives_touch_back()
    {
        using var h = new BoardHarness("map:\nE-a-E\nlegend:\na: RIGHT left\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        Assert.False(car.CanGo2Finish);
        h.Seconds(1);
        Assert.False(h.Has("Car0"));
        Assert.True(h.Touch.isTouchEnabled);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_tap_with_no_moves_left_loses_the_level_and_the_car_stays()
    {
        using var h = new BoardHarness("moves: 1\nmap:\nE-<>-E\n");
        h.Tap("Car1");
        h.Seconds(1);
        h.Tap("Car0");

        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.Equal(1, h.Controller.LastFailType);
        Assert.False(h.Car("Car0").isMovingFwd);
        Assert.Equal(0f, h.Session.World.Clock.TimeScale);
    }

    [Fact]
    public void A_tap_on_empty_ground_moves_nothing_and_costs_nothing()
    {
        using var h = new BoardHarness("moves: 3\nmap:\nE->-E\n.....\n.....\n");
        h.Session.PointerDown(2, 2);
        h.Step();
        Assert.Equal(3, h.Controller.moveCount);
        Assert.False(h.Car("Car0").isMovingFwd);
    }

    [Fact]
    public void A_probing_car_that_runs_off_the_board_goes_back_to_its_place_and_touch_returns()
    {
        // The road ends nowhere on the right, and the parked car hides the lack of an exit from the prediction.
        using var h = new BoardHarness("moves: 3\nmap:\n.a---\n.|...\n.v...\nlegend:\na: TOP right on X\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        Assert.False(car.CanGo2Finish);
        h.Seconds(3);
        Assert.Equal(new Vector3(1, 0, 2), BoardHarness.Flat(car.transform.position));
        Assert.False(car.isMovingFwd);
        Assert.True(h.Touch.isTouchEnabled);
    }

    [Fact]
    public void A_leaving_car_that_runs_off_the_board_is_not_counted_as_gone()
    {
        using var h = new BoardHarness("moves: 2\nmap:\n.>---\n");
        h.Tap("Car0");
        Assert.True(h.Car("Car0").CanGo2Finish);
        h.Seconds(3);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        Assert.True(h.Has("Car0"));
        Assert.Equal(new Vector3(1, 0, 0), h.Car("Car0").transform.position);
    }

    [Fact]
    public void Passing_a_red_light_costs_two_moves_even_below_zero()
    {
        using var h = new BoardHarness("moves: 1\nmap:\nE->---E\n");
        var light = h.Session.World.CreateGameObject("RedLight", h.Controller.Level!.transform);
        light.Tag = "RedLight";
        light.Layer = VeltLayers.Tile;
        light.transform.position = new Vector3(4, 0, 0);
        light.AddComponent(new Veltway.Platform.Physics.BoxCollider { Size = new Vector3(1, 0.4f, 1), IsTrigger = true });
        h.Step();

        h.Tap("Car0");
        Assert.Equal(0, h.Controller.moveCount);
        h.Seconds(2);
        Assert.Equal(-2, h.Controller.moveCount);
        Assert.Equal("Moves: <color=red>-2</color>", h.Session.MoveText);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void The_camera_takes_the_level_pose()
    {
        using var h = new BoardHarness("camera: 1 12 -3 55 10 0 50\nmap:\nE->-E\n");
        var pose = h.Session.CameraPose;
        Assert.Equal(new Vector3(1, 12, -3), pose.Position);
        Assert.Equal(55f, pose.EulerAngles.X, 3);
        Assert.Equal(10f, pose.EulerAngles.Y, 3);
        Assert.Equal(50f, pose.FieldOfView);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
    }

    [Fact]
    public void Move_label_turns_red_below_four()
    {
        using var h = new BoardHarness("moves: 5\nmap:\nE->-E\n.....\nE->-E\n");
        Assert.Equal("Moves: <color=green>5</color>", h.Session.MoveText);
        h.Tap("Car0");
        Assert.Equal("Moves: <color=green>4</color>", h.Session.MoveText);
        h.Tap("Car1");
        Assert.Equal("Moves: <color=red>3</color>", h.Session.MoveText);
    }
}
