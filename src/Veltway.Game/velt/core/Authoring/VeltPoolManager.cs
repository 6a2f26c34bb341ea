using Veltway.Platform.Objects;

namespace Veltway.Game.Velt.Core;

/// <summary>An object pool for the road-grid scenes; the road-grid game creates it and takes nothing from it.</summary>
public sealed class VeltPoolManager : Component
{
    public const string PoolName = "ParkingLotObjectPool";

    public Dictionary<string, Stack<GameObject>> poolObjects = new();
    public GameObject? poolParent;

    public void CreatePool()
    {
        poolParent = gameObject.Scene!.CreateGameObject(PoolName);
        poolObjects = new Dictionary<string, Stack<GameObject>>();
    }
}
