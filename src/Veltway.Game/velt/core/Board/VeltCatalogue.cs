using System.Numerics;
using Veltway.Platform.Animation;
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
        foreach (var v in VehicleKinds)
        {
            var kind = v;
            yield return ("Objects/Car/" + kind, () => CreateCar(kind));
        }
        yield return ("Objects/Road/Road", CreateRoad);
        foreach (var t in new[] { VELT_OBJECT_TYPE.X, VELT_OBJECT_TYPE.X_XL, VELT_OBJECT_TYPE.X_XT, VELT_OBJECT_TYPE.X_XB, VELT_OBJECT_TYPE.X_XR })
        {
            var type = t;
            yield return ("Objects/Road/" + type, () => CreateJunction(type));
        }
        yield return ("Objects/Road/Target", CreateExit);
        yield return ("Objects/Obstacle/Rock", CreateRock);
        yield return ("Objects/Obstacle/TrafficLight", CreateLight);
        yield return ("Objects/Obstacle/Crossing", CreateCrossing);
    }

    /// <summary>The car kinds a level may hold, by template name.</summary>
    public static readonly string[] VehicleKinds = { "Car", "Ambulance", "Police", "Construction" };

    public static GameObject CreateCar() => CreateCar("Car");

    public static GameObject CreateCar(string vehicle)
    {
        var go = new GameObject(vehicle) { Tag = "vehicle", Layer = VeltLayers.Vehicle };
        go.AddComponent(new BoxCollider { Center = new Vector3(0, 0.1f, 0), Size = CarSize });
        // A loose body so a strike can knock it; the drags keep the knock a short slide and a small tilt.
        go.AddComponent(new PhysicsBody { Mass = 1f, Drag = 3f, AngularDrag = 10f, MaxAngularVelocity = 2.5f });
        Velt_CarController car = vehicle switch
        {
            "Ambulance" => new AmbulanceCar(),
            "Police" => new PoliceCar(),
            "Construction" => new ConstructionCar(),
            "Car" => new Velt_CarController(),
            _ => throw new ArgumentException($"unknown vehicle '{vehicle}'", nameof(vehicle)),
        };
        go.AddComponent(car);
        car.ObjectType = VELT_OBJECT_TYPE.vehicle;
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Car, lotObjectSubType = vehicle });

        // The drawn body comes first: the impact wobble turns the first child.
        var look = new GameObject("Body");
        look.transform.SetParent(go.transform, false);
        look.AddComponent(new Visual { Shape = "car.body" });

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
        if (car is ConstructionCar digger)
        {
            var smoke = new GameObject("SmokeEffect");
            smoke.transform.SetParent(go.transform, false);
            smoke.SetActive(false);
            digger.SmokeEffect = smoke;
        }
        return go;
    }

    /// <summary>One tile of a two-tile junction; always open on all sides.</summary>
    public static GameObject CreateX2(X_2LANE_TYPE lane)
    {
        var type = VELT_OBJECT_TYPE.X;
        return Tile(type.ToString(), type, "X", VeltLayers.Tile, new X2LaneController { ObjectType = type, X2LaneType = lane });
    }

    /// <summary>One tile of a four-tile block; its name must start with its corner.</summary>
    public static GameObject CreateX4(VELT_OBJECT_TYPE type)
    {
        var tile = new X4Controller { ObjectType = type };
        var go = Tile(type.ToString(), type, VeltJunctionRules.TagOf(type), VeltLayers.Tile, tile);
        tile.collider = go.GetComponent<BoxCollider>();
        return go;
    }

    /// <summary>A light over a road: its trigger, on the path layers, is on only while red.</summary>
    public static GameObject CreateLight()
    {
        var go = new GameObject("TrafficLight") { Tag = "RedLight", Layer = VeltLayers.Tile };
        var box = new BoxCollider { Size = new Vector3(1f, 0.4f, 1f), IsTrigger = true };
        go.AddComponent(box);
        box.Enabled = false;
        var light = new TrafficLightController { boxCollider = box };
        go.AddComponent(light);
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Obstacle, lotObjectSubType = "TrafficLight" });
        GameObject Face(string name)
        {
            var f = new GameObject(name);
            f.transform.SetParent(go.transform, false);
            return f;
        }
        light.greenBg = Face("greenBg");
        light.redBg = Face("redBg");
        light.redLightOff = Face("redLightOff");
        light.redLightOn = Face("redLightOn");
        light.greenLightOff = Face("greenLightOff");
        light.greenLightOn = Face("greenLightOn");
        var notice = Face("txt_2Move");
        light.txt_2Move = notice.AddComponent<StateAnimator>();
        notice.SetActive(false);
        return go;
    }

    /// <summary>Half the walk across a road, from its centre line to the pavement.</summary>
    public const float CrossingHalfWalk = 0.6f;

    /// <summary>
    /// A crossing: the road runs along the object's forward axis (its yaw is the road's), the walker goes
    /// across it along the object's right axis and back.
    /// </summary>
    public static GameObject CreateCrossing()
    {
        var go = new GameObject("Crossing");
        // The walk starts on the road's right-hand side seen along its yaw: the bottom of a road along x.
        var across = new Vector3(-1, 0, 0);
        // The ends are given around the crossing's own place and made world points when it starts.
        var crossing = new CrossObstacleController
        {
            pointA = -across * CrossingHalfWalk,
            pointB = across * CrossingHalfWalk,
            pointsLocal = true,
        };
        go.AddComponent(crossing);
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Obstacle, lotObjectSubType = "Crossing" });
        // Off the path layers: predictions never see walkers, only a car that meets one does.
        var walker = new GameObject("Walker") { Tag = "obstacle", Layer = VeltLayers.Obstacle };
        walker.transform.SetParent(go.transform, false);
        walker.transform.localPosition = crossing.pointA;
        walker.transform.localEulerAngles = new Vector3(0, 270, 0);
        walker.AddComponent(new BoxCollider { Center = new Vector3(0, 0.3f, 0), Size = new Vector3(0.3f, 0.6f, 0.3f) });
        walker.AddComponent(new PhysicsBody());
        var animator = new StateAnimator();
        walker.AddComponent(animator);
        crossing.bcc = animator;
        walker.AddComponent(new Visual { Shape = "walker" });
        crossing.tfObstacle = walker;
        return go;
    }

    public static GameObject CreateJunction(VELT_OBJECT_TYPE type) =>
        Tile(type.ToString(), type, VeltJunctionRules.TagOf(type), VeltLayers.Tile);

    public static GameObject CreateExit() => Tile("Target", VELT_OBJECT_TYPE.Target, "Target", VeltLayers.Tile);

    public static GameObject CreateRock()
    {
        var go = new GameObject("Rock") { Layer = VeltLayers.Rock };
        go.AddComponent(new RockController { ObjectType = VELT_OBJECT_TYPE.rock });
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

    private static GameObject Tile(string name, VELT_OBJECT_TYPE type, string tag, int layer, Velt_BaseObject? obj = null)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.4f, 1f), IsTrigger = true });
        go.AddComponent(obj ?? new Velt_BaseObject { ObjectType = type });
        go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = VeltParkingLotObjectType.Road, lotObjectSubType = name });
        return go;
    }
}
