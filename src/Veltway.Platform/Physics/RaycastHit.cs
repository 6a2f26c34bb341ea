using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>One ray hit: the collider, the world point, the distance from the ray origin and the surface normal.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    public float Distance { get; }

    public Vector3 Normal { get; }

    public Transform Transform => Collider.transform;

    public GameObject GameObject => Collider.gameObject;

    public PhysicsBody? Body => Collider.AttachedBody;

    // Lower-case aliases for code written in the engine's usual style.
    public Collider collider => Collider;

    public Vector3 point => Point;

    public float distance => Distance;

    public Vector3 normal => Normal;

    public Transform transform => Transform;
}
