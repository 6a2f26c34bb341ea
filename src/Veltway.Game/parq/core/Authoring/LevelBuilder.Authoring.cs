using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Content;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// The lot-and-bar authoring tool: the road-grid map builder's commands on the lot-and-bar record, with a wall on
/// every wall cell of the border.
/// </summary>
public sealed partial class LevelBuilder : LotGenerator<BaseParkingLotObject>
{
    public int length = 10;
    public ParkingLotObjectType manualObjectType;
    public LevelData LevelData = new();

    private ObjectCreator? _creator;

    public LevelBuilder(Random random)
        : base(random)
    {
    }

    /// <summary>The tuning the placed objects read; its template lists also decide an object's kind.</summary>
    public ParqGameConfig Config { get; set; } = new();

    /// <summary>The pool objects are taken from when it has a free copy; none in a bare authoring scene.</summary>
    public PoolManager? Pool { get; set; }

    /// <summary>Where "Data/Level" + n is read from; the world's resources when unset.</summary>
    public ResourceStore? Resources { get; set; }

    protected override int ExtentX
    {
        get => length;
        set => length = value;
    }

    public void LoadLevel()
    {
        var resources = Resources ?? World?.Resources;
        LevelData = resources == null ? new LevelData() : DataManager.LoadDataFromJson<LevelData>(resources, levelIndex);
        PlaceRecords();
    }

    public void AddObjectManually()
    {
        for (var i = 0; i < AddObjectNumber; i++)
        {
            var obj = Creator()?.CreateAndPlaceObject(new ParkingLotObjectData(manualObjectType, manualObjectName, Vector3.Zero, Vector3.Zero), true);
            if (obj != null)
                AddToParkingLotObjects(obj);
        }
    }

    /// <summary>Turns the last loaded record a quarter turn clockwise seen from above and places it again.</summary>
    public void RotateMap90()
    {
        foreach (var o in LevelData.lotObjects)
        {
            o.position = new Vector3(width - o.position.Z, o.position.Y, o.position.X);
            o.rotation = o.rotation with { Y = o.rotation.Y - 90f };
        }
        LevelData.length = width;
        LevelData.width = length;
        ClearAll();
        PlaceRecords();
    }

    /// <summary>Clears walls (and their gaps), then obstacles, then cars.</summary>
    public override void ClearAll()
    {
        isBusy = true;
        StopAllCoroutines();
        ClearRole(LotRole.Wall);
        ClearRole(LotRole.Obstacle);
        ClearRole(LotRole.Car);
        isBusy = false;
    }

    public void ClearAllParkingLotObjectsByType(ParkingLotObjectType type) => ClearRole(ToRole(type));

    /// <summary>One record per placed object still there; the sub-type and kind are refreshed from the template lists.</summary>
    public List<ParkingLotObjectData> GetCurrentParkingLotObjectsData()
    {
        var records = new List<ParkingLotObjectData>();
        foreach (var obj in allParkingLotObjects ?? new List<BaseParkingLotObject>())
        {
            if (!IsLive(obj))
                continue;
            var subType = obj.LotObjectSubType;
            records.Add(new ParkingLotObjectData(obj.LotObjectType, subType, obj.transform.position, obj.transform.eulerAngles));
        }
        return records;
    }

    /// <summary>The placed lot as a level record.</summary>
    public LevelData ToLevelData() => new()
    {
        levelIndex = levelIndex,
        length = length,
        width = width,
        timetPlay = timePlay,
        levelMessage = levelMessage,
        rewards = rewards.ToList(),
        lotObjects = GetCurrentParkingLotObjectsData(),
    };

    /// <summary>The authoring view's guide lines: from each gap's probe point inward, as long as its free run.</summary>
    public List<(Vector3 From, Vector3 To)> GetGizmoLines()
    {
        var lines = new List<(Vector3, Vector3)>();
        if (!shouldDrawGizmos)
            return lines;
        for (var side = 0; side < wallGapPositions.Count; side++)
        {
            foreach (var (point, run) in wallGapPositions[side])
                lines.Add((point, point + globalDirs[side] * run));
        }
        return lines;
    }

    protected override void PlaceWall(Vector3 cellStart, int side)
    {
        var wall = CreateObject(LotRole.Wall, WallName, cellStart, new Vector3(0, -90f * side, 0));
        if (wall == null)
            return;
        walls.Add(wall);
        AddToParkingLotObjects(wall);
    }

    protected override BaseParkingLotObject? CreateObject(LotRole role, string subType, Vector3 position, Vector3 rotation)
    {
        ParkingLotObjectType? type = role switch
        {
            LotRole.Car => ParkingLotObjectType.Car,
            LotRole.Wall => ParkingLotObjectType.Wall,
            LotRole.Obstacle => ParkingLotObjectType.Obstacle,
            _ => null,
        };
        return type is { } t ? Creator()?.CreateAndPlaceObject(new ParkingLotObjectData(t, subType, position, rotation), true) : null;
    }

    protected override LotRole RoleOf(BaseParkingLotObject obj) => ToRole(obj.LotObjectType);

    private static LotRole ToRole(ParkingLotObjectType type) => type switch
    {
        ParkingLotObjectType.Car => LotRole.Car,
        ParkingLotObjectType.Wall => LotRole.Wall,
        ParkingLotObjectType.Obstacle => LotRole.Obstacle,
        _ => LotRole.Other,
    };

    private void PlaceRecords()
    {
        foreach (var record in LevelData.lotObjects)
        {
            var obj = Creator()?.CreateAndPlaceObject(record, true);
            if (obj == null)
                continue;
            AddToParkingLotObjects(obj);
            switch (obj.LotObjectType)
            {
                case ParkingLotObjectType.Wall:
                    walls.Add(obj);
                    break;
                case ParkingLotObjectType.Car:
                    vehicles.Add(obj);
                    break;
                case ParkingLotObjectType.Obstacle:
                    obstacles.Add(obj);
                    break;
            }
        }
        width = LevelData.width;
        length = LevelData.length;
        rewards = LevelData.rewards ?? new();
    }

    private ObjectCreator? Creator()
    {
        if (World is not { } world)
            return null;
        if (_creator == null)
        {
            ParqCatalogue.Register(world, Config);
            _creator = new ObjectCreator(world, Pool, Config, Random);
        }
        return _creator;
    }
}
