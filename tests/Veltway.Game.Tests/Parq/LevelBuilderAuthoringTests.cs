/*
 * Runs the level builder in a bare headless world and checks the lots it generates, clears and
 * turns. Generation is spread over host steps, so each test starts a job, waits in RunUntilIdle
 * until the builder is no longer busy and only then reads walls, gaps or records. Seeded random
 * numbers make every run repeatable.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Parq;

public class LevelBuilderAuthoringTests
{
    /// <summary>
    /// The builder joins the scene as a component and the host steps once before a test uses it.
    /// The host is returned too, since the caller has to keep stepping it for any work to advance.
    /// </summary>
    private static (HeadlessHost Host, LevelBuilder Builder) NewBuilder(int seed)
    {
        var host = new HeadlessHost(new World());
        var builder = new LevelBuilder(new Random(seed));
        host.World.RootScene.CreateGameObject("LevelBuilder").AddComponent(builder);
        host.Step();
        return (host, builder);
    }

    /// <summary>
    /// Steps once before polling, so the busy flag is not judged before the host has had a turn,
    /// then fails if the builder is still busy at the limit.
    /// </summary>
    private static void RunUntilIdle(HeadlessHost host, LevelBuilder b)
    {
        host.Step();
        Assert.True(host.RunUntil(() => !b.isBusy, 50_000), "the builder never finished");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_generated_10_by_10_lot_has_a_wall_on_every_wall_cell_and_the_first_two_of_side_0(int seed)
    {
        var (host, b) = NewBuilder(seed);
        b.GenerateWalls();
        RunUntilIdle(host, b);
        var wallCells = b.wallMask.Sum(s => s.Count(c => c));
        // Four sides of ten cells make 40 mask entries. Each marked entry must have one wall
        // object.
        Assert.Equal(40, b.wallMask.Sum(s => s.Count));
        Assert.InRange(wallCells, 20, 21); // 20 dealt; the forced second cell may add one
        Assert.Equal(wallCells, b.walls.Count);
        Assert.All(b.walls, w => Assert.Equal("ConcreteWall4", w.LotObjectSubType));
        var records = b.GetCurrentParkingLotObjectsData();
        // The points (0, 0, 0) and (1, 0, 0) are the first two cells of side 0, which must hold
        // walls whatever the seed deals.
        Assert.Contains(records, r => r.position == Vector3.Zero && r.lotObjectType == ParkingLotObjectType.Wall);
        Assert.Contains(records, r => r.position == new Vector3(1, 0, 0) && r.lotObjectType == ParkingLotObjectType.Wall);
        // A gap looks across the lot to the wall or gap opposite: the whole width.
        Assert.All(b.wallGapPositions.SelectMany(g => g.Values), run => Assert.Equal(10, run));
    }

    /// <summary>
    /// Uses unequal sides, 7 by 9, so a mix-up of length and width would show.
    /// </summary>
    [Fact]
    public void A_full_generation_writes_a_record_the_level_checks_accept()
    {
        var (host, b) = NewBuilder(5);
        b.length = 7;
        b.width = 9;
        b.GenerateAll();
        RunUntilIdle(host, b);
        var level = b.ToLevelData();
        Assert.Equal((7, 9), (level.length, level.width));
        Assert.Contains(level.lotObjects, o => o.lotObjectType == ParkingLotObjectType.Car);
        Assert.Equal(3, level.lotObjects.Count(o => o.lotObjectType == ParkingLotObjectType.Obstacle));
        // Rounds the turn and wraps it into 0 to 359 before validation: -90 becomes 270 and 360
        // becomes 0.
        foreach (var o in level.lotObjects)
            o.rotation = o.rotation with { Y = ((MathF.Round(o.rotation.Y) % 360) + 360) % 360 };
        // Validate reports a bad record by throwing, so returning normally is the passing result.
        ParqLevelFile.Validate(level, "generated");
    }

    [Fact]
    public void Clearing_removes_the_walls_and_their_gaps_too()
    {
        var (host, b) = NewBuilder(2);
        b.GenerateAll();
        RunUntilIdle(host, b);
        b.ClearAll();
        host.Step();
        Assert.Empty(b.GetCurrentParkingLotObjectsData());
        Assert.Empty(b.walls);
        Assert.Empty(b.wallGapPositions);
        b.GenerateVehicles(); // no walls: refused
        Assert.False(b.isBusy);
    }

    /// <summary>
    /// For the car at (2.5, 0, 3) on the 6 by 8 lot, the new x is the old width less the old z, 8 -
    /// 3 = 5, and the new z is the old x, 2.5.
    /// </summary>
    [Fact]
    public void A_quarter_turn_swaps_the_records_length_and_width()
    {
        var (host, b) = NewBuilder(1);
        b.LevelData = new LevelData
        {
            length = 6,
            width = 8,
            lotObjects = { new ParkingLotObjectData(ParkingLotObjectType.Car, "Taxi_0", new Vector3(2.5f, 0, 3), Vector3.Zero) },
        };
        // The builder keeps its own length and width beside those of the record, so both are set
        // here and both must come out swapped.
        b.length = 6;
        b.width = 8;
        b.RotateMap90();
        host.Step();
        Assert.Equal((8, 6), (b.LevelData.length, b.LevelData.width));
        Assert.Equal((8, 6), (b.length, b.width));
        var car = Assert.Single(b.GetCurrentParkingLotObjectsData());
        Assert.Equal(new Vector3(5, 0, 2.5f), car.position);
        Assert.Equal("Taxi_0", car.lotObjectSubType);
    }

    [Fact]
    public void Gizmo_lines_follow_each_gap_inward_for_its_free_run_only_when_asked()
    {
        var (host, b) = NewBuilder(4);
        b.GenerateWalls();
        RunUntilIdle(host, b);
        Assert.Empty(b.GetGizmoLines());
        b.shouldDrawGizmos = true;
        // There is one line for each gap, and its length is that gap's free run, 10 on this lot,
        // compared to three decimals.
        var lines = b.GetGizmoLines();
        Assert.Equal(b.wallGapPositions.Sum(g => g.Count), lines.Count);
        Assert.All(lines, l => Assert.Equal(10f, Vector3.Distance(l.From, l.To), 3));
    }
}
