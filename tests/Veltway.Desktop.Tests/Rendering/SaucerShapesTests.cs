/*
 * Checks the saucer's geometry and placement on plain vertex data, without drawing anything. The
 * first tests cover the spun profile and the ring, the next ones the body and the two sets of
 * lamps made by SaucerView. The rest build a model matrix, send known points through it and
 * compare where they land, both for the saucer and for the hint arrow.
 */
using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;
using Veltway.Desktop.Velt.Views;
using Veltway.Game.Velt.Flow.Boosters;

namespace Veltway.Desktop.Tests.Rendering;

public class SaucerShapesTests
{
    [Theory]
    // A lens like the saucer's hull: creases at the rim.
    [InlineData(new[] { 0f, -0.1f, 0.3f, -0.1f, 0.6f, 0f, 0.3f, 0.1f, 0f, 0.1f }, 0f)]
    // A tall barrel with a flat top and bottom.
    [InlineData(new[] { 0f, 0f, 1f, 0f, 1f, 2f, 0f, 2f }, 1f)]
    public void A_spun_profile_keeps_its_radius_and_height_and_every_normal_points_out(float[] flat, float middle)
    {
        // Attribute arguments cannot hold vectors, so each row lists radius and height in turn: 0,
        // -0.1, 0.3, -0.1 becomes (0, -0.1) and (0.3, -0.1).
        var profile = Enumerable.Range(0, flat.Length / 2).Select(i => new Vector2(flat[i * 2], flat[i * 2 + 1])).ToList();

        var mesh = LatheShapes.Lathe(profile, 24);

        var maxRadius = profile.Max(p => p.X);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, maxRadius + 1e-4f);
            Assert.InRange(p.Y, profile.Min(q => q.Y) - 1e-4f, profile.Max(q => q.Y) + 1e-4f);
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // Outward is judged from a point inside the shape, hence middle = 1 for the barrel
            // that spans heights 0 to 2. Judged from the origin, its flat bottom would give a dot
            // product of 0 whichever way the normal pointed, and the check would prove nothing
            // there.
            Assert.True(Vector3.Dot(mesh.Normals[i], p - new Vector3(0, middle, 0)) > -1e-4f, $"normal {i} points in");
        }
        Assert.Equal(0, mesh.Indices.Count % 3);
        Assert.All(mesh.Indices, index => Assert.True(index < mesh.VertexCount));
    }

    [Fact]
    public void A_ring_lies_flat_between_its_radii_and_faces_up()
    {
        var ring = LatheShapes.Ring(0.5f, 0.64f);

        // Assert.All passes on an empty list, so without this line a ring with no geometry would
        // pass the checks below.
        Assert.NotEmpty(ring.Indices);
        Assert.All(ring.Positions, p =>
        {
            Assert.Equal(0f, p.Y);
            Assert.InRange(new Vector2(p.X, p.Z).Length(), 0.5f - 1e-4f, 0.64f + 1e-4f);
        });
        Assert.All(ring.Normals, n => Assert.Equal(1f, n.Y, 4));
    }

    [Fact]
    public void The_saucer_is_a_flat_disc_about_one_point_two_wide_with_its_dome_on_top()
    {
        var body = SaucerView.BuildBody();

        var min = body.Positions.Aggregate(Vector3.Min);
        var max = body.Positions.Aggregate(Vector3.Max);
        Assert.InRange(max.X - min.X, 1.15f, 1.25f);
        Assert.InRange(max.Z - min.Z, 1.15f, 1.25f);
        Assert.InRange(max.Y - min.Y, 0.3f, 0.5f);
        Assert.Equal(SaucerView.Bottom, min.Y, 4);
        // The dome rises above the hull in the middle only.
        Assert.All(body.Positions.Where(p => p.Y > 0.13f), p => Assert.True(new Vector2(p.X, p.Z).Length() < 0.3f));
    }

    [Fact]
    public void The_two_light_sets_share_the_rim_lamps_between_them()
    {
        // A light mesh holds its lamps one after another, perLamp vertices each, so the average of
        // each block is that lamp's centre. The integer division drops an incomplete last block.
        static List<Vector3> Centres(MeshData lights, int perLamp) =>
            [.. Enumerable.Range(0, lights.VertexCount / perLamp).Select(k => lights.Positions.Skip(k * perLamp).Take(perLamp).Aggregate(Vector3.Add) / perLamp)];
        // Must have the same vertex count as one lamp in BuildLights; otherwise the blocks
        // straddle two lamps and the centres come out wrong.
        var perLamp = Shapes.RoundedBox(new Vector3(0.08f), 0.035f, 2).VertexCount;

        var even = Centres(SaucerView.BuildLights(0), perLamp);
        var odd = Centres(SaucerView.BuildLights(1), perLamp);

        Assert.Equal(SaucerView.LightCount, even.Count + odd.Count);
        Assert.Equal(even.Count, odd.Count);
        var all = even.Concat(odd).ToList();
        Assert.All(all, c => Assert.Equal(SaucerView.Radius, new Vector2(c.X, c.Z).Length(), 3));
        // No lamp sits on top of another: each pair is at least one step round the rim apart.
        var step = 2 * SaucerView.Radius * MathF.Sin(MathF.PI / SaucerView.LightCount);
        // The step is the straight chord between neighbours, 2r·sin(π/n): with 8 lamps it would be
        // about 0.77r. The factor 0.99 leaves room for rounding.
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
                Assert.True(Vector3.Distance(all[i], all[j]) > step * 0.99f);
        }
    }

    [Theory]
    // Far from the eye the saucer has its own size; right beside the camera it shrinks with the distance.
    [InlineData(9f, 1f)]
    [InlineData(SaucerView.NearDistance, 1f)]
    [InlineData(1.5f, 1.5f / SaucerView.NearDistance)]
    [InlineData(0f, 0.15f)]
    public void The_saucer_shrinks_only_when_it_is_near_the_eye(float distance, float expected)
    {
        var eye = new Vector3(2.5f, 7.25f, -4f);
        // Offset along one axis only, so the saucer is exactly the given distance from the eye; no
        // rotation and unit scale leave the nearness as the one thing that can change its size.
        var ufo = new UfoView(eye + new Vector3(0, 0, distance), Vector3.Zero, Vector3.One, 0f);

        var model = SaucerView.Model(ufo, eye);

        var rim = Vector3.Transform(new Vector3(SaucerView.Radius, 0, 0), model) - ufo.Position;
        Assert.Equal(SaucerView.Radius * expected, rim.Length(), 3);
    }

    [Fact]
    public void The_saucer_follows_its_rotation_and_scale()
    {
        var ufo = new UfoView(new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2), 1f);

        // The eye is 18 units above, and the full 2 × Radius expected below requires that no
        // shrinking happens at that range.
        var model = SaucerView.Model(ufo, new Vector3(1, 20, 3));

        // Yaw 90 turns the saucer's +z onto +x, as on the board.
        var front = Vector3.Transform(new Vector3(0, 0, SaucerView.Radius), model);
        Assert.Equal(1 + 2 * SaucerView.Radius, front.X, 3);
        Assert.Equal(3f, front.Z, 3);
    }

    /// <summary>
    /// The last row puts the eye almost straight above the car, only 0.01 off in z, where the
    /// direction for turning the arrow's face nearly vanishes.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 7.25f, -4f)]
    [InlineData(8f, 3f, 2f)]
    [InlineData(2f, 12f, 2.01f)]
    public void The_hint_arrow_points_down_at_the_car_and_faces_the_eye(float x, float y, float z)
    {
        var car = new Vector3(2, 0, 2);
        var eye = new Vector3(x, y, z);
        var arrow = ArrowShapes.Build(ArrowKind.Straight, 0.2f);

        var model = HintMarkView.ArrowModel(car, eye, 1f);

        var points = arrow.Positions.Select(p => Vector3.Transform(p, model)).ToList();
        // The tip is chosen in the arrow's own space, where a straight mark points along +z, and
        // only then moved into the world.
        var tip = Vector3.Transform(arrow.Positions.MaxBy(p => p.Z), model);
        var tail = Vector3.Transform(new Vector3(0, 0, -0.42f), model);
        Assert.True(tip.Y < tail.Y, "the arrow points down");
        Assert.True(points.Min(p => p.Y) > 0.9f, "the arrow floats above the roof");
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Z), new Vector2(car.X, car.Z)) < 0.4f);
        // The flat arrow faces +y in its own space. A dot product of 0.97 allows about 14 degrees
        // between that face and the line to the eye.
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, model));
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(eye - tip)) > 0.97f, "the arrow's face turns to the eye");
    }
}
