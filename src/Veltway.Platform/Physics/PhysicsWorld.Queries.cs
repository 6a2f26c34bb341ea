using System.Numerics;
using Veltway.Platform.Mathematics;

namespace Veltway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private RaycastHit[] _scratchHits = new RaycastHit[64];

    /// <summary>Nearest hit along the ray, within <paramref name="maxDistance"/>. Colliders the ray starts inside are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        var o = ray.Origin;
        var d = ray.Direction;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Matches(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            float limit = MathF.Min(maxDistance, best);
            if (!RayHitsBounds(o, inv, c.Shape.Min, c.Shape.Max, limit))
            {
                continue;
            }
            // Strictly nearer only: of equal distances the first collider wins.
            if (c.Shape.Raycast(o, d, limit, out float dist, out var n) && dist < best)
            {
                best = dist;
                hit = new RaycastHit(c, o + (d * dist), dist, n);
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first (equal distances in collider order).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        while (true)
        {
            int n = RaycastNonAlloc(ray, _scratchHits, maxDistance, layerMask, triggers);
            if (n < _scratchHits.Length)
            {
                return n == 0 ? [] : _scratchHits.AsSpan(0, n).ToArray();
            }
            _scratchHits = new RaycastHit[_scratchHits.Length * 2];
        }
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    /// <summary>Writes hits, nearest first, into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int RaycastNonAlloc(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        int count = 0;
        var o = ray.Origin;
        var d = ray.Direction;
        var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Matches(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            if (!RayHitsBounds(o, inv, c.Shape.Min, c.Shape.Max, maxDistance))
            {
                continue;
            }
            if (!c.Shape.Raycast(o, d, maxDistance, out float dist, out var n))
            {
                continue;
            }
            var hit = new RaycastHit(c, o + (d * dist), dist, n);
            // Insertion sort keeps it allocation-free; ties keep collider order.
            int j = Math.Min(count, results.Length);
            while (j > 0 && results[j - 1].Distance > dist)
            {
                if (j < results.Length)
                {
                    results[j] = results[j - 1];
                }
                j--;
            }
            if (j < results.Length)
            {
                results[j] = hit;
                if (count < results.Length)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Colliders overlapping an oriented box, in collider order.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        var probe = BoxProbe(center, halfExtents, orientation);
        CollectOverlaps(probe, layerMask, triggers, list);
        return list.ToArray();
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, triggers);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var probe = BoxProbe(center, halfExtents, orientation);
        return CollectOverlaps(probe, layerMask, triggers, results);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var list = new List<Collider>();
        CollectOverlaps(SphereProbe(center, radius), layerMask, triggers, list);
        return list.ToArray();
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        CollectOverlaps(SphereProbe(center, radius), layerMask, triggers, results);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        Span<Collider> one = new Collider[1];
        return OverlapBoxNonAlloc(center, halfExtents, one, orientation, layerMask, triggers) > 0;
    }

    private static WorldShape BoxProbe(Vector3 center, Vector3 half, Quaternion q)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, q),
            AxisY = Vector3.Transform(Vector3.UnitY, q),
            AxisZ = Vector3.Transform(Vector3.UnitZ, q),
            Half = Vector3.Abs(half),
        };
        s.UpdateBounds();
        return s;
    }

    private static WorldShape SphereProbe(Vector3 center, float radius)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = MathF.Abs(radius),
        };
        s.Half = new Vector3(s.Radius);
        s.UpdateBounds();
        return s;
    }

    private void CollectOverlaps(in WorldShape probe, int layerMask, QueryTriggers triggers, List<Collider> list)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Matches(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            if (probe.Overlaps(c.Shape))
            {
                list.Add(c);
            }
        }
    }

    private int CollectOverlaps(in WorldShape probe, int layerMask, QueryTriggers triggers, Span<Collider> results)
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (!Matches(c, layerMask, triggers))
            {
                continue;
            }
            c.Refresh();
            if (probe.Overlaps(c.Shape))
            {
                results[n++] = c;
            }
        }
        return n;
    }

    // Slab test against world bounds; touching the bounds counts so that exact tests decide.
    private static bool RayHitsBounds(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxDistance)
    {
        float t1 = (min.X - o.X) * inv.X;
        float t2 = (max.X - o.X) * inv.X;
        float tMin = MathF.Min(t1, t2);
        float tMax = MathF.Max(t1, t2);
        t1 = (min.Y - o.Y) * inv.Y;
        t2 = (max.Y - o.Y) * inv.Y;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2));
        tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        t1 = (min.Z - o.Z) * inv.Z;
        t2 = (max.Z - o.Z) * inv.Z;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2));
        tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        if (float.IsNaN(tMin) || float.IsNaN(tMax))
        {
            // A zero direction component on a bounds face: let the exact test decide.
            return true;
        }
        return tMax >= 0f && tMin <= tMax && tMin <= maxDistance;
    }
}
