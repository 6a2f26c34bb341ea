/*
 * Reads the live level tree and copies what a renderer needs into flat BoardObjectView values.
 * GetObjects walks the level's direct children, gives each one a kind, then adds the impact sparks
 * found in the world. Cars instead hands out the live controllers, found by a search down the
 * tree. Both return a new list per call, empty when no level is loaded, and leave out objects that
 * are pending destruction.
 */
using Veltway.Game.Shell.Effects;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

/// <summary>Read-only views of a level's board for whoever draws it.</summary>
public static class VeltBoardSnapshot
{
    /// <summary>The cars still on the board, in board order.</summary>
    public static IReadOnlyList<Velt_CarController> Cars(Velt_GamePlayContronller controller)
    {
        var list = new List<Velt_CarController>();
        if (controller.Level == null)
            return list;
        foreach (var car in controller.Level.GetComponentsInChildren<Velt_CarController>())
        {
            // A car marked for destruction can still be found in the tree, so it is filtered out
            // here.
            if (!car.gameObject.IsPendingDestroy)
                list.Add(car);
        }
        return list;
    }

    /// <summary>A fresh snapshot of everything to draw.</summary>
    public static IReadOnlyList<BoardObjectView> GetObjects(Velt_GamePlayContronller controller)
    {
        var list = new List<BoardObjectView>();
        if (controller.Level == null)
            return list;
        // Inactive children are listed too, with Active false, so the renderer has to check that
        // flag.
        foreach (var t in controller.Level.transform.Children)
        {
            var go = t.gameObject;
            if (go.IsPendingDestroy)
                continue;
            // Crossings come first because their pose is taken from the walker, a separate object,
            // and not from the child itself. A crossing without a walker falls through to the
            // general case below.
            if (go.GetComponent<CrossObstacleController>() is { tfObstacle: { } walker } crossing)
            {
                var w = walker.transform;
                list.Add(new BoardObjectView(
                    go.GetHashCode(), go.Name, BoardObjectKind.Crossing, VELT_OBJECT_TYPE.X, w.position, w.eulerAngles,
                    w.localScale, 0, MOVING_TYPE.forward, false, false, walker.ActiveInHierarchy,
                    WalkerState: crossing.bcc?.CurrentState ?? CrossObstacleController.Walking,
                    Cell: t.position, CellYaw: t.eulerAngles.Y));
                // Without this the crossing would be added a second time by the general case.
                continue;
            }
            var car = go.GetComponent<Velt_CarController>();
            var obj = car ?? go.GetComponent<Velt_BaseObject>();
            var light = obj as TrafficLightController;
            // The car test wins over the object type. A child with no game object component is
            // Ground only by its exact name, otherwise Road; a type not named in the switch counts
            // as Junction.
            var kind = car != null ? BoardObjectKind.Car
                : obj == null ? (go.Name == "Ground" ? BoardObjectKind.Ground : BoardObjectKind.Road)
                : obj.ObjectType switch
                {
                    VELT_OBJECT_TYPE.Target => BoardObjectKind.Exit,
                    VELT_OBJECT_TYPE.rock => BoardObjectKind.Rock,
                    VELT_OBJECT_TYPE.RedLight => BoardObjectKind.Light,
                    _ => BoardObjectKind.Junction,
                };
            // The ground takes its X and Z extent from its box collider, with Y set to 1; a box of
            // 20 by 3 by 30 gives a scale of 20, 1, 30.
            var scale = t.localScale;
            if (kind == BoardObjectKind.Ground && go.GetComponent<Platform.Physics.BoxCollider>() is { } box)
                scale = box.Size with { Y = 1 };
            // Car and light fields fall back to neutral values when the child is neither, so one
            // constructor call serves the remaining kinds.
            list.Add(new BoardObjectView(
                go.GetHashCode(), go.Name, kind, obj?.ObjectType ?? VELT_OBJECT_TYPE.X, t.position, t.eulerAngles, scale,
                car?.colour ?? 0, car?.MOVING_TYPE ?? MOVING_TYPE.forward, car?.IsSignShown ?? false,
                car?.CanGo2Finish ?? false, go.ActiveInHierarchy,
                VehicleKind: car?.VehicleKind ?? "Car",
                Visible: car?.IsVisible ?? true,
                Smoking: car is ConstructionCar { IsSmoking: true },
                LightRed: light?.IsRed ?? false,
                LightText: light?.txtCount,
                Notice: light?.IsNoticeShown ?? false,
                JunctionTiles: obj is X4Controller ? 4 : obj is X2LaneController ? 2 : 1));
        }
        if (controller.World is { } world)
        {
            // Sparks are looked up across the world, not among the level's children. They come
            // last in the list, and Progress tells how far each has played.
            foreach (var spark in world.FindObjectsOfType<ImpactSpark>())
            {
                if (spark.gameObject.IsPendingDestroy)
                    continue;
                var t = spark.transform;
                list.Add(new BoardObjectView(spark.GetHashCode(), spark.gameObject.Name, BoardObjectKind.Impact, VELT_OBJECT_TYPE.X,
                    t.position, t.eulerAngles, t.localScale, 0, MOVING_TYPE.forward, false, false, true, Progress: spark.Progress));
            }
        }
        return list;
    }
}
