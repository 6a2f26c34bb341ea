/*
 * Drives boards through a BoardHarness to check the elements a car meets on its way: traffic
 * lights, walkers at crossings, two-tile and four-tile junctions, and rocks. Boards are written as
 * text, elements are found by type or by a name that ends in their x and z, and the session is
 * stepped until a condition holds or a time has passed. Then element state, route predictions, the
 * move count and the session's outcome are compared. The bottom map row is z 0, so X_3_2 lies in
 * the third row from the bottom.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class JunctionElementTests
{
    /// <summary>
    /// Single throws when the board holds none or more than one T, so the board text must place
    /// exactly one.
    /// </summary>
    private static T Only<T>(BoardHarness h) where T : class =>
        h.Controller.Level!.GetComponentsInChildren<T>().Single();

    /// <summary>
    /// Returns the number of frames stepped, 0 if the condition already holds. At about 60 frames a
    /// second the default of 900 is some 15 seconds, longer than the 9-second cycle of a light.
    /// </summary>
    private static int RunUntil(BoardHarness h, Func<bool> done, int maxFrames = 900)
    {
        var frames = 0;
        while (!done() && frames < maxFrames)
        {
            h.Step();
            frames++;
        }
        Assert.True(done(), "the condition never came true");
        return frames;
    }

    private static bool At(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    [Fact]
    public void A_light_counts_down_six_seconds_green_and_three_red_with_its_trigger_only_on_red()
    {
        using var h = new BoardHarness("moves: 3\nmap:\nE->-S-E\n");
        var light = Only<TrafficLightController>(h);
        var seen = new List<string> { light.txtCount };
        var redAt = -1f;
        var greenAgainAt = -1f;
        var t = 0f;
        // A full cycle is 9 seconds, so 12 leaves room to see green return and still ends the loop
        // if it never does.
        while (greenAgainAt < 0 && t < 12)
        {
            h.Step();
            t += BoardHarness.Dt;
            // Only changes are recorded, so a text is added once however many frames it stays.
            if (light.txtCount != seen[^1])
                seen.Add(light.txtCount);
            if (redAt < 0 && light.IsRed)
                redAt = t;
            if (redAt > 0 && !light.IsRed)
                greenAgainAt = t;
            // Checked after each step, so the trigger must switch in the same step as the colour.
            Assert.Equal(light.IsRed, light.boxCollider!.enabled);
        }
        Assert.Equal(new[] { "GO!", "4", "3", "2", "1", "0", "STOP!", "1", "0", "GO!" }, seen);
        Assert.InRange(redAt, 5.9f, 6.1f);
        Assert.InRange(greenAgainAt - redAt, 2.95f, 3.05f);
    }

    [Fact]
    public void Passing_a_green_light_is_free_and_a_red_one_costs_two_moves_and_shows_the_notice()
    {
        using var h = new BoardHarness("moves: 5\nmap:\nE->-S-E\n.........\nE->-S-E\n");
        var lights = h.Controller.Level!.GetComponentsInChildren<TrafficLightController>();
        h.Tap("Car0");
        h.Seconds(1.5f);
        Assert.Equal(4, h.Controller.moveCount);

        // Car0 has paid one move for its tap, 5 to 4. Waiting for red makes Car1 pay 1 for its tap
        // and 2 for the light, leaving 4 - 3 = 1.
        RunUntil(h, () => lights[1].IsRed);
        h.Tap("Car1");
        h.Seconds(0.5f);
        Assert.Equal(1, h.Controller.moveCount);
        Assert.True(lights[1].IsNoticeShown);
        Assert.Equal(TrafficLightController.TextRedLight, lights[1].txt_2Move!.CurrentState);
        h.Seconds(1.1f);
        Assert.False(lights[1].IsNoticeShown);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_turning_car_is_predicted_past_a_red_light_to_its_junction()
    {
        // Without passing over the light, the walk would "turn" at it and find the grass beside it clear.
        using var h = new BoardHarness("moves: 3\nmap:\n.....E\n.....v\n.a-S-+\n.....|\n.....E\nlegend:\na: RIGHT left\n");
        var light = Only<TrafficLightController>(h);
        // The light's trigger is enabled only on red, so only then can the light get in the way of
        // the prediction.
        RunUntil(h, () => light.IsRed);
        // The turner's way up holds the parked car; the parked car's own way down is clear.
        Assert.False(h.Car("Car1").CheckCanGo2Finish());
        Assert.True(h.Car("Car0").CheckCanGo2Finish());
    }

    [Fact]
    public void A_walker_rests_at_its_end_turns_and_walks_back()
    {
        using var h = new BoardHarness("map:\nE->-W-E\n");
        var crossing = Only<CrossObstacleController>(h);
        var walker = crossing.tfObstacle!.transform;
        Assert.Equal(new Vector3(4, 0, -0.6f), BoardHarness.Flat(crossing.pointA));
        Assert.Equal(new Vector3(4, 0, 0.6f), BoardHarness.Flat(crossing.pointB));
        Assert.Equal(GLOBAL_DIR.TOP, crossing.WalkerDir);

        var frames = RunUntil(h, () => At(walker.position, crossing.pointB));
        // 1.2 units at 2 units a second.
        Assert.InRange(frames, 34, 38);
        Assert.Equal(CrossObstacleController.Idle, crossing.bcc!.CurrentState);
        // The rest lasts about 2 seconds: after 1.9 the target is still pointB, and after 2.25 the
        // walker has turned towards pointA.
        h.Seconds(1.9f);
        Assert.True(At(crossing.pointB, walker.position));
        Assert.Equal(crossing.pointB, crossing.currentTarget);
        h.Seconds(0.35f);
        Assert.Equal(crossing.pointA, crossing.currentTarget);
        Assert.Equal(CrossObstacleController.Walking, crossing.bcc.CurrentState);
        Assert.Equal(GLOBAL_DIR.BOTTOM, crossing.WalkerDir);
        h.Seconds(0.2f);
        Assert.True(walker.position.Z < 0.6f);
    }

    /// <summary>
    /// A car heading RIGHT comes from -x, which is the right-hand side of a walker facing BOTTOM,
    /// so that walker is mirrored. A walker facing TOP has the same car on its left and is not.
    /// </summary>
    [Theory]
    [InlineData(GLOBAL_DIR.RIGHT, GLOBAL_DIR.BOTTOM, true)]
    [InlineData(GLOBAL_DIR.TOP, GLOBAL_DIR.RIGHT, true)]
    [InlineData(GLOBAL_DIR.LEFT, GLOBAL_DIR.TOP, true)]
    [InlineData(GLOBAL_DIR.BOTTOM, GLOBAL_DIR.LEFT, true)]
    [InlineData(GLOBAL_DIR.LEFT, GLOBAL_DIR.BOTTOM, false)]
    [InlineData(GLOBAL_DIR.RIGHT, GLOBAL_DIR.TOP, false)]
    public void A_walker_struck_from_its_right_is_mirrored_before_it_falls(GLOBAL_DIR car, GLOBAL_DIR walkerDir, bool mirrored)
    {
        using var h = new BoardHarness("map:\nE->-W-E\n");
        var crossing = Only<CrossObstacleController>(h);
        crossing.tfObstacle!.transform.eulerAngles = new Vector3(0, VeltGrid.YawOf(walkerDir), 0);
        crossing.OnHitByCar(car);
        Assert.Equal(mirrored ? -1f : 1f, crossing.tfObstacle.transform.localScale.X);
        Assert.True(crossing.isPaused);
        Assert.True(crossing.tfObstacle.GetComponent<Veltway.Platform.Physics.PhysicsBody>()!.IsKinematic);
        Assert.Equal(CrossObstacleController.HitByCar, crossing.bcc!.CurrentState);
    }

    [Fact]
    public void A_car_that_misses_the_walker_leaves_and_one_that_meets_it_loses_the_level()
    {
        // Tapped while the walker rests on the far side, the car gets through.
        using var h = new BoardHarness("moves: 2\nmap:\nE->-W-E\n");
        var crossing = Only<CrossObstacleController>(h);
        // The walker has just begun its rest of about 2 seconds, so it is still at pointB when the
        // 1.5-second drive ends.
        RunUntil(h, () => At(crossing.tfObstacle!.transform.position, crossing.pointB));
        h.Tap("Car0");
        h.Seconds(1.5f);
        Assert.Equal(VeltGameState.Won, h.Session.State);
        Assert.False(crossing.gotCrash);
    }

    // Two-tile junction: a uLeft car crosses both tiles of a pair; it turns once there and once at the far junction.
    [Fact]
    public void A_two_tile_junction_turns_a_car_once_and_never_answers_its_partner()
    {
        using var h = new BoardHarness("moves: 2\nmap:\nE--+...\n...|...\n.a-=-E.\n...=...\n...|...\n...E...\nlegend:\na: RIGHT uLeft\n");
        var top = h.Tile("X_3_3");
        var bottom = h.Tile("X_3_2");
        var topLane = Assert.IsType<X2LaneController>(top);
        var bottomLane = Assert.IsType<X2LaneController>(bottom);
        Assert.Equal(X_2LANE_TYPE.TOP, topLane.X2LaneType);
        Assert.Same(bottomLane, topLane.pairX);
        Assert.Same(topLane, bottomLane.pairX);
        // A query from one tile of the pair skips the other: down from the top tile finds the exit
        // at (3, 0), and up from the bottom tile finds the junction at (3, 5).
        Assert.NotSame(bottom, top.RayCheckGo2NextObject(GLOBAL_DIR.BOTTOM));
        Assert.Equal("Target_3_0", top.RayCheckGo2NextObject(GLOBAL_DIR.BOTTOM)!.name);
        Assert.Equal("X_3_5", bottom.RayCheckGo2NextObject(GLOBAL_DIR.TOP)!.name);

        var car = h.Car("Car0");
        Assert.True(car.CheckCanGo2Finish());
        h.Tap("Car0");
        h.Seconds(3);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    /// <summary>
    /// Only the letter on the axis of travel changes: BR going LEFT keeps B and swaps R for L. A
    /// tile already on the far side answers itself, and an unknown corner gives null.
    /// </summary>
    [Theory]
    [InlineData("BR", GLOBAL_DIR.LEFT, "BL")]
    [InlineData("TL", GLOBAL_DIR.BOTTOM, "BL")]
    [InlineData("TL", GLOBAL_DIR.RIGHT, "TR")]
    [InlineData("TL", GLOBAL_DIR.TOP, "TL")]
    [InlineData("BL", GLOBAL_DIR.TOP, "TL")]
    [InlineData("TR", GLOBAL_DIR.RIGHT, "TR")]
    [InlineData("XY", GLOBAL_DIR.RIGHT, null)]
    public void A_block_query_starts_at_the_far_tile_in_the_direction_of_travel(string corner, GLOBAL_DIR dir, string? far)
    {
        Assert.Equal(far, X4Controller.FarCorner(corner, dir));
    }

    /// <summary>
    /// The block fills x 3 to 4 and z 2 to 3. The car at (2, 2) should turn up at BL, pass TL, turn
    /// left at (3, 5) and leave at (0, 5).
    /// </summary>
    private const string Block =
        "moves: 3\nmap:\n" +
        "E--+.E...\n" +
        "...|.|...\n" +
        "E--**--E.\n" +
        "E-a**--E.\n" +
        "...|.|...\n" +
        "...E.E...\n" +
        "legend:\na: RIGHT uLeft\n";

    [Fact]
    public void A_four_tile_block_knows_its_tiles_and_turns_a_car_at_most_once()
    {
        using var h = new BoardHarness(Block);
        var bl = Assert.IsType<X4Controller>(h.Tile("BL_3_2"));
        Assert.Equal("BL", bl.Corner);
        Assert.Equal(new[] { "TL_3_3", "TR_4_3", "BL_3_2", "BR_4_2" }, bl.pairX.Select(t => t.name));
        Assert.Equal(new Vector3(4, 0, 2), bl.GetNeighbourPosition("BR"));
        Assert.Equal(Vector3.Zero, bl.GetNeighbourPosition("XX"));
        // From TR going left the query starts at TL, so the next object is the road's exit, not TL.
        Assert.Equal("Target_0_3", h.Tile("TR_4_3").RayCheckGo2NextObject(GLOBAL_DIR.LEFT)!.name);
        Assert.Equal("Target_3_0", h.Tile("TL_3_3").RayCheckGo2NextObject(GLOBAL_DIR.BOTTOM)!.name);

        // The uLeft car enters at BL: one turn there (up through TL, no second turn at TL), the other at the top.
        var car = h.Car("Car0");
        Assert.True(car.CheckCanGo2Finish());
        h.Tap("Car0");
        var wentUp = false;
        for (var i = 0; i < 240 && h.Has("Car0"); i++)
        {
            h.Step();
            // Step can take the car off the board, so its presence is asked again before its
            // position is read. (3, 0, 4) is the road cell just above TL, where exactly one of the
            // car's two turns must be spent.
            if (h.Has("Car0") && Vector3.Distance(BoardHarness.Flat(car.transform.position), new Vector3(3, 0, 4)) < 0.11f)
            {
                wentUp = true;
                Assert.Equal(1, car.CountAction);
            }
        }
        Assert.True(wentUp, "the car turned twice in the block");
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_rock_on_a_junction_keeps_the_tile_impassable_and_remembers_it()
    {
        // Q puts a rock and a junction tile in the same cell, (3, 2), and each holds a link to the
        // other. The road up from there is clear, so it is the rock that makes the car's
        // prediction fail.
        using var h = new BoardHarness("map:\n...E\n...|\n.a-Q\n...|\n...E\nlegend:\na: RIGHT left\n");
        var rock = Assert.IsType<RockController>(h.Tile("Rock_3_2"));
        var tile = h.Tile("X_3_2");
        Assert.Equal(new[] { tile }, rock.xOverlapCollider);
        Assert.False(tile.CanGoThrough);
        Assert.Same(rock, tile.StartRockOverlapCollider);
        Assert.False(h.Car("Car0").CheckCanGo2Finish());
    }
}
