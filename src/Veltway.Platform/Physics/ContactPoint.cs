using System.Numerics;

namespace Veltway.Platform.Physics;

/// <summary>A point where two solid colliders touch; the normal points from the other collider toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider)
{
    public Vector3 point => Point;

    public Vector3 normal => Normal;
}
