/*
 * Covers the path of a level record from JSON text to objects on the lot. The first tests parse,
 * write and refuse records through ParqLevelFile; the next compares the two loaders on missing and
 * broken files. The last ones check the pool, the creator that draws on it, and how an object
 * finds its own kind and sub type.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Content;
using Veltway.Platform.Objects;
using Xunit;

namespace Veltway.Game.Tests.Parq;

public class LevelRecordTests
{
    /// <summary>
    /// A valid 4 by 5 lot with one car, one obstacle and two walls side by side on the z = 0
    /// border. The car points at those walls' side.
    /// </summary>
    private const string Good = """
        {"levelIndex":3,"length":4,"width":5,"timetPlay":30,"levelMessage":"","rewards":[{"Key":"Coin","Value":"10"}],
         "lotObjects":[
          {"lotObjectType":0,"lotObjectSubType":"Taxi_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":180,"z":0}},
          {"lotObjectType":2,"lotObjectSubType":"Barrel","position":{"x":3,"y":0,"z":3},"rotation":{"x":0,"y":0,"z":0}},
          {"lotObjectType":1,"lotObjectSubType":"ConcreteWall4","position":{"x":0,"y":0,"z":0},"rotation":{"x":0,"y":0,"z":0}},
          {"lotObjectType":1,"lotObjectSubType":"ConcreteWall4","position":{"x":1,"y":0,"z":0},"rotation":{"x":0,"y":0,"z":0}}]}
        """;

    [Fact]
    public void A_record_reads_its_members_by_field_name_and_writes_them_back()
    {
        var level = ParqLevelFile.Parse(Good, "Level3.json");
        Assert.Equal((3, 4, 5, 30), (level.levelIndex, level.length, level.width, level.timetPlay));
        Assert.Equal(ParkingLotObjectType.Car, level.lotObjects[0].lotObjectType);
        Assert.Equal(new Vector3(1.5f, 0, 2), level.lotObjects[0].position);
        var again = ParqLevelFile.Parse(ParqLevelFile.ToJson(level), "again");
        // Compares the written text of both copies, so every member that is written takes part
        // without being listed here.
        Assert.Equal(ParqLevelFile.ToJson(level), ParqLevelFile.ToJson(again));
        // The kind is written as its number, with 0 for a car, and not as a name.
        Assert.Contains("\"lotObjectType\": 0", ParqLevelFile.ToJson(level), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives a record and a part of the message it must raise. A car covers two cells, so
    /// at x 1.5, z 2 it lies on (1, 1) and (1, 2); the van turned 90 at x 2, z 1.5 lies on (1, 1)
    /// and (2, 1), and they clash on (1, 1). At z 4 the car would need row 4, but rows end at 3.
    /// Car_0 under type 2 fails because a template must fit its kind as well as its name.
    /// </summary>
    [Theory]
    [InlineData("{", "not a level record")]
    [InlineData("""{"length":0,"width":5,"lotObjects":[]}""", "2 to 40 cells")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[]}""", "holds no car")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Tank_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "no such template")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":2,"lotObjectSubType":"Car_0","position":{"x":1,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "no such template")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1.5,"y":0,"z":4},"rotation":{"x":0,"y":0,"z":0}}]}""", "outside the 4 × 4 lot")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "between two cells")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":45,"z":0}}]}""", "quarter turns")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}},{"lotObjectType":0,"lotObjectSubType":"Van_1","position":{"x":2,"y":0,"z":1.5},"rotation":{"x":0,"y":90,"z":0}}]}""", "overlaps object 0 on cell (1, 1)")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}},{"lotObjectType":1,"lotObjectSubType":"ConcreteWall4","position":{"x":2,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "lot's border")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}],"timetPlay":-1}""", "negative")]
    [InlineData("""{"length":4,"width":4,"lotObjects":[{"lotObjectType":0,"lotObjectSubType":"Car_0","position":{"x":1.5,"y":0,"z":2},"rotation":{"x":0,"y":0,"z":0}}]}""", "beside the exit")]
    public void A_record_the_lot_cannot_hold_is_refused_naming_the_file(string json, string reason)
    {
        var e = Assert.Throws<ParqLevelException>(() => ParqLevelFile.Parse(json, "Data/Level9.json"));
        // The name passed to Parse must lead the message, so a failure can be traced to its level.
        Assert.StartsWith("Data/Level9.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A wall is one cell long and runs from its point in a direction set by the quarter turn: 0
    /// towards +x, 3 towards +z, 2 towards -x, 1 towards -z. On a 4 by 4 lot, turn 0 at x 3 ends on
    /// the corner at 4 and passes, while at x 4 it would run to 5 and fails. In the same way, turn
    /// 1 from z 4 passes but from z 0 would leave the lot.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, true)]
    [InlineData(1, 3, 0, 0, true)]
    [InlineData(1, 4, 0, 0, false)]
    [InlineData(2, 4, 0, 3, true)]
    [InlineData(2, 4, 4, 3, false)]
    [InlineData(3, 4, 4, 2, true)]
    [InlineData(4, 0, 4, 1, true)]
    [InlineData(4, 0, 0, 1, false)]
    public void A_wall_lies_on_its_side_of_the_border(int _, int x, int z, int quarter, bool ok)
    {
        var level = new LevelData { length = 4, width = 4 };
        Assert.Equal(ok, ParqLevelFile.IsWallOnBorder(level, new Vector3(x, 0, z), quarter));
    }

    /// <summary>
    /// Level 1 is never registered and level 2 is registered with broken text. LoadDataFromJson
    /// hides both cases behind an empty record of size 0 by 0, while TryLoad returns null and says
    /// which it was.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_record_loads_as_an_empty_one()
    {
        // No assets folder: only what is registered here exists.
        var store = new ResourceStore((string?)null);
        store.RegisterText("Data/Level2", "{ nope");
        foreach (var n in new[] { 1, 2 })
        {
            var level = DataManager.LoadDataFromJson<LevelData>(store, n);
            // An empty list, not null, lets a caller loop over the objects of a failed load.
            Assert.Empty(level.lotObjects);
            Assert.Equal((0, 0), (level.length, level.width));
        }
        Assert.Null(LevelBuilder.TryLoad(store, 1, out var missing));
        Assert.Equal("Data/Level1: no such level", missing);
        Assert.Null(LevelBuilder.TryLoad(store, 2, out var broken));
        Assert.Contains("not a level record", broken, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pool does not grow on demand: with three copies out, the fourth request gives null until
    /// one is returned.
    /// </summary>
    [Fact]
    public void A_pool_of_three_hands_out_three_copies_then_none_and_a_returned_copy_next()
    {
        var world = new World();
        // Only vehicles get copies; the other counts are 0 to keep the pool small.
        var config = new ParqGameConfig { vehiclePoolCount = 3, wallPoolCount = 0, obstaclePoolCount = 0, roadPoolCount = 0 };
        ParqCatalogue.Register(world, config);
        var pool = new PoolManager(world);
        pool.CreatePool(config);
        var got = Enumerable.Range(0, 3).Select(_ => pool.GetObjectFromPool("Taxi_0")).ToList();
        Assert.All(got, g => Assert.Equal("Taxi_0", g!.Name));
        Assert.Equal(3, got.Distinct().Count());
        Assert.Null(pool.GetObjectFromPool("Taxi_0"));
        pool.ReturnObjectToPool(got[1]!);
        // The other two copies are still out, so the returned one is the only copy that can come
        // back.
        Assert.Same(got[1], pool.GetObjectFromPool("Taxi_0"));
        // An unknown name gives null just as an empty pool does, so null alone does not tell the
        // two apart.
        Assert.Null(pool.GetObjectFromPool("Nothing"));
    }

    /// <summary>
    /// With one van in the pool, the first call must use that copy and the second, finding none
    /// left, must build another.
    /// </summary>
    [Fact]
    public void The_creator_takes_pooled_copies_and_builds_new_ones_only_when_the_pool_is_empty()
    {
        var world = new World();
        var config = new ParqGameConfig { vehiclePoolCount = 1, wallPoolCount = 0, obstaclePoolCount = 0, roadPoolCount = 0 };
        ParqCatalogue.Register(world, config);
        var pool = new PoolManager(world);
        pool.CreatePool(config);
        // Peek notes the waiting copy without taking it out, so the creator can still draw it.
        var pooled = pool.poolObjects["Van_1"].Peek();
        var creator = new ObjectCreator(world, pool, config, new Random(1));
        var record = new ParkingLotObjectData(ParkingLotObjectType.Car, "Van_1", new Vector3(2, 0, 3.5f), new Vector3(0, 90, 0));
        var first = creator.CreateAndPlaceObject(record, false)!;
        // Being the same object proves reuse; the copy must also be active and stand at the
        // record's position.
        Assert.Same(pooled, first.gameObject);
        Assert.True(first.gameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 3.5f), first.transform.position);
        var second = creator.CreateAndPlaceObject(record, true)!;
        Assert.NotSame(first, second);
        // A newly built copy carries the plain template name, just like a pooled one.
        Assert.Equal("Van_1", second.name);
        // A sub type without a template gives null even though building new copies is possible.
        Assert.Null(creator.CreateAndPlaceObject(new ParkingLotObjectData(ParkingLotObjectType.Car, "Tank", default, default), true));
    }

    /// <summary>
    /// The object starts with the wrong kind, Car, and no sub type. The clone suffix is cut from
    /// its name to give Hydrant, and the template lists place Hydrant among the obstacles, which
    /// overrides the kind that was set.
    /// </summary>
    [Fact]
    public void A_blank_sub_type_takes_the_objects_name_and_its_kind_from_the_template_lists()
    {
        var world = new World();
        var go = world.CreateGameObject("Hydrant(Clone)");
        var o = new Obstacle { lotObjectType = ParkingLotObjectType.Car };
        go.AddComponent(o);
        Assert.Equal("Hydrant", o.LotObjectSubType);
        Assert.Equal(ParkingLotObjectType.Obstacle, o.LotObjectType);
    }
}
