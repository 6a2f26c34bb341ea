using System.Numerics;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The level-authoring generator both games share: gaps along the border of a rectangular lot (walls on the
/// others when the game has them), obstacles spread over the lot, and cars parked in the gaps' lanes. Generation
/// runs as a chain of steps over frames, since the free runs are measured by ray casts against what is placed.
/// </summary>
public abstract partial class LotGenerator<TObject> : Component where TObject : Component
{
    /// <summary>The generator's template names of the lot-and-bar catalogue, by kind.</summary>
    public static readonly string[] VehicleNames =
    {
        "Car_0", "Car_1", "Car_2", "Pickup_0", "Pickup_1", "Pickup_2", "Pickup_3", "Pickup_4", "Pickup_5",
        "PoliceCar_0", "Taxi_0", "Van_0", "Van_1", "Van_2",
    };

    public static readonly string[] ObstacleNames = { "Barrel", "Hydrant", "RoadSign" };

    public const string WallName = "ConcreteWall4";

    public int AddObjectNumber = 1;
    public string manualObjectName = "";
    public GameObject? groundObject;
    public bool shouldDrawGizmos;
    public int levelIndex;
    public int width = 10;
    public int timePlay = 10;
    public int numOfObstacles = 3;
    public int minLinGapObstacles = 2;
    public string levelMessage = "";
    public List<KeyValue> rewards = new();
    public List<TObject> walls = new();
    public List<TObject> vehicles = new();
    public List<TObject> obstacles = new();
    public List<TObject>? allParkingLotObjects = new();
    public List<List<bool>> wallMask = new();
    public List<Dictionary<Vector3, int>> wallGapPositions = new();
    public bool isBusy;

    public readonly Vector3[] translateUnit = (Vector3[])LotBorder.translateUnit.Clone();
    public readonly Vector3[] globalDirs = (Vector3[])LotBorder.globalDirs.Clone();

    protected LotGenerator(Random random)
    {
        Random = random;
    }

    /// <summary>Every random choice of the generator.</summary>
    public Random Random { get; set; }

    /// <summary>The lot's extent along x: <c>height</c> of the road-grid creator, <c>length</c> of the lot-and-bar one.</summary>
    protected abstract int ExtentX { get; set; }

    /// <summary>Creates and places one object from a record of the game's own; null when no template has that name.</summary>
    protected abstract TObject? CreateObject(LotRole role, string subType, Vector3 position, Vector3 rotation);

    protected abstract LotRole RoleOf(TObject obj);

    /// <summary>Puts a wall on a wall cell of the border walk; the road-grid game has none.</summary>
    protected virtual void PlaceWall(Vector3 cellStart, int side)
    {
    }

    /// <summary>Obstacles and cars are generated only once walls exist.</summary>
    protected virtual bool CanPlaceInsideWalls => walls.Count > 0;

    public string GetObstacleType() => ObstacleNames[Random.Next(ObstacleNames.Length)];

    public string GetVehicleType() => VehicleNames[Random.Next(VehicleNames.Length)];

    public void AddToParkingLotObjects(TObject obj)
    {
        allParkingLotObjects ??= new List<TObject>();
        allParkingLotObjects.Add(obj);
    }

    /// <summary>Stops a running generation and clears obstacles, then cars; roads (and walls, by default) stay.</summary>
    public virtual void ClearAll()
    {
        isBusy = true;
        StopAllCoroutines();
        ClearRole(LotRole.Obstacle);
        ClearRole(LotRole.Car);
        isBusy = false;
    }

    /// <summary>Removes every listed object of the role at once and starts that role's list anew.</summary>
    protected void ClearRole(LotRole role)
    {
        allParkingLotObjects ??= new List<TObject>();
        foreach (var obj in allParkingLotObjects.Where(o => IsLive(o) && RoleOf(o) == role).ToList())
        {
            // Off at once, so the next ray of a generation step no longer meets it.
            obj.gameObject.SetActive(false);
            obj.gameObject.Destroy();
        }
        allParkingLotObjects.RemoveAll(o => !IsLive(o) || RoleOf(o) == role);
        switch (role)
        {
            case LotRole.Car:
                vehicles = new List<TObject>();
                break;
            case LotRole.Obstacle:
                obstacles = new List<TObject>();
                break;
            case LotRole.Wall:
                walls = new List<TObject>();
                wallGapPositions = new List<Dictionary<Vector3, int>>();
                break;
        }
    }

    protected static bool IsLive(TObject? obj) => obj != null && !obj.IsDestroyed && obj.gameObject.IsLive && !obj.gameObject.IsPendingDestroy;

    public void GenerateAll()
    {
        if (isBusy)
            return;
        Log.Info($"Generating level {levelIndex}");
        ClearAll();
        isBusy = true;
        GenerateWallsAroundLot(() =>
            RefreshPossibleCarPositions(() =>
                PlaceObstacles(() =>
                    RefreshPossibleCarPositions(() =>
                        PlaceVehicles(() => isBusy = false)))));
    }

    public void GenerateWalls()
    {
        if (isBusy)
            return;
        ClearAll();
        isBusy = true;
        GenerateWallsAroundLot(() => isBusy = false);
    }

    public void GenerateObstacles()
    {
        if (isBusy || !CanPlaceInsideWalls)
            return;
        isBusy = true;
        ClearRole(LotRole.Obstacle);
        ClearRole(LotRole.Car);
        RefreshPossibleCarPositions(() => PlaceObstacles(() => isBusy = false));
    }

    public void GenerateVehicles()
    {
        if (isBusy || !CanPlaceInsideWalls)
            return;
        isBusy = true;
        ClearRole(LotRole.Car);
        RefreshPossibleCarPositions(() => PlaceVehicles(() => isBusy = false));
    }

    /// <summary>Deals the border into wall and gap cells, places the walls and measures the gaps' free runs.</summary>
    public void GenerateWallsAroundLot(Action? OnComplete)
    {
        if (groundObject != null)
            groundObject.transform.localScale = new Vector3(ExtentX, 1, width);
        try
        {
            wallMask = GenerateWallsMask();
        }
        catch (ArgumentOutOfRangeException e)
        {
            // A lot this small cannot be generated; end the chain rather than leave the tool busy.
            Log.Error(e.Message);
            wallMask = new List<List<bool>>();
            isBusy = false;
            return;
        }
        wallGapPositions = new List<Dictionary<Vector3, int>> { new(), new(), new(), new() };
        wallMask[0][0] = true;
        if (wallMask[0].Count > 1)
            wallMask[0][1] = true;
        var cursor = Vector3.Zero;
        for (var side = 0; side < 4; side++)
        {
            for (var i = 0; i < wallMask[side].Count; i++)
            {
                if (wallMask[side][i])
                    PlaceWall(cursor, side);
                else
                    wallGapPositions[side][LotBorder.ProbePoint(cursor, side)] = 0;
                cursor += translateUnit[side];
            }
        }
        RefreshPossibleCarPositions(OnComplete);
    }

    public List<List<bool>> GenerateWallsMask() => LotBorder.GenerateWallsMask(width, ExtentX, Random);

    public List<int> GetWallSets() => LotBorder.GetWallSets(width, ExtentX);

    public List<KeyValuePair<int, int>> GetWallSetsWithCount() => LotBorder.GetWallSetsWithCount(width, ExtentX);

    public List<int> GetShuffledWallSetSequence() => LotBorder.GetShuffledWallSetSequence(width, ExtentX, Random);

    public bool[] GetObstacleMask() => LotBorder.GetObstacleMask(width, ExtentX, ref numOfObstacles, minLinGapObstacles, Random);

    /// <summary>True when some gap of some side still has a free run longer than one cell.</summary>
    public bool IsBlankSpaceAvailable(List<Dictionary<Vector3, int>> collection) =>
        collection.Any(side => side.Values.Any(run => run > 1));
}
