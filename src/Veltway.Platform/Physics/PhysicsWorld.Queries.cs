/*
 * Answers ray and overlap queries against the enabled colliders. A query first runs Sync, so that
 * shapes and grid cells are current, then takes a new stamp so that a collider spanning several
 * cells is met once. Ray queries pass a struct visitor to WalkRay, which offers it candidates to
 * test; overlap queries build a probe shape and let CollectOverlaps fill _gathered, which is then
 * copied or counted. Stamp and buffers are shared, so one query has to finish before another
 * starts.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;

namespace Veltway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds the matches of the latest CollectOverlaps call and is cleared by the next, so callers
    /// copy out of it instead of returning the list.
    /// </summary>
    private readonly List<Collider> _gathered = new();
    /// <summary>
    /// Grown by RaycastAll and kept at its new size, so later calls with as many hits need no
    /// second pass.
    /// </summary>
    private RaycastHit[] _scratchHits = new RaycastHit[64];

    /// <summary>Nearest hit along the ray, within <paramref name="maxDistance"/>. Colliders the ray starts inside are skipped.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        Sync();
        var v = new NearestVisitor(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);
        // The visitor is a struct that collects the result in its own fields, so it has to go by
        // reference; a copy would leave v unchanged.
        _grid.WalkRay(ray.Origin, ray.Direction, maxDistance, _grid.NextStamp(), ref v);
        hit = v.Found ? new RaycastHit(v.Best!, ray.GetPoint(v.Distance), v.Distance, v.Normal) : default;
        return v.Found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first (equal distances in collider creation order).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        while (true)
        {
            // A count equal to the buffer length may mean that hits were dropped, so a smaller
            // count is required. Exactly 64 hits in 64 slots cause a second pass with 128 slots,
            // which returns 64 and ends the loop.
            var n = RaycastNonAlloc(ray, _scratchHits, maxDistance, layerMask, triggers);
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

    /// <summary>
    /// Writes hits, nearest first, into <paramref name="results"/>; returns how many. When there are more hits
    /// than room, the nearest ones are kept.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        Sync();
        var v = new AllVisitor(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, results);
        _grid.WalkRay(ray.Origin, ray.Direction, maxDistance, _grid.NextStamp(), ref v);
        return v.Count;
    }

    /// <summary>Colliders overlapping an oriented box, in the order they were enabled.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var probe = BoxProbe(center, halfExtents, orientation);
        CollectOverlaps(probe, layerMask, triggers);
        return _gathered.Count == 0 ? [] : _gathered.ToArray();
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, triggers);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = Layers.All, QueryTriggers triggers = QueryTriggers.Collide)
    {
        CollectOverlaps(BoxProbe(center, halfExtents, orientation), layerMask, triggers);
        return CopyGathered(results);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        CollectOverlaps(SphereProbe(center, radius), layerMask, triggers);
        return _gathered.Count == 0 ? [] : _gathered.ToArray();
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        CollectOverlaps(SphereProbe(center, radius), layerMask, triggers);
        return CopyGathered(results);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Layers.All,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        CollectOverlaps(BoxProbe(center, halfExtents, orientation), layerMask, triggers);
        return _gathered.Count > 0;
    }

    /// <summary>
    /// A span that is too small gets the earliest-enabled matches. The return value is the number
    /// written, not the number found: 5 matches and 3 slots give 3.
    /// </summary>
    private int CopyGathered(Span<Collider> results)
    {
        var n = Math.Min(results.Length, _gathered.Count);
        for (var i = 0; i < n; i++)
        {
            results[i] = _gathered[i];
        }
        return n;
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
        // Runs after the other fields are set, because CollectOverlaps hands the probe's Min and
        // Max to the grid.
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

    // Fills _gathered with the matching overlaps, sorted by enable order.
    private void CollectOverlaps(in WorldShape probe, int layerMask, QueryTriggers triggers)
    {
        Sync();
        _gathered.Clear();
        // The grid returns candidates by cell, not true overlaps; the loop below applies the
        // layer, trigger and exact shape tests.
        _grid.Gather(probe.Min, probe.Max, _grid.NextStamp(), _gathered);
        // Compacts the list in place: w never passes i, so no unread entry is overwritten. With A,
        // B, C and B rejected the list becomes A, C, C, and RemoveRange(2, 1) cuts the leftover.
        var w = 0;
        for (var i = 0; i < _gathered.Count; i++)
        {
            var c = _gathered[i];
            if (Matches(c, layerMask, triggers) && probe.Overlaps(c.Shape))
            {
                _gathered[w++] = c;
            }
        }
        _gathered.RemoveRange(w, _gathered.Count - w);
        if (_gathered.Count > 1)
        {
            // Gather order depends on the cells, so the sort is what fixes the result order. It
            // need not be stable, as Add gives each collider its own EnableOrder.
            _gathered.Sort(static (a, b) => a.EnableOrder.CompareTo(b.EnableOrder));
        }
    }

    private struct NearestVisitor(Vector3 o, Vector3 d, float max, int mask, QueryTriggers triggers) : ICellVisitor
    {
        public Collider? Best;
        public float Distance = float.PositiveInfinity;
        public Vector3 Normal;
        public bool Found;

        /// <summary>
        /// A cell entered at exactly the best distance is still visited, since it may hold an
        /// equally near collider with a lower Id.
        /// </summary>
        public readonly bool EnterCell(float distance) => !(Found && distance > Distance);

        public void Visit(Collider c)
        {
            if (!Matches(c, mask, triggers))
            {
                return;
            }
            // Makes colliders beyond the best hit fail inside the shape test. A distance equal to
            // the limit still passes, which the tie rule needs.
            var limit = MathF.Min(max, Distance);
            // Of equal distances the earlier-created collider wins, whatever cell it was met in.
            if (c.Shape.Raycast(o, d, limit, out var t, out var n) &&
                (t < Distance || (t == Distance && Best is not null && c.Id < Best.Id)))
            {
                Best = c;
                Distance = t;
                Normal = n;
                Found = true;
            }
        }
    }

    private ref struct AllVisitor(Vector3 o, Vector3 d, float max, int mask, QueryTriggers triggers, Span<RaycastHit> results)
        : ICellVisitor
    {
        private readonly Span<RaycastHit> _results = results;

        public int Count;

        /// <summary>
        /// Once the buffer is full, a cell entered beyond the last kept hit cannot improve the
        /// result, so the walk stops; an equal distance may still win on Id.
        /// </summary>
        public readonly bool EnterCell(float distance) =>
            Count < _results.Length || distance <= _results[_results.Length - 1].Distance;

        public void Visit(Collider c)
        {
            if (!Matches(c, mask, triggers) || !c.Shape.Raycast(o, d, max, out var t, out var n))
            {
                return;
            }
            // Insertion sort keeps it allocation-free; ties go by creation order.
            var j = Count;
            // With a full buffer, either the last hit sorts first and the new one is dropped, or
            // the last hit gives up its slot and Count stays the same.
            if (j == _results.Length)
            {
                if (_results.Length == 0 || Before(_results[j - 1], t, c))
                {
                    return;
                }
                j--;
            }
            else
            {
                Count++;
            }
            // Shifts later hits up until the new one's place is free. With three full slots at
            // distances 2, 5, 9, a hit at 4 drops 9, moves 5 to slot 2 and lands in slot 1, giving
            // 2, 4, 5.
            while (j > 0 && !Before(_results[j - 1], t, c))
            {
                _results[j] = _results[j - 1];
                j--;
            }
            _results[j] = new RaycastHit(c, o + (d * t), t, n);
        }

        private static bool Before(in RaycastHit h, float t, Collider c) =>
            h.Distance < t || (h.Distance == t && h.Collider.Id < c.Id);
    }
}
