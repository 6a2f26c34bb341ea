using System.Numerics;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// The lot's templates, built in code: fourteen cars, the wall, three obstacles and the road tile, each under
/// its resource path ("Objects/" + kind + "/" + name, "EnvObjects/RoadDefault").
/// </summary>
public static partial class ParqCatalogue
{
    public const string WallName = "ConcreteWall4";
    public const string RoadName = "RoadDefault";
    public const string RoadPath = "EnvObjects/" + RoadName;

    public static string TemplatePath(ParkingLotObjectType type, string subType) => "Objects/" + type + "/" + subType;

    public static IEnumerable<(string Path, Func<GameObject> Create)> Templates(ParqGameConfig config)
    {
        foreach (var name in Enum.GetNames<VehicleType>())
        {
            var n = name;
            yield return (TemplatePath(ParkingLotObjectType.Car, n), () => CreateVehicle(n, config));
        }
        foreach (var name in Enum.GetNames<ObstacleType>())
        {
            var n = name;
            yield return (TemplatePath(ParkingLotObjectType.Obstacle, n), () => CreateObstacle(n, config));
        }
        yield return (TemplatePath(ParkingLotObjectType.Wall, WallName), () => CreateWall(config));
        yield return (RoadPath, () => CreateRoad(config));
    }

    /// <summary>Makes every template known to the world's resources.</summary>
    public static void Register(World world, ParqGameConfig config)
    {
        foreach (var (path, create) in Templates(config))
        {
            if (!world.Resources.HasTemplate(path))
                world.Resources.RegisterFactory(path, create);
        }
    }

    /// <summary>The family of a car template: the part of its name before the underscore.</summary>
    public static string FamilyOf(string vehicleName)
    {
        var cut = vehicleName.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? vehicleName : vehicleName[..cut];
    }

    public static bool IsVehicle(string name) => Enum.TryParse<VehicleType>(name, out _) && !char.IsDigit(name[0]);

    public static bool IsObstacle(string name) => Enum.TryParse<ObstacleType>(name, out _) && !char.IsDigit(name[0]);

    /// <summary>True when the catalogue holds a template of that kind and name.</summary>
    public static bool Knows(ParkingLotObjectType type, string subType) => type switch
    {
        ParkingLotObjectType.Car => IsVehicle(subType),
        ParkingLotObjectType.Obstacle => IsObstacle(subType),
        ParkingLotObjectType.Wall => subType == WallName,
        _ => false,
    };

    public static GameObject CreateObstacle(string name, ParqGameConfig config)
    {
        var go = new GameObject(name) { Tag = "obstacle", Layer = ParqLayers.LotObject };
        go.AddComponent(new BoxCollider { Center = config.obstacleColliderPosition, Size = config.obstacleColliderScale });
        BaseParkingLotObject obstacle = name switch
        {
            nameof(ObstacleType.Barrel) => new Barrel(),
            nameof(ObstacleType.Hydrant) => new Hydrant(),
            _ => new RoadSign(),
        };
        obstacle.Config = config;
        obstacle.lotObjectType = ParkingLotObjectType.Obstacle;
        obstacle.lotObjectSubType = name;
        go.AddComponent(obstacle);
        // The mesh first: the wobble turns the first child; it stands in the cell's middle.
        var mesh = Child(go, "Mesh", "parq.obstacle." + name);
        mesh.transform.localPosition = new Vector3(0.5f, 0f, 0.5f);
        var o = (Obstacle)obstacle;
        o.obstacleMeshTransform = mesh.transform;
        if (obstacle is Barrel barrel)
        {
            var warning = Child(go, "Warning", "parq.warning");
            warning.transform.localPosition = new Vector3(0.5f, 1.4f, 0.5f);
            barrel.warningObject = warning;
        }
        return go;
    }

    public static GameObject CreateWall(ParqGameConfig config)
    {
        var go = new GameObject(WallName) { Tag = "wall", Layer = ParqLayers.LotObject };
        go.AddComponent(new BoxCollider { Center = config.wallColliderPosition, Size = config.wallColliderScale });
        go.AddComponent(new ConcreteWall { Config = config, lotObjectType = ParkingLotObjectType.Wall, lotObjectSubType = WallName });
        Child(go, "Mesh", "parq.wall");
        return go;
    }

    /// <summary>One road cell: drawn asphalt, and a box on the border layer behind the lane's centre line.</summary>
    public static GameObject CreateRoad(ParqGameConfig config)
    {
        var go = new GameObject(RoadName) { Tag = "road", Layer = ParqLayers.Border };
        go.AddComponent(new BoxCollider { Center = config.roadColliderPosition, Size = config.roadColliderScale });
        Child(go, "Mesh", "parq.road");
        return go;
    }

    internal static GameObject Child(GameObject parent, string name, string shape)
    {
        var c = new GameObject(name);
        c.transform.SetParent(parent.transform, false);
        c.AddComponent(new Visual { Shape = shape });
        return c;
    }
}
