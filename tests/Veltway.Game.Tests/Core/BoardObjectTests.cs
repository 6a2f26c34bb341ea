/*
 * Tests the ray checks and the small state changes of board objects one at a time, on boards just
 * large enough for the case. Most tests set fields such as CanGo2Finish or CanGoThrough by hand
 * instead of driving a car, so the answer depends on the layout alone. Tiles are found by kind,
 * column and row, with the bottom row as 0, and cars by their reading order.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Physics;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class BoardObjectTests
{
    [Fact]
    public void A_tile_with_nothing_beyond_it_has_a_clear_way()
    {
        using var h = new BoardHarness("map:\n+-E\n|..\n>..\n");
        // Nothing lies above the junction, not even an exit, and the way still counts as clear:
        // the check looks for obstacles and does not ask for an exit.
        Assert.True(h.Tile("X_0_2").RayCheckGo2Finish(GLOBAL_DIR.TOP));
        Assert.True(h.Tile("X_0_2").RayCheckGo2Finish(GLOBAL_DIR.RIGHT));
        Assert.Null(h.Tile("X_0_2").RayCheckGo2NextObject(GLOBAL_DIR.TOP));
    }

    [Fact]
    public void Next_object_along_a_line_of_leaving_cars_is_the_nearest_of_them()
    {
        using var h = new BoardHarness("map:\n+->>\n");
        // CanGo2Finish marks a car as leaving without moving it, so both cars still stand in the
        // line of the ray.
        h.Car("Car0").CanGo2Finish = true;
        h.Car("Car1").CanGo2Finish = true;
        Assert.Same(h.Car("Car0"), h.Tile("X_0_0").RayCheckGo2NextObject(GLOBAL_DIR.RIGHT));
    }

    [Fact]
    public void Next_object_passes_leaving_cars_and_stops_at_the_first_tile_or_parked_car()
    {
        // Car0 stands at x = 1, Car1 at 3 and the next junction at 5. Marking the cars as leaving
        // one after the other moves the answer from Car1 to the junction.
        using var h = new BoardHarness("map:\n+>-<-+-E\n");
        var tile = h.Tile("X_0_0");
        h.Car("Car0").CanGo2Finish = true;
        Assert.Same(h.Car("Car1"), tile.RayCheckGo2NextObject(GLOBAL_DIR.RIGHT));
        h.Car("Car1").CanGo2Finish = true;
        Assert.Same(h.Tile("X_5_0"), tile.RayCheckGo2NextObject(GLOBAL_DIR.RIGHT));
        Assert.True(tile.RayCheckGo2Finish(GLOBAL_DIR.RIGHT));
    }

    [Fact]
    public void A_parked_car_standing_on_a_tile_is_its_next_object_even_with_a_clear_ray()
    {
        using var h = new BoardHarness("map:\n..E\n..|\nE-a\nlegend:\na: TOP forward on X_XR\n");
        var tile = h.Tile("X_XR_2_0");
        Assert.Same(h.Car("Car0"), tile.RayCheckGo2NextObject(GLOBAL_DIR.LEFT));
        Assert.False(tile.CanGoThrough);
    }

    [Fact]
    public void Cars_and_rocks_are_never_passable_and_a_rock_keeps_its_tile_closed()
    {
        // The rock has a cell of its own below the junction, so the rock is closed while the tile
        // next to it stays open.
        using var h = new BoardHarness("map:\nE-+-E\n..O..\n");
        Assert.False(h.Tile("Rock_2_0").CanGoThrough);
        Assert.True(h.Tile("X_2_1").CanGoThrough);
    }

    [Fact]
    public void A_tile_forgets_its_rock_when_it_is_removed()
    {
        using var h = new BoardHarness("map:\nE-+-E\n");
        var tile = h.Tile("X_2_0");
        // Both fields are set by hand, so only the reset is tested: it has to drop the reference
        // and open the tile again.
        tile.StartRockOverlapCollider = h.Tile("Target_0_0");
        tile.CanGoThrough = false;
        tile.RemoveRockCheckCanGoThrough();
        Assert.True(tile.CanGoThrough);
        Assert.Null(tile.StartRockOverlapCollider);
    }

    [Fact]
    public void A_turn_that_ended_short_snaps_to_quarter_turns_and_the_half_grid()
    {
        using var h = new BoardHarness("map:\nE->-E\n");
        var car = h.Car("Car0");
        // Both values lie midway between half-grid points. The expected results fit rounding the
        // doubled value to even: 4.5 becomes 4, so x is 2, and 5.5 becomes 6, so z is 3.
        car.transform.position = new Vector3(2.25f, 0, 2.75f);
        car.transform.eulerAngles = new Vector3(0, 89, 0);
        car.AdjustTranform();
        Assert.Equal(new Vector3(2, 0, 3), car.transform.position);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 3);
        Assert.Equal(GLOBAL_DIR.RIGHT, car.GlobalDir);
    }

    [Fact]
    public void Sorting_hits_is_stable_for_equal_distances()
    {
        using var h = new BoardHarness("map:\nE-+-E\n");
        var a = h.Tile("X_2_0").GetComponent<Collider>()!;
        var b = h.Tile("Target_0_0").GetComponent<Collider>()!;
        var c = h.Tile("Target_4_0").GetComponent<Collider>()!;
        // a and c are equally far, so they must keep their order behind b. An unstable sort such
        // as Array.Sort may swap them and change which object a ray meets first.
        var hits = new[]
        {
            new RaycastHit(a, Vector3.Zero, 2f, Vector3.UnitY),
            new RaycastHit(b, Vector3.Zero, 1f, Vector3.UnitY),
            new RaycastHit(c, Vector3.Zero, 2f, Vector3.UnitY),
        };
        Velt_BaseObject.SortRaycastHitsByDistance(hits);
        Assert.Equal(new[] { b, a, c }, hits.Select(x => x.collider));
    }

    [Theory]
    [InlineData(MOVING_TYPE.forward, 0)]
    [InlineData(MOVING_TYPE.left, 1)]
    [InlineData(MOVING_TYPE.uRight, 4)]
    public void Only_the_rule_marker_shows_and_a_tap_hides_it(MOVING_TYPE rule, int shown)
    {
        // The enum name is written straight into the legend, so the rule words of the notation
        // have to match the names of MOVING_TYPE.
        using var h = new BoardHarness($"moves: 3\nmap:\nE-+-a-E\n..|....\n..E....\nlegend:\na: LEFT {rule}\n");
        var car = h.Car("Car0");
        for (var i = 0; i < 5; i++)
            Assert.Equal(i == shown, car.SighMoving[i]!.activeSelf);
        h.Tap("Car0");
        Assert.All(car.SighMoving, s => Assert.False(s!.activeSelf));
    }
}
