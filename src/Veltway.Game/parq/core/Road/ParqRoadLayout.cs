using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// The road ring around a lot of <c>length</c> × <c>width</c> cells. Traffic runs clockwise seen from above: up the
/// left side, along the top, down the right side and along the bottom to the exit lane at x = 1, which leads
/// down through the gate to the success and finish markers. Corner markers turn cars; the border boxes behind
/// each lane's centre line are where a leaving car finds its lane.
/// </summary>
public sealed class ParqRoadLayout
{
    public static readonly Vector3[] roadRotations = { new(0, 0, 0), new(0, -90, 0), new(0, 180, 0), new(0, 90, 0) };
    public static readonly Vector3[] translateUnit = { new(1, 0, 0), new(0, 0, 1), new(-1, 0, 0), new(0, 0, -1) };

    private const float Lane = ParqRoad.LaneOffset;
    /// <summary>How far before a corner's centre the marker starts, so a car turns with its centre one unit short.</summary>
    private const float MarkerLead = 0.15f;

    public GameObject Root { get; }
    public List<GameObject> Tiles { get; } = new();
    public Vector3[] CenterPoint { get; }
    public Vector3[] roadCorners { get; }
    public ParkingBox Gate { get; }

    private ParqRoadLayout(GameObject root, Vector3[] centre, Vector3[] corners, ParkingBox gate)
    {
        Root = root;
        CenterPoint = centre;
        roadCorners = corners;
        Gate = gate;
    }

    /// <summary>Lays the ring, taking tiles from the pool under "RoadDefault" when it has them.</summary>
    public static ParqRoadLayout Place(World world, PoolManager? pool, int length, int width, Transform? parent)
    {
        var root = world.CreateGameObject("Road", parent);
        var corners = new[] { new Vector3(length, 0, 0), new Vector3(length, 0, width), new Vector3(0, 0, width) };
        var centre = new[] { new Vector3(2, 0, -Lane), new Vector3(1, 0, -Lane - 1) };
        var gateGo = Marker(world, root, "ParkingBox", "gate", new Vector3(1, 0.5f, -4f), new Vector3(1.2f, 1, 1));
        var gate = gateGo.AddComponent<ParkingBox>();
        gate.bar = world.CreateGameObject("Bar", gateGo.transform);
        var layout = new ParqRoadLayout(root, centre, corners, gate);

        var cursor = Vector3.Zero;
        for (var side = 0; side < 4; side++)
        {
            var cells = side % 2 == 0 ? length : width;
            for (var i = 0; i < cells; i++)
            {
                // The exit's two cells get no tile.
                if (!(side == 0 && i < 2))
                    layout.Tiles.Add(Tile(world, pool, root, cursor, roadRotations[side]));
                cursor += translateUnit[side];
            }
        }

        Marker(world, root, "CornerTopLeft", "cornerRight", new Vector3(-Lane, 0.5f, width + Lane - MarkerLead + 0.3f), new Vector3(1, 1, 0.6f));
        Marker(world, root, "CornerTopRight", "cornerRight", new Vector3(length + Lane - MarkerLead + 0.3f, 0.5f, width + Lane), new Vector3(0.6f, 1, 1));
        Marker(world, root, "CornerBottomRight", "cornerRight", new Vector3(length + Lane, 0.5f, -Lane + MarkerLead - 0.3f), new Vector3(1, 1, 0.6f));
        Marker(world, root, "CornerExit", "cornerLeft", new Vector3(0.85f, 0.5f, -Lane), new Vector3(0.6f, 1, 1));
        Marker(world, root, "Success", "success", new Vector3(1, 0.5f, -6f), new Vector3(1.2f, 1, 0.4f));
        Marker(world, root, "Finish", "finish", new Vector3(1, 0.5f, -8f), new Vector3(1.2f, 1, 0.4f));

        // The last road cell before the exit: a car leaving the lot onto it goes straight for the exit.
        var final = world.CreateGameObject("RoadCornerFinal", root.transform);
        final.Layer = ParqLayers.Border;
        final.Tag = "road";
        final.transform.localPosition = new Vector3(2.5f, 0.5f, -Lane - 0.49f);
        final.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });

        // Beyond the ring: whatever leaves the road here is out of the game.
        float far = Lane + 2f, l = length, w = width;
        OutBorder(world, root, new Vector3((2 + l + far + 1) / 2, 0.5f, -far - 0.5f), new Vector3(l + far + 1 - 2, 1, 1));
        OutBorder(world, root, new Vector3((-far - 1) / 2, 0.5f, -far - 0.5f), new Vector3(far + 1, 1, 1));
        OutBorder(world, root, new Vector3(l + far + 0.5f, 0.5f, w / 2), new Vector3(1, 1, w + 2 * far + 2));
        OutBorder(world, root, new Vector3(l / 2, 0.5f, w + far + 0.5f), new Vector3(l + 2 * far + 2, 1, 1));
        OutBorder(world, root, new Vector3(-far - 0.5f, 0.5f, w / 2), new Vector3(1, 1, w + 2 * far + 2));

        var ground = world.CreateGameObject("Ground", root.transform);
        ground.Layer = ParqLayers.Ground;
        ground.transform.localPosition = new Vector3(l / 2, -0.1f, w / 2);
        ground.AddComponent(new BoxCollider { Size = new Vector3(l + 2 * far + 6, 0.2f, w + 2 * far + 12) });
        return layout;
    }

    /// <summary>Puts the tiles back in the pool and removes the rest of the ring.</summary>
    public void Clear(PoolManager? pool)
    {
        foreach (var t in Tiles)
        {
            if (pool != null)
                pool.ReturnObjectToPool(t);
            else
                t.Destroy();
        }
        Tiles.Clear();
        Root.Destroy();
    }

    private static GameObject Tile(World world, PoolManager? pool, GameObject root, Vector3 at, Vector3 rotation)
    {
        var tile = pool?.GetObjectFromPool(ParqCatalogue.RoadName) ?? world.Instantiate(ParqCatalogue.RoadPath)!;
        tile.Name = ParqCatalogue.RoadName;
        tile.transform.SetParent(root.transform, false);
        tile.transform.localPosition = at;
        tile.transform.localEulerAngles = rotation;
        tile.SetActive(true);
        return tile;
    }

    private static GameObject Marker(World world, GameObject root, string name, string tag, Vector3 at, Vector3 size)
    {
        var go = world.CreateGameObject(name, root.transform);
        go.Tag = tag;
        go.Layer = ParqLayers.Marker;
        go.transform.localPosition = at;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return go;
    }

    private static void OutBorder(World world, GameObject root, Vector3 at, Vector3 size) =>
        Marker(world, root, "OutBoder", "OutBoder", at, size);
}
