using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Core.Authoring;

/// <summary>A headless world with authoring templates for the generator's car and obstacle names.</summary>
internal sealed class AuthoringWorld
{
    public static readonly Vector3 CarBox = new(0.8f, 0.8f, 1.9f);

    public AuthoringWorld(int seed = 1)
    {
        Host = new HeadlessHost(new World());
        foreach (var name in MapCreater.VehicleNames)
            Register("Car", name, VeltParkingLotObjectType.Car, CarBox, new Vector3(0, 0.5f, 0));
        foreach (var name in MapCreater.ObstacleNames)
            Register("Obstacle", name, VeltParkingLotObjectType.Obstacle, new Vector3(0.8f, 1f, 0.8f), new Vector3(0.5f, 0.5f, 0.5f));
        var go = World.RootScene.CreateGameObject("MapCreater");
        Creater = new MapCreater(new Random(seed));
        go.AddComponent(Creater);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public MapCreater Creater { get; }

    /// <summary>Steps until the generator is idle; fails the test when it never gets there.</summary>
    public void RunUntilIdle()
    {
        Host.Step();
        Assert.True(Host.RunUntil(() => !Creater.isBusy, 20_000), "the generator never finished");
    }

    public IEnumerable<VeltBaseParkingLotObject> Placed(VeltParkingLotObjectType type) =>
        (Creater.allParkingLotObjects ?? new()).Where(o => o.LotObjectType == type && !o.IsDestroyed && o.gameObject.ActiveSelf);

    // An obstacle stands on the corner of its cell, its body in the cell, as the generator places it.
    private void Register(string folder, string name, VeltParkingLotObjectType type, Vector3 size, Vector3 centre) =>
        World.Resources.RegisterFactory("Objects/" + folder + "/" + name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent(new BoxCollider { Center = centre, Size = size });
            go.AddComponent(new VeltBaseParkingLotObject { LotObjectType = type, lotObjectSubType = name });
            var body = new GameObject("Body");
            body.transform.SetParent(go.transform, false);
            body.AddComponent(new Visual { Shape = "box" });
            return go;
        });
}
