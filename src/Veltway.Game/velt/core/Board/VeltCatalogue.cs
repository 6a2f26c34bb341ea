using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The templates of the road-grid board, built in code: a car with its body, sensor and markers, the
/// junction tiles, the exit, the road cell, the rock and the ground.
/// </summary>
public static class VeltCatalogue
{
    public static readonly Vector3 CarSize = new(0.5f, 0.6f, 0.8f);
    public const float SensorLead = 0.4f;

    /// <summary>Resource paths of the templates, by catalogue folder and name.</summary>
    public static IEnumerable<(string Path, Func<GameObject> Create)> Templates()
    {
        yield return ("Objects/Car/Car", CreateCar);
        yield return ("Objects/Road/Road", CreateRoad);
        foreach (var t in new[] { VELT_OBJECT_TYPE.X, VELT_OBJECT_TYPE.X_XL, VELT_OBJECT_TYPE.X_XT, VELT_OBJECT_TYPE.X_XB, VELT_OBJECT_TYPE.X_XR })
        {
            var type = t;
            yield return ("Objects/Road/" + type, () => CreateJunction(type));
        }
        yield return ("Objects/Road/Target", CreateExit);
        yield return ("Objects/Obstacle/Rock", CreateRock);
    }

    public static GameObject CreateCar()
    {
        var go = new GameObject("Car") { Tag = "vehicle", Layer = VeltLayers.Vehicle };
        go.AddComponent(new BoxCollider { Center = new Vector3(0, 0.1f, 0), Size = CarSize });
        go.AddComponent(new PhysicsBody { IsKinematic = true });
        var car = go.AddComponent<Velt_CarController>();
        car.ObjectType = VELT_OBJECT_TYPE.vehicle;
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Car, lotObjectSubType = "Car" });

        var sensor = new GameObject("Sensor") { Layer = VeltLayers.Sensor };
        sensor.transform.SetParent(go.transform, false);
        sensor.transform.localPosition = new Vector3(0, 0, SensorLead - 0.1f);
        sensor.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.2f), IsTrigger = true });
        var detect = sensor.AddComponent<CarTriggerDetect>();
        detect.car = car;
        car.cTD = detect;

        var names = Enum.GetNames<MOVING_TYPE>();
        for (var i = 0; i < names.Length; i++)
        {
            var sign = new GameObject("Sign_" + names[i]);
            sign.transform.SetParent(go.transform, false);
            sign.SetActive(false);
            car.SighMoving[i] = sign;
        }
        var hint = new GameObject("HintEffect");
        hint.transform.SetParent(go.transform, false);
        hint.SetActive(false);
        car.HintEffect = hint;
        return go;
    }

    public static GameObject CreateJunction(VELT_OBJECT_TYPE type) =>
        Tile(type.ToString(), type, VeltJunctionRules.TagOf(type), VeltLayers.Tile);

    public static GameObject CreateExit() => Tile("Target", VELT_OBJECT_TYPE.Target, "Target", VeltLayers.Tile);

    public static GameObject CreateRock()
    {
        var go = new GameObject("Rock") { Layer = VeltLayers.Rock };
        go.AddComponent(new Velt_BaseObject { ObjectType = VELT_OBJECT_TYPE.rock });
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Obstacle, lotObjectSubType = "Rock" });
        // The collider sits on a child, as the construction car expects to hide the rock through its parent.
        var body = new GameObject("RockBody") { Tag = "Rock", Layer = VeltLayers.Rock };
        body.transform.SetParent(go.transform, false);
        body.AddComponent(new BoxCollider { Size = new Vector3(0.7f, 0.6f, 0.7f) });
        return go;
    }

    /// <summary>A road cell is scenery: no collider, so no path ray ever meets it.</summary>
    public static GameObject CreateRoad()
    {
        var go = new GameObject("Road");
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Road, lotObjectSubType = "Road" });
        return go;
    }

    public static GameObject CreateGround(int width, int height)
    {
        var go = new GameObject("Ground") { Layer = VeltLayers.Ground };
        go.transform.localPosition = new Vector3((width - 1) / 2f, -0.3f, (height - 1) / 2f);
        go.AddComponent(new BoxCollider { Size = new Vector3(width + 40, 0.2f, height + 40) });
        return go;
    }

    private static GameObject Tile(string name, VELT_OBJECT_TYPE type, string tag, int layer)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.4f, 1f), IsTrigger = true });
        go.AddComponent(new Velt_BaseObject { ObjectType = type });
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Road, lotObjectSubType = name });
        return go;
    }
}
