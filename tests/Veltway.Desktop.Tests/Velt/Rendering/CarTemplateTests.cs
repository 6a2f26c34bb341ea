/*
 * Checks the vertices, colours and indices that car templates write into shared CarBuffers. Write
 * takes the vertex and index positions to start at and returns the positions after the last ones
 * written, so cars are chained by passing one result into the next call. The body comes first and
 * the roof mark after it, which lets the tests find the mark by comparing a write with a mark to
 * one without.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Tests.Velt.Rendering;

public class CarTemplateTests
{
    private static readonly Color Orange = new(230, 159, 0, 255);

    /// <summary>
    /// Starting at zero makes the returned end positions equal to the counts. A null mark writes
    /// the car without one.
    /// </summary>
    private static (CarBuffers Buffers, int Vertices, int Indices) WriteOne(float yaw, ArrowKind? mark, Vector3? at = null)
    {
        var template = MeshLibrary.Car;
        var buffers = new CarBuffers(template.MaxVertices * 2, template.MaxIndices * 2);
        var (v, i) = template.Write(buffers, 0, 0, at ?? Vector3.Zero, yaw, Orange, mark);
        return (buffers, v, i);
    }

    /// <summary>
    /// Three floats per vertex; the range runs from the first vertex up to but not including the
    /// last.
    /// </summary>
    private static IEnumerable<Vector3> Positions(CarBuffers b, int from, int to)
    {
        for (var v = from; v < to; v++)
            yield return new Vector3(b.Positions[v * 3], b.Positions[v * 3 + 1], b.Positions[v * 3 + 2]);
    }

    [Theory]
    // The nose of a car (its +z end at rest) faces the way the board's yaw says.
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    public void Places_a_car_facing_its_heading(float yaw, float x, float z)
    {
        var (buffers, vertices, _) = WriteOne(yaw, null, new Vector3(3, 0, 2));

        var points = Positions(buffers, 0, vertices).ToList();
        // The nose is the point farthest along the expected heading. A car turned the wrong way
        // round would still reach about as far if it were symmetric, so it is the length and the
        // circle below that bound its size and place.
        var nose = points.MaxBy(p => Vector3.Dot(p - new Vector3(3, 0, 2), new Vector3(x, 0, z)));
        var length = Vector3.Dot(nose - new Vector3(3, 0, 2), new Vector3(x, 0, z));
        Assert.InRange(length, 0.39f, 0.5f);
        // Height is dropped so that only the distance on the ground counts, and every point must
        // stay within 0.6 of the car's place.
        Assert.All(points, p => Assert.True(Vector3.Distance(p with { Y = 0 }, new Vector3(3, 0, 2)) < 0.6f));
    }

    [Fact]
    public void Tints_the_body_only_and_keeps_glass_and_tyres_their_own_colour()
    {
        var (buffers, vertices, _) = WriteOne(0, null);

        // Colours take four bytes per vertex; alpha is left out of the comparison.
        var colours = Enumerable.Range(0, vertices).Select(v => (buffers.Colours[v * 4], buffers.Colours[v * 4 + 1], buffers.Colours[v * 4 + 2])).ToHashSet();
        Assert.Contains((Orange.R, Orange.G, Orange.B), colours);
        Assert.Contains((Palette.Glass.R, Palette.Glass.G, Palette.Glass.B), colours);
        Assert.Contains((Palette.Tyre.R, Palette.Tyre.G, Palette.Tyre.B), colours);
    }

    [Fact]
    public void A_hidden_mark_sends_no_vertices_and_a_shown_one_sits_on_the_roof_in_white()
    {
        var hidden = WriteOne(0, null);
        var shown = WriteOne(0, ArrowKind.ULeft);

        Assert.True(shown.Vertices > hidden.Vertices);
        // The vertices beyond the bare car's count are the mark's.
        var mark = Positions(shown.Buffers, hidden.Vertices, shown.Vertices).ToList();
        Assert.All(mark, p => Assert.True(p.Y > MeshLibrary.RoofTop));
        // Red and blue both at 255 rule out the orange tint, whose blue is 0.
        Assert.Contains(Enumerable.Range(hidden.Vertices, shown.Vertices - hidden.Vertices), v => shown.Buffers.Colours[v * 4] == 255 && shown.Buffers.Colours[v * 4 + 2] == 255);
    }

    [Fact]
    public void A_second_car_indexes_its_own_vertices()
    {
        var template = MeshLibrary.Car;
        var buffers = new CarBuffers(template.MaxVertices * 2, template.MaxIndices * 2);
        var (v1, i1) = template.Write(buffers, 0, 0, Vector3.Zero, 0, Orange, ArrowKind.Left);
        // The second car starts where the first ended. Its indices must be shifted by v1, or its
        // triangles would be built from the first car's vertices.
        var (v2, i2) = template.Write(buffers, v1, i1, new Vector3(5, 0, 0), 90, Orange, ArrowKind.Right);

        for (var i = 0; i < i1; i++)
            Assert.InRange(buffers.Indices[i], 0, v1 - 1);
        for (var i = i1; i < i2; i++)
            Assert.InRange(buffers.Indices[i], v1, v2 - 1);
        // v2 is a running end, so the second car's own count is v2 - v1.
        Assert.True(template.MaxVertices >= v2 - v1);
    }

    [Theory]
    [InlineData(VehicleKind.Ambulance)]
    [InlineData(VehicleKind.Police)]
    [InlineData(VehicleKind.Construction)]
    public void A_special_vehicle_keeps_its_own_colours_and_still_wears_its_mark(VehicleKind kind)
    {
        var template = VehicleShapes.All[kind];
        // The buffers have room for just one car, so the marked write must fit in the template's
        // own maximum.
        var buffers = new CarBuffers(template.MaxVertices, template.MaxIndices);

        var (bare, _) = template.Write(buffers, 0, 0, Vector3.Zero, 0, Orange, null);
        // ToHashSet reads the colours at once, which it must, since the next write starts at zero
        // again and overwrites them.
        var colours = Enumerable.Range(0, bare).Select(v => (buffers.Colours[v * 4], buffers.Colours[v * 4 + 1], buffers.Colours[v * 4 + 2])).ToHashSet();
        var (marked, _) = template.Write(buffers, 0, 0, Vector3.Zero, 0, Orange, ArrowKind.Straight);

        Assert.DoesNotContain((Orange.R, Orange.G, Orange.B), colours);
        Assert.True(marked > bare);
        Assert.True(template.MaxVertices >= marked);
    }
}
