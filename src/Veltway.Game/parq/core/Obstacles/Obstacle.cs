using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Parq.Core;

/// <summary>Something standing in a lot cell that a sliding car bumps against.</summary>
public class Obstacle : BaseParkingLotObject
{
    public Transform? obstacleMeshTransform;
    /// <summary>Keeps the authored mesh yaw and collider.</summary>
    public bool IgonoreColliderSetUp;

    /// <summary>Draws the mesh's yaw; the game manager hands over its seeded source.</summary>
    public Random? Random { get; set; }

    public override void PopulateObject(ParkingLotObjectData data)
    {
        base.PopulateObject(data);
        if (IgonoreColliderSetUp)
            return;
        if (obstacleMeshTransform != null && Random != null)
        {
            var r = Random.NextDouble() * 5.0;
            obstacleMeshTransform.localEulerAngles = new Vector3(0, (float)(90.0 * r), 0);
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Center = Config.obstacleColliderPosition;
            box.Size = Config.obstacleColliderScale;
        }
    }
}
