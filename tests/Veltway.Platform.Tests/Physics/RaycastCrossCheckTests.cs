/*
 * Builds random boards of boxes and compares ray and overlap queries with simple calculations that
 * take the boxes one at a time. RandomBoard supplies the host and the list of boxes, Reference
 * gives the expected distance for one box, and the ray test filters and sorts those answers before
 * comparing. Fixed seeds make a failing board repeatable. The host is never stepped, so queries
 * have to pick up new and moved colliders by themselves.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Physics;

/// <summary>Compares the physics scene's answers with a plain reference computed box by box.</summary>
public class RaycastCrossCheckTests
{
    /// <summary>
    /// Draws come from one seeded generator in a fixed order, so adding or moving an rng call
    /// changes the boards. The list is in creation order, and the overlap test uses its indexes as
    /// the expected order.
    /// </summary>
    private static (HeadlessHost Host, List<BoxCollider> Boxes) RandomBoard(int seed, int count)
    {
        var rng = new Random(seed);
        var host = new HeadlessHost();
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < count; i++)
        {
            var go = host.World.CreateGameObject("b" + i);
            go.Layer = rng.Next(3);
            go.transform.position = new Vector3((float)(rng.NextDouble() * 14) - 1, (float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() * 14) - 1);
            go.transform.eulerAngles = new Vector3(0, rng.Next(4) == 0 ? (float)(rng.NextDouble() * 360) : 90 * rng.Next(4), 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.2f + (float)rng.NextDouble(), 0.5f, 0.2f + (float)(rng.NextDouble() * 2));
            box.IsTrigger = rng.Next(2) == 0;
            boxes.Add(box);
        }
        // One far-away box and one board-sized ground slab, which the grid keeps aside.
        var far = host.World.CreateGameObject("far");
        far.transform.position = new Vector3(400, 0, 5);
        far.AddComponent<BoxCollider>();
        boxes.Add(far.GetComponent<BoxCollider>()!);
        var ground = host.World.CreateGameObject("ground");
        ground.transform.position = new Vector3(6, -2, 6);
        var g = ground.AddComponent<BoxCollider>();
        g.Size = new Vector3(100, 0.1f, 100);
        boxes.Add(g);
        return (host, boxes);
    }

    /// <summary>
    /// Slab test in the box's own space: each axis narrows the interval tMin to tMax in which the
    /// ray is inside the box, and the entry point is tMin. With half size 0.5, origin -5 and
    /// direction 1, an axis gives 4.5 and 5.5. Null means no hit.
    /// </summary>
    private static float? Reference(BoxCollider box, Ray ray, float max)
    {
        var t = box.transform;
        var o = t.InverseTransformPoint(ray.Origin) - box.Center;
        // Dividing by the scale makes t mean the same in local and world space, so tMin can be
        // compared with max and with a hit's distance.
        var d = t.InverseTransformDirection(ray.Direction) / t.lossyScale;
        var half = box.Size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = half[i];
            // The ray runs parallel to this pair of faces, so there is no crossing to compute. It
            // misses if it starts on or outside them; otherwise the axis sets no limit.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi <= -hi || oi >= hi)
                {
                    return null;
                }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }
        // A negative tMin means the ray starts inside the box or the box lies behind it, and
        // neither counts as a hit. An entry exactly at max still counts.
        if (tMin > tMax || tMin < 0f || tMin > max)
        {
            return null;
        }
        return tMin;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ray_hits_match_a_box_by_box_reference(int seed)
    {
        var (host, boxes) = RandomBoard(seed, 120);
        var rng = new Random(seed * 7);
        for (var r = 0; r < 300; r++)
        {
            var origin = new Vector3((float)(rng.NextDouble() * 20) - 4, (float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() * 20) - 4);
            Vector3 dir = rng.Next(3) switch
            {
                0 => new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }[rng.Next(4)],
                1 => new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f),
                _ => new Vector3(0, -1, 0),
            };
            if (dir.LengthSquared() < 1e-4f)
            {
                continue;
            }
            var ray = new Ray(origin, dir);
            var max = rng.Next(3) == 0 ? (float)(rng.NextDouble() * 6) : float.PositiveInfinity;
            var mask = rng.Next(2) == 0 ? Layers.All : Layers.Mask(rng.Next(3));
            var expected = boxes
                .Where(b => Layers.Contains(mask, b.gameObject.Layer))
                .Select(b => (Box: b, T: Reference(b, ray, max)))
                .Where(x => x.T is not null)
                .OrderBy(x => x.T!.Value)
                .ToList();
            var hits = host.World.Physics.RaycastAll(ray, max, mask);
            Assert.Equal(expected.Count, hits.Length);
            for (var i = 0; i < hits.Length; i++)
            {
                // Distances are compared, not colliders, so two boxes at the same distance may
                // come in either order.
                Assert.Equal(expected[i].T!.Value, hits[i].Distance, 2);
            }
            var any = host.World.Physics.Raycast(ray, out var nearest, max, mask);
            Assert.Equal(expected.Count > 0, any);
            if (any)
            {
                Assert.Equal(expected[0].T!.Value, nearest.Distance, 2);
            }
        }
    }

    [Fact]
    public void Moved_colliders_are_found_at_their_new_place_without_a_frame_in_between()
    {
        var (host, boxes) = RandomBoard(9, 40);
        var mover = boxes[0];
        // The random boxes are centred below z = 13 and the ground's top lies at y = -1.95, so
        // this line at z = 30 is empty until the mover is put on it.
        var ray = new Ray(new Vector3(-30, 0, 30), Vector3.UnitX);
        Assert.DoesNotContain(host.World.Physics.RaycastAll(ray), h => h.Collider == mover);
        mover.transform.position = new Vector3(3, 0, 30);
        Assert.Contains(host.World.Physics.RaycastAll(ray), h => h.Collider == mover);
        var parent = host.World.CreateGameObject("parent");
        mover.transform.SetParent(parent.transform, true);
        // The parent starts at the origin, so this shifts the child from z = 30 to 40 without a
        // write to its own transform.
        parent.transform.position = new Vector3(0, 0, 10);
        Assert.DoesNotContain(host.World.Physics.RaycastAll(ray), h => h.Collider == mover);
        Assert.Contains(host.World.Physics.RaycastAll(new Ray(new Vector3(-30, 0, 40), Vector3.UnitX)), h => h.Collider == mover);
        mover.Size = new Vector3(1, 50, 1);
        // The probe sits 20 above the centre, which is inside the box only once its half height is
        // 25.
        Assert.Contains(host.World.Physics.OverlapSphere(mover.transform.position + new Vector3(0, 20, 0), 0.1f), c => c == mover);
    }

    [Fact]
    public void Overlap_results_match_a_bounds_reference_in_enable_order()
    {
        var (host, boxes) = RandomBoard(4, 80);
        var rng = new Random(11);
        for (var i = 0; i < 100; i++)
        {
            var c = new Vector3((float)(rng.NextDouble() * 12), 0, (float)(rng.NextDouble() * 12));
            var found = host.World.Physics.OverlapBox(c, new Vector3(0.45f), Quaternion.Identity);
            // Strict comparisons leave out boxes that merely touch. Boxes with a free yaw are left
            // out because their bounds are larger than the box itself, so overlapping bounds would
            // prove nothing.
            var expected = boxes.Where(b => b.Bounds.Min.X < c.X + 0.45f && b.Bounds.Max.X > c.X - 0.45f &&
                                            b.Bounds.Min.Z < c.Z + 0.45f && b.Bounds.Max.Z > c.Z - 0.45f &&
                                            b.Bounds.Min.Y < 0.45f && b.Bounds.Max.Y > -0.45f &&
                                            b.transform.eulerAngles.Y % 90f == 0f).ToList();
            // Every axis-aligned box whose bounds overlap is reported (turned boxes may or may not be).
            foreach (var e in expected)
            {
                Assert.Contains(e, found);
            }
            var order = found.Select(f => boxes.IndexOf((BoxCollider)f)).ToList();
            Assert.Equal(order.Order(), order);
        }
    }
}
