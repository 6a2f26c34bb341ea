/*
 * Pins down ray and overlap queries on small hand-placed scenes whose answers can be worked out on
 * paper. The colliders go straight into a World and the queries run at once, with no host and no
 * frame step. For a ray through a box, the expected distance is the distance to the centre minus
 * half the size along the ray. Many results are compared by object name.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Platform.Tests.Physics;

public class RaycastTests
{
    private readonly World _world = new();

    /// <summary>
    /// Size is the full edge length: a unit box at x = 1 has faces at 0.5 and 1.5. OverlapBox, by
    /// contrast, takes half extents.
    /// </summary>
    private BoxCollider Box(string name, Vector3 pos, Vector3 size, int layer = 0, bool trigger = false, float yaw = 0f)
    {
        var go = _world.CreateGameObject(name);
        go.Layer = layer;
        go.transform.position = pos;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void Ray_starting_inside_a_collider_skips_it_and_reports_triggers_nearest_first()
    {
        var own = Box("own", Vector3.Zero, Vector3.One, trigger: true);
        // Created before "near", so a result in creation order would fail. The front faces lie at
        // 2.5 and 0.5.
        Box("far", new Vector3(3, 0, 0), Vector3.One, trigger: true);
        Box("near", new Vector3(1, 0, 0), Vector3.One);
        var hits = _world.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(["near", "far"], hits.Select(h => h.Collider.name));
        Assert.Equal(0.5f, hits[0].Distance, 4);
        Assert.Equal(2.5f, hits[1].Distance, 4);
        Assert.Equal(-Vector3.UnitX, hits[0].Normal);
        Assert.DoesNotContain(hits, h => ReferenceEquals(h.Collider, own));

        Assert.True(_world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var nearest));
        Assert.Equal("near", nearest.Collider.name);
    }

    [Fact]
    public void Layer_mask_and_max_distance_filter_hits()
    {
        Box("a", new Vector3(0, 0, 2), Vector3.One, layer: 3);
        Box("b", new Vector3(0, 0, 4), Vector3.One, layer: 5);
        // Seen from the origin, "a" begins at 1.5 and "b" at 3.5. A limit of 2 therefore keeps
        // only "a", and 1.4 reaches neither.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["b"], _world.Physics.RaycastAll(ray, layerMask: Layers.Mask(5)).Select(h => h.Collider.name));
        Assert.Equal(["a"], _world.Physics.RaycastAll(ray, maxDistance: 2f).Select(h => h.Collider.name));
        Assert.False(_world.Physics.Raycast(ray, out _, 1.4f));
        Assert.Empty(_world.Physics.RaycastAll(ray, layerMask: Layers.Mask(4)));
    }

    [Fact]
    public void Oriented_box_follows_yaw()
    {
        // A 0.2 x 1 x 3 box: along z it is long; turned by 90 it is long along x.
        var box = Box("car", new Vector3(0, 0, 0), new Vector3(0.2f, 1f, 3f), yaw: 90f);
        Assert.True(_world.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var hit));
        Assert.Equal(3.5f, hit.Distance, 3);
        // The thin side faces this ray and starts at 4.9, just past the limit of 4.8. An unturned
        // box would be met at 3.5.
        Assert.False(_world.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _, 4.8f));
        box.transform.eulerAngles = Vector3.Zero;
        Assert.True(_world.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out hit));
        Assert.Equal(4.9f, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_box_ignores_touching_neighbours_and_keeps_creation_order()
    {
        Box("b", new Vector3(0, 0, 0), Vector3.One);
        Box("a", new Vector3(0.2f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        // Its near face is at 0.5. The first query ends at 0.45 and stays clear; the second ends
        // at exactly 0.5, and a shared face must not count as overlap.
        Box("neighbour", new Vector3(1, 0, 0), Vector3.One);
        var found = _world.Physics.OverlapBox(Vector3.Zero, new Vector3(0.45f), Quaternion.Identity);
        Assert.Equal(["b", "a"], found.Select(c => c.name));
        var unit = _world.Physics.OverlapBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);
        Assert.Equal(["b", "a"], unit.Select(c => c.name));
    }

    [Fact]
    public void Sphere_is_hit_on_its_surface_skipped_from_inside_and_found_by_overlaps()
    {
        var go = _world.CreateGameObject("ball");
        go.transform.position = new Vector3(0, 0, 5);
        go.transform.localScale = new Vector3(2f);
        var sphere = go.AddComponent<SphereCollider>();
        // The scale of 2 doubles the radius to 1, so the ball spans z from 4 to 6.
        sphere.Radius = 0.5f;
        Assert.True(_world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);
        Assert.False(_world.Physics.Raycast(new Ray(new Vector3(0, 0, 5.5f), Vector3.UnitZ), out _));
        Assert.False(_world.Physics.Raycast(new Ray(new Vector3(1.01f, 0, 0), Vector3.UnitZ), out _));
        // The centres are 1.1 apart, within the summed radii of 1.2. At 6.3 the distance of 1.3 is
        // too large.
        Assert.Single(_world.Physics.OverlapSphere(new Vector3(0, 0, 6.1f), 0.2f));
        Assert.Empty(_world.Physics.OverlapSphere(new Vector3(0, 0, 6.3f), 0.2f));
        Assert.Single(_world.Physics.OverlapBox(new Vector3(0.9f, 0, 5), new Vector3(0.2f)));
    }

    [Fact]
    public void Non_alloc_ray_keeps_the_nearest_hits_when_the_buffer_is_short()
    {
        // Later boxes stand nearer, with b6 at z = 1 and b1 at z = 6. The three nearest are the
        // last created, so filling the buffer in creation order would fail.
        for (var i = 1; i <= 6; i++)
        {
            Box("b" + i, new Vector3(0, 0, 7 - i), new Vector3(0.5f));
        }
        Span<RaycastHit> buffer = new RaycastHit[3];
        var n = _world.Physics.RaycastNonAlloc(new Ray(new Vector3(0, 0, -1), Vector3.UnitZ), buffer);
        Assert.Equal(3, n);
        Assert.Equal(["b6", "b5", "b4"], buffer.ToArray().Select(h => h.Collider.name));
    }

    [Fact]
    public void Ignoring_triggers_leaves_only_solid_hits()
    {
        Box("tile", new Vector3(1, 0, 0), Vector3.One, trigger: true);
        Box("car", new Vector3(3, 0, 0), Vector3.One);
        var hits = _world.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitX), triggers: QueryTriggers.Ignore);
        Assert.Equal(["car"], hits.Select(h => h.Collider.name));
        // The query spans x from 0.4 to 3.6 and covers both boxes, so only the trigger setting
        // keeps the tile out.
        Assert.Equal(["car"], _world.Physics.OverlapBox(new Vector3(2, 0, 0), new Vector3(1.6f), Quaternion.Identity,
            Layers.All, QueryTriggers.Ignore).Select(c => c.name));
    }
}
