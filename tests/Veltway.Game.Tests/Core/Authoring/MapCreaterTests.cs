/*
 * Runs the board generator, MapCreater, in a headless AuthoringWorld and checks what it leaves
 * behind. Its generate commands spread their work over frames and hold isBusy up meanwhile, so a
 * test sets the size, gives the command, calls RunUntilIdle and only then reads the placed
 * objects, the masks or the serialised records. Loading, rotating, hand placement and clearing
 * take effect within the call and are checked straight after it. The world's seed feeds the
 * generator's Random, which makes each board repeatable.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Physics;

namespace Veltway.Game.Tests.Core.Authoring;

public class MapCreaterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_generated_board_parks_cars_inside_the_lot_in_their_gaps_lanes_without_overlap(int seed)
    {
        var w = new AuthoringWorld(seed);
        var c = w.Creater;
        // Width runs along z and height along x, so the position checks below allow x up to 6 and
        // z up to 8.
        c.width = 8;
        c.height = 6;
        c.numOfObstacles = 3;
        c.GenerateAll();
        w.RunUntilIdle();

        var cars = w.Placed(VeltParkingLotObjectType.Car).ToList();
        Assert.NotEmpty(cars);
        Assert.Equal(3, w.Placed(VeltParkingLotObjectType.Obstacle).Count());
        foreach (var car in cars)
        {
            var p = car.transform.position;
            Assert.InRange(p.X, 0f, 6f);
            Assert.InRange(p.Z, 0f, 8f);
            Assert.StartsWith("car side:", car.name);
            // Brings the yaw into 0 to 360 first, so that -90 is compared as 270.
            var yaw = ((car.transform.eulerAngles.Y % 360) + 360) % 360;
            Assert.Contains(MathF.Round(yaw), new[] { 0f, 90f, 180f, 270f });
            // A car runs along its gap's lane: the lane centre is a half cell, across the lane axis.
            var across = MathF.Round(yaw) % 180 == 0 ? p.X : p.Z;
            Assert.Equal(0.5f, across - MathF.Floor(across), 3);
        }
        // Cars come first in both lists, so index i is the same car in each and i != j skips only
        // the comparison of a car with itself. Obstacles follow after the cars and are compared
        // with each of them.
        var boxes = cars.Select(car => car.GetComponent<BoxCollider>()!.Bounds).ToList();
        var allBoxes = boxes.Concat(w.Placed(VeltParkingLotObjectType.Obstacle).Select(o => o.GetComponent<BoxCollider>()!.Bounds)).ToList();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = 0; j < allBoxes.Count; j++)
            {
                if (i != j)
                    Assert.False(Overlap(boxes[i], allBoxes[j]), $"{cars[i].transform.position} overlaps another object at {allBoxes[j].Center}");
            }
        }
        // No gap is left with room for one more car.
        Assert.False(c.IsBlankSpaceAvailable(c.wallGapPositions));
    }

    [Fact]
    public void The_same_seed_generates_the_same_board()
    {
        // Builds a fresh world per call, so no generator state carries over, and flattens name,
        // position and yaw of each record into one string that can be compared whole.
        string Board(int seed)
        {
            var w = new AuthoringWorld(seed);
            w.Creater.GenerateAll();
            w.RunUntilIdle();
            return string.Join(";", w.Creater.GetCurrentParkingLotObjectsData().Select(d => $"{d.lotObjectSubType}@{d.position}/{d.rotation.Y}"));
        }
        Assert.Equal(Board(9), Board(9));
        Assert.NotEqual(Board(9), Board(10));
    }

    [Fact]
    public void The_first_two_cells_of_side_0_are_walls_and_every_gap_has_a_probe_point()
    {
        for (var seed = 0; seed < 10; seed++)
        {
            var w = new AuthoringWorld(seed);
            w.Creater.GenerateWalls();
            w.RunUntilIdle();
            var c = w.Creater;
            Assert.True(c.wallMask[0][0] && c.wallMask[0][1]);
            // Each cell of a side that is not a wall must have exactly one entry in that side's
            // dictionary, keyed by its probe point and holding the free run in cells.
            Assert.Equal(c.wallMask.Select(s => s.Count(cell => !cell)), c.wallGapPositions.Select(g => g.Count));
            // On an empty road-grid lot every gap sees straight across it.
            for (var side = 0; side < 4; side++)
                Assert.All(c.wallGapPositions[side].Values, run => Assert.Equal(10, run));
            // The walls exist only as mask data here; no wall objects are placed in the scene.
            Assert.Empty(c.walls);
        }
    }

    [Fact]
    public void A_car_through_a_gap_of_side_1_with_a_run_of_3_stands_1_or_2_cells_inside_facing_along_x()
    {
        foreach (var seed in Enumerable.Range(0, 12))
        {
            var w = new AuthoringWorld(seed);
            var c = w.Creater;
            c.height = 10;
            c.width = 10;
            // A blocker whose near face is 3.5 from the probe point of the gap at z 4.5 on the edge x = 10.
            var blocker = w.World.RootScene.CreateGameObject("blocker");
            // The centre lands at x = 6.125 and the unit box reaches to 6.625, so the ray from
            // 10.125 is free for 3.5, which counts as 3 whole cells.
            blocker.transform.position = new Vector3(10.125f - 3.5f - 0.5f, 0, 4.5f);
            blocker.AddComponent(new BoxCollider { Center = new Vector3(0, 0.5f, 0), Size = Vector3.One });
            var probe = LotBorder.ProbePoint(new Vector3(10, 0, 4), 1);
            // Only side 1 gets a gap, so exactly one car can be placed. Its run starts at 0 and is
            // measured by RefreshPossibleCarPositions.
            c.wallGapPositions = new() { new(), new() { [probe] = 0 }, new(), new() };
            c.RefreshPossibleCarPositions(() => c.PlaceVehicles(() => c.isBusy = false));
            // These steps are called directly, so the test raises isBusy itself and the last
            // callback lowers it. That callback has to come in a later frame: if it ran inside the
            // call above, this line would leave the flag up and the wait would fail.
            c.isBusy = true;
            w.RunUntilIdle();
            var car = Assert.Single(w.Placed(VeltParkingLotObjectType.Car));
            Assert.Contains(MathF.Round(10 - car.transform.position.X, 3), new[] { 1f, 2f });
            Assert.Equal(4.5f, car.transform.position.Z, 3);
            Assert.Equal(1f, MathF.Abs(car.transform.forward.X), 3);
            Assert.Equal("car side:1", car.name);
        }
    }

    [Fact]
    public void A_quarter_turn_maps_x_y_z_to_width_minus_z_y_x_and_lowers_the_yaw()
    {
        var w = new AuthoringWorld();
        var c = w.Creater;
        c.VeltLevelData = new VeltLevelData
        {
            height = 6,
            width = 10,
            lotObjects = { new VeltParkingLotObjectData(VeltParkingLotObjectType.Car, "Car_0", new Vector3(2, 0, 7), new Vector3(0, 90, 0)) },
        };
        c.width = 10;
        c.height = 6;
        c.RotateMap90();
        var record = c.VeltLevelData.lotObjects[0];
        // The new x is width 10 - z 7 = 3 and the new z is the old x, 2; the yaw drops from 90 to
        // 0. Height and width then change places.
        Assert.Equal(new Vector3(3, 0, 2), record.position);
        Assert.Equal(0f, record.rotation.Y);
        Assert.Equal((10, 6), (c.height, c.width));
        var car = Assert.Single(w.Placed(VeltParkingLotObjectType.Car));
        Assert.Equal(new Vector3(3, 0, 2), car.transform.position);

        c.RotateMap90();
        // The width is now 6, so x = 6 - 2 = 4 and z = 3. The yaw goes on down to -90 and is not
        // wrapped to 270. The single car below shows that the old one is replaced, not added to.
        Assert.Equal(new Vector3(4, 0, 3), c.VeltLevelData.lotObjects[0].position);
        Assert.Equal(-90f, c.VeltLevelData.lotObjects[0].rotation.Y);
        Assert.Single(w.Placed(VeltParkingLotObjectType.Car));
        // The third turn gives (10 - 3, 0, 4) = (7, 0, 4) and the fourth (6 - 4, 0, 7) = (2, 0,
        // 7), the starting place.
        c.RotateMap90();
        c.RotateMap90();
        Assert.Equal(new Vector3(2, 0, 7), c.VeltLevelData.lotObjects[0].position);
        Assert.Equal((6, 10), (c.height, c.width));
    }

    [Fact]
    public void Loading_places_the_record_and_serialising_gives_it_back()
    {
        var w = new AuthoringWorld();
        var c = w.Creater;
        c.levelIndex = 4;
        const string text = """
            {"levelIndex":4,"height":7,"width":9,"rewards":[{"Key":"Coin","Value":"15"}],"lotObjects":[
              {"lotObjectType":0,"lotObjectSubType":"Taxi_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":90,"z":0}},
              {"lotObjectType":2,"lotObjectSubType":"Barrel","position":{"x":3,"y":0,"z":3},"rotation":{"x":0,"y":0,"z":0}},
              {"lotObjectType":2,"lotObjectSubType":"NoSuchThing","position":{"x":3,"y":0,"z":4},"rotation":{"x":0,"y":0,"z":0}}]}
            """;
        c.TextResources = path => path == "Data/Level4" ? text : null;
        c.LoadLevel();
        Assert.Equal((7, 9), (c.height, c.width));
        Assert.Equal("15", c.rewards[0].Value);
        // Records are read back from the placed objects, so NoSuchThing, which has no template, is
        // skipped on loading and missing here.
        var records = c.GetCurrentParkingLotObjectsData();
        Assert.Equal(new[] { "Taxi_0", "Barrel" }, records.Select(r => r.lotObjectSubType));
        Assert.Equal(new Vector3(1.5f, 0, 2), records[0].position);
        Assert.Equal(90f, records[0].rotation.Y, 3);

        // With an empty sub type the record takes its name from the game object, less the
        // "(Clone)" suffix.
        c.allParkingLotObjects![1].lotObjectSubType = "";
        c.allParkingLotObjects[1].gameObject.name = "Hydrant(Clone)";
        Assert.Equal("Hydrant", c.GetCurrentParkingLotObjectsData()[1].lotObjectSubType);

        c.levelIndex = 5;
        // There is no text for level 5: the size falls to 0 x 0, but the two objects already
        // placed stay on the board.
        c.LoadLevel();
        Assert.Equal((0, 0), (c.height, c.width));
        Assert.Equal(2, c.GetCurrentParkingLotObjectsData().Count);
    }

    [Fact]
    public void Hand_placement_adds_the_asked_number_at_the_origin()
    {
        var w = new AuthoringWorld();
        var c = w.Creater;
        c.manualObjectType = VeltParkingLotObjectType.Obstacle;
        c.manualObjectName = "Hydrant";
        c.AddObjectNumber = 3;
        c.AddObjectManually();
        var placed = w.Placed(VeltParkingLotObjectType.Obstacle).ToList();
        Assert.Equal(3, placed.Count);
        Assert.All(placed, o => Assert.Equal(Vector3.Zero, o.transform.position));
        // The clear has to empty the creater's own obstacles list as well as the scene, or the
        // list would keep destroyed objects.
        c.ClearAllParkingLotObjectsByType(VeltParkingLotObjectType.Obstacle);
        Assert.Empty(w.Placed(VeltParkingLotObjectType.Obstacle));
        Assert.Empty(c.obstacles);
    }

    [Fact]
    public void A_clear_stops_a_running_generation_and_inside_commands_wait_for_walls()
    {
        var w = new AuthoringWorld();
        var c = w.Creater;
        c.GenerateAll();
        Assert.True(c.isBusy);
        c.GenerateWalls();
        w.Host.Step(3);
        c.ClearAll();
        Assert.False(c.isBusy);
        // ClearAll lowers the flag at once, which alone does not prove that the work has ended.
        // Ten seconds' worth of frames at 60 per second would let a routine that is still alive
        // place something.
        w.Host.Step(600);
        Assert.Empty(w.Placed(VeltParkingLotObjectType.Car));
        Assert.Empty(w.Placed(VeltParkingLotObjectType.Obstacle));

        // The road-grid creator places no walls, so these are refused.
        c.GenerateObstacles();
        c.GenerateVehicles();
        Assert.False(c.isBusy);
    }

    [Fact]
    public void Generation_of_a_lot_too_small_ends_without_placing_anything()
    {
        var w = new AuthoringWorld();
        var c = w.Creater;
        c.width = 2;
        c.height = 2;
        // 2 + 2 cells are too few for a border. The run must still lower isBusy, or RunUntilIdle
        // fails the test.
        c.GenerateAll();
        w.RunUntilIdle();
        Assert.Empty(c.allParkingLotObjects!);
    }

    [Fact]
    public void Without_a_template_for_a_car_name_placement_stops_instead_of_looping()
    {
        var w = new AuthoringWorld();
        var c = w.Creater;
        c.width = 6;
        c.height = 6;
        // Registering the same paths again replaces the working templates with bare objects that
        // have no parking lot component. If placement retried frame after frame, RunUntilIdle
        // would reach its limit and fail.
        foreach (var name in MapCreater.VehicleNames)
            w.World.Resources.RegisterFactory("Objects/Car/" + name, () => new Veltway.Platform.Objects.GameObject("nothing"));
        c.GenerateAll();
        w.RunUntilIdle();
        Assert.Empty(w.Placed(VeltParkingLotObjectType.Car));
    }

    private static bool Overlap(Bounds a, Bounds b)
    {
        // Only x and z count, as everything stands on the ground. The slack lets boxes touch: an
        // edge at 2.00 against one at 1.995 is no overlap, since 1.995 is not below 1.99.
        const float slack = 0.01f;
        return a.Min.X < b.Max.X - slack && b.Min.X < a.Max.X - slack && a.Min.Z < b.Max.Z - slack && b.Min.Z < a.Max.Z - slack;
    }
}
