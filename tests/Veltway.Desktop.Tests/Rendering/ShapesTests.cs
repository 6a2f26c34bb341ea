/*
 * Tests the mesh builders and the containers that collect their output, all on vertex and index
 * lists in memory. Boxes and arrow marks are checked for bounds, normals and direction;
 * OrientedIndices is then run over a set of board shapes to see that winding agrees with normals.
 * The last tests cover MeshBatch, which splits its content by region and by vertex count, and
 * MeshData.Append, which applies a transform and a tint.
 */
using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Tests.Rendering;

public class ShapesTests
{
    [Theory]
    [InlineData(0.5f, 0.2f, 0.8f, 0.08f)]
    [InlineData(1f, 1f, 1f, 0.18f)]
    [InlineData(1f, 0.08f, 1f, 0f)]
    // A radius larger than the thinnest side is clamped to it.
    [InlineData(0.6f, 0.002f, 0.9f, 0.12f)]
    public void A_rounded_box_stays_within_its_size_and_has_unit_normals_pointing_out(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var mesh = Shapes.RoundedBox(size, radius);

        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        // Both corners are compared, so the box must be centred on the origin and fill its full
        // size; rounding may not shrink it, even in the row where the radius far exceeds the 0.002
        // height.
        AssertClose(-size / 2, min);
        AssertClose(size / 2, max);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            // Outward: a normal never points back toward the centre.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i]) > -1e-4f);
        }
        Assert.Equal(0, mesh.Indices.Count % 3);
        Assert.All(mesh.Indices, index => Assert.True(index < mesh.VertexCount));
    }

    [Theory]
    // Where the tip of each mark points, in the car's own axes (x right, z forward).
    [InlineData(ArrowKind.Straight, 0f, 1f)]
    [InlineData(ArrowKind.Left, -1f, 0f)]
    [InlineData(ArrowKind.Right, 1f, 0f)]
    [InlineData(ArrowKind.ULeft, 0f, -1f)]
    [InlineData(ArrowKind.URight, 0f, -1f)]
    public void Each_mark_points_the_way_its_rule_turns(ArrowKind kind, float dirX, float dirZ)
    {
        var shaft = ArrowShapes.Shaft(kind);
        // The last two points of the shaft give the direction of the tip. The second component of
        // these vectors is the car's z, so a U-turn ends at (0, -1), pointing backwards.
        var heading = Vector2.Normalize(shaft[^1] - shaft[^2]);

        Assert.Equal(dirX, heading.X, 2);
        Assert.Equal(dirZ, heading.Y, 2);
        var mesh = ArrowShapes.Build(kind, grow: 0.045f);
        // The grown outline is the widest form tested, and it too must stay within half a unit of
        // the centre on both axes.
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Z) <= 0.5f, $"{kind} leaves its square at {p}"));
    }

    [Theory]
    [InlineData(ArrowKind.ULeft, -1)]
    [InlineData(ArrowKind.URight, 1)]
    public void A_u_turn_mark_comes_back_on_the_side_it_turns_to(ArrowKind kind, int side)
    {
        var shaft = ArrowShapes.Shaft(kind);

        // The shaft starts on the side opposite the turn: for ULeft it begins at positive x and
        // ends at negative x. A point at x = 0 has sign 0 and fails either check.
        Assert.Equal(-side, MathF.Sign(shaft[0].X));
        Assert.Equal(side, MathF.Sign(shaft[^1].X));
    }

    /// <summary>
    /// The name travels with each mesh only to identify it in a failure message. A new kind of
    /// shape needs just a row here to be covered by the winding test.
    /// </summary>
    public static TheoryData<string, MeshData> BoardShapes => new()
    {
        { "rounded box", Shapes.RoundedBox(new Vector3(0.5f, 0.2f, 0.8f), 0.08f) },
        { "box", Shapes.Box(Vector3.One) },
        { "flat rounded rect", Shapes.FlatRoundedRect(0.6f, 0.9f, 0.14f) },
        { "flat square", Shapes.FlatSquare() },
        { "u-turn mark", ArrowShapes.Build(ArrowKind.ULeft) },
        { "mark rim", ArrowShapes.Build(ArrowKind.Right, grow: 0.045f) },
        { "car", MeshLibrary.BuildCarTinted() },
    };

    [Theory]
    [MemberData(nameof(BoardShapes))]
    public void Oriented_triangles_all_face_the_way_their_normals_point_so_culling_keeps_the_seen_side(string name, MeshData shape)
    {
        var indices = shape.OrientedIndices();

        Assert.Equal(shape.Indices.Count, indices.Length);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (shape.Positions[indices[t]], shape.Positions[indices[t + 1]], shape.Positions[indices[t + 2]]);
            // Corner normals can differ on rounded parts, so their sum serves as the direction of
            // the whole triangle.
            var normal = shape.Normals[indices[t]] + shape.Normals[indices[t + 1]] + shape.Normals[indices[t + 2]];
            // Zero is allowed because a triangle without area has a zero cross product and no side
            // to face.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0, $"{name}: triangle {t / 3} faces away from its normals");
        }
        // The same triangles, only turned: each keeps its three corners.
        for (var t = 0; t < indices.Length; t += 3)
        {
            // Sorting removes the winding from the comparison: (0, 1, 2) and (0, 2, 1) match,
            // while a lost, swapped or moved triangle does not.
            var before = new[] { shape.Indices[t], shape.Indices[t + 1], shape.Indices[t + 2] }.Order();
            Assert.Equal(before, new[] { indices[t], indices[t + 1], indices[t + 2] }.Order());
        }
    }

    [Fact]
    public void A_triangle_wound_against_its_normal_is_turned_round()
    {
        var mesh = new MeshData();
        var i = mesh.AddVertex(Vector3.Zero, Vector3.UnitY);
        mesh.AddVertex(Vector3.UnitZ, Vector3.UnitY);
        mesh.AddVertex(Vector3.UnitX, Vector3.UnitY);
        // One triangle given both ways round: oriented, both run the same way.
        mesh.AddTriangle(i, i + 1, i + 2);
        // Z × X is +Y, so the first triangle agrees with its normals; this one gives X × Z = -Y
        // and is the one that has to be turned.
        mesh.AddTriangle(i, i + 2, i + 1);

        var oriented = mesh.OrientedIndices();

        // Compares the indices position by position, so both triangles must also start at the same
        // corner.
        Assert.Equal(oriented[0..3], oriented[3..6]);
    }

    [Fact]
    public void A_batch_with_regions_keeps_shapes_of_each_square_apart_with_bounds_round_them()
    {
        var batch = new MeshBatch(regionSize: 6);
        batch.Add(MeshLibrary.Cube, Matrix4x4.CreateTranslation(1, 0, 1), Palette.White);
        batch.Add(MeshLibrary.Cube, Matrix4x4.CreateTranslation(4, 0, 2), Palette.White);
        batch.Add(MeshLibrary.Cube, Matrix4x4.CreateTranslation(-20, 0, 1), Palette.White);

        // Squares are 6 wide: (1, 1) and (4, 2) share the one from 0 to 6, while x = -20 falls
        // into another. The parts are expected in the order their squares were first used.
        Assert.Equal(2, batch.Parts.Count);
        Assert.Equal(2 * MeshLibrary.Cube.VertexCount, batch.Parts[0].VertexCount);
        AssertClose(new Vector3(0.5f, -0.5f, 0.5f), batch.Parts[0].Min);
        // The unit cube reaches 0.5 from its centre, so the one at (4, 0, 2) ends at 4.5 and 2.5.
        AssertClose(new Vector3(4.5f, 0.5f, 2.5f), batch.Parts[0].Max);
        AssertClose(new Vector3(-20.5f, -0.5f, 0.5f), batch.Parts[1].Min);
    }

    [Fact]
    public void A_batch_starts_a_new_mesh_before_the_index_limit()
    {
        var box = Shapes.RoundedBox(Vector3.One, 0.2f);
        var batch = new MeshBatch();
        // The division gives how many whole boxes fit under the limit, and the 5 more must spill
        // over. With a limit of 1000 and 100 vertices a box, 15 boxes would split into 10 and 5.
        var count = MeshData.MaxVertices / box.VertexCount + 5;

        for (var i = 0; i < count; i++)
            batch.Add(box, Matrix4x4.CreateTranslation(i, 0, 0), Palette.White);

        Assert.Equal(2, batch.Parts.Count);
        Assert.Equal(count * box.VertexCount, batch.Parts.Sum(p => p.VertexCount));
        // Indices count from the start of their own part, so each is compared with that part's
        // vertex count and not with the total.
        Assert.All(batch.Parts, p => Assert.All(p.Indices, index => Assert.True(index < p.VertexCount)));
    }

    [Fact]
    public void Appending_moves_tints_and_keeps_normals_true_under_uneven_scale()
    {
        var target = new MeshData();
        // With row vectors the left matrix applies first: x = 0.5 is scaled to 1, then moved to
        // 11. The other order would give 21.
        var model = Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateTranslation(10, 0, 0);

        target.Append(Shapes.Box(Vector3.One), model, new Raylib_cs.Color(255, 0, 0, 128));

        Assert.Equal(11f, target.Positions.Max(p => p.X), 4);
        // Uneven scaling changes the length of a normal, so it has to be brought back to 1 after
        // the transform.
        Assert.All(target.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(target.Colors, c => Assert.Equal((255, 0, 0, 128), (c.R, c.G, c.B, c.A)));
    }

    /// <summary>
    /// Compares to four decimals, one axis at a time, because exact vector equality would fail on
    /// rounding.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
