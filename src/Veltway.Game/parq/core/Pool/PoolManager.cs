using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>Inactive copies of the lot templates by name, so levels reuse objects instead of building them.</summary>
public sealed class PoolManager
{
    private readonly World _world;
    public readonly Dictionary<string, Stack<GameObject>> poolObjects = new(StringComparer.Ordinal);
    public GameObject? poolParent;

    public PoolManager(World world)
    {
        _world = world;
    }

    /// <summary>An empty pool filled with the tuning's templates, each as many times as its kind's count says.</summary>
    public void CreatePool(ParqGameConfig config)
    {
        poolParent = _world.CreateGameObject("ParkingLotObjectPool");
        poolObjects.Clear();
        AddObjectsInPool(config.vehicles.Select(n => ParqCatalogue.TemplatePath(ParkingLotObjectType.Car, n)), config.vehiclePoolCount);
        AddObjectsInPool(config.walls.Select(n => ParqCatalogue.TemplatePath(ParkingLotObjectType.Wall, n)), config.wallPoolCount);
        AddObjectsInPool(config.obstacles.Select(n => ParqCatalogue.TemplatePath(ParkingLotObjectType.Obstacle, n)), config.obstaclePoolCount);
        AddObjectsInPool(config.roads.Select(_ => ParqCatalogue.RoadPath), config.roadPoolCount);
    }

    /// <summary>Pushes <paramref name="count"/> inactive copies of each template, named exactly as the template.</summary>
    public void AddObjectsInPool(IEnumerable<string> templatePaths, int count)
    {
        foreach (var path in templatePaths)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            var stack = StackOf(name);
            for (var i = 0; i < count; i++)
            {
                var copy = _world.Instantiate(path, poolParent?.transform);
                if (copy == null)
                    break;
                copy.Name = name;
                copy.SetActive(false);
                stack.Push(copy);
            }
        }
    }

    /// <summary>The most recently pushed copy of that name, or null when there is none left.</summary>
    public GameObject? GetObjectFromPool(string subType)
    {
        if (!poolObjects.TryGetValue(subType, out var stack))
            return null;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!go.IsDestroyed)
                return go;
        }
        return null;
    }

    public void ReturnObjectToPool(GameObject obj)
    {
        var stack = StackOf(obj.Name);
        obj.transform.SetParent(poolParent?.transform, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localEulerAngles = Vector3.Zero;
        obj.SetActive(false);
        if (!stack.Contains(obj))
            stack.Push(obj);
    }

    public int CountOf(string subType) => poolObjects.TryGetValue(subType, out var s) ? s.Count : 0;

    private Stack<GameObject> StackOf(string name)
    {
        if (!poolObjects.TryGetValue(name, out var stack))
            poolObjects[name] = stack = new Stack<GameObject>();
        return stack;
    }
}
