using Veltway.Platform.Objects;

namespace Veltway.Game.Parq.Core;

/// <summary>Turns an object record into a live lot object, from the pool when it holds a free copy.</summary>
public sealed class ObjectCreator
{
    private readonly World _world;
    private readonly PoolManager? _pool;
    private readonly ParqGameConfig _config;
    private readonly Random _random;

    private readonly GameManager? _game;

    public ObjectCreator(World world, PoolManager? pool, ParqGameConfig config, Random random, GameManager? game = null)
    {
        _game = game;
        _world = world;
        _pool = pool;
        _config = config;
        _random = random;
    }

    /// <summary>Null when neither the pool nor the catalogue has that template.</summary>
    public BaseParkingLotObject? CreateAndPlaceObject(ParkingLotObjectData data, bool fromPool)
    {
        _ = fromPool; // the pool is always tried first
        var go = _pool?.GetObjectFromPool(data.lotObjectSubType);
        if (go == null)
        {
            go = _world.Instantiate(ParqCatalogue.TemplatePath(data.lotObjectType, data.lotObjectSubType));
            if (go == null)
                return null;
            go.Name = go.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        }
        go.SetActive(true);
        var lot = go.GetComponent<BaseParkingLotObject>();
        if (lot == null)
            return null;
        lot.Config = _config;
        lot.Game = _game;
        if (lot is Obstacle o)
            o.Random = _random;
        lot.PopulateObject(data);
        return lot;
    }
}
