using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>The board's physics queries in one place: every path ray reports triggers and has no length limit.</summary>
internal static class VeltPhysics
{
    public static RaycastHit[] RaycastAll(PhysicsWorld physics, Vector3 origin, Vector3 direction, int mask) =>
        physics.RaycastAll(new Ray(origin, direction), float.PositiveInfinity, mask, QueryTriggers.Collide);

    public static Collider[] OverlapBox(PhysicsWorld physics, Vector3 centre, Vector3 halfExtents, int mask) =>
        physics.OverlapBox(centre, halfExtents, Quaternion.Identity, mask, QueryTriggers.Collide);

    public static Collider[] OverlapBox(PhysicsWorld physics, Vector3 centre, Vector3 halfExtents, Quaternion rotation, int mask) =>
        physics.OverlapBox(centre, halfExtents, rotation, mask, QueryTriggers.Collide);
}
