/*
 * Builds vertex and triangle lists for boxes, rounded rectangles and a unit square, each returned
 * as a new MeshData. RoundedBox lays a grid on each of the six faces, at coordinates chosen by
 * Samples, and bends the outer rows round the edges; Box is the same path with radius 0. Component
 * and With let one loop serve all three axes by number. The flat shapes lie at y 0 with normals
 * straight up.
 */
using System.Numerics;

namespace Veltway.Desktop.Rendering;

/// <summary>The few solids the board is made of, built around the origin.</summary>
public static class Shapes
{
    /// <summary>
    /// A box with rounded edges: every face is a grid whose outer rows are pushed onto spheres of the
    /// rounding radius, so normals stay smooth across edges and corners.
    /// </summary>
    public static MeshData RoundedBox(Vector3 size, float radius, int arcSteps = 3)
    {
        var half = size / 2f;
        // The radius can't pass half the shortest side, or inner would turn negative. A negative
        // size makes Math.Clamp throw.
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var mesh = new MeshData();
        var samples = new[] { Samples(half.X, radius, arcSteps), Samples(half.Y, radius, arcSteps), Samples(half.Z, radius, arcSteps) };
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                var u = (axis + 1) % 3;
                var v = (axis + 2) % 3;
                var us = samples[u];
                var vs = samples[v];
                // Faces don't share vertices, so each face's indices count from here. Where two
                // faces meet, a positive radius gives both copies the same position and normal;
                // radius 0 keeps a separate normal for each face.
                var first = mesh.VertexCount;
                foreach (var a in us)
                {
                    foreach (var b in vs)
                    {
                        var p = Vector3.Zero;
                        p = With(p, axis, sign * Component(half, axis));
                        p = With(p, u, a);
                        p = With(p, v, b);
                        // q is the nearest point of the box shrunk by the radius, and the vertex
                        // goes one radius out from it. On the flat middle that direction is the
                        // face's own normal; with radius 0 the offset is zero and can't be
                        // normalised, so the face normal is used instead.
                        var q = Vector3.Clamp(p, -inner, inner);
                        var offset = p - q;
                        var normal = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : With(Vector3.Zero, axis, sign);
                        mesh.AddVertex(q + normal * radius, normal);
                    }
                }
                for (var i = 0; i < us.Length - 1; i++)
                {
                    for (var j = 0; j < vs.Length - 1; j++)
                    {
                        var a = first + i * vs.Length + j;
                        var b = a + vs.Length;
                        // u, v and axis follow each other cyclically, so u cross v points along
                        // +axis. The negative side swaps two corners of each triangle to keep its
                        // edge cross product pointing outward.
                        if (sign > 0)
                        {
                            mesh.AddTriangle(a, b, b + 1);
                            mesh.AddTriangle(a, b + 1, a + 1);
                        }
                        else
                        {
                            mesh.AddTriangle(a, b + 1, b);
                            mesh.AddTriangle(a, a + 1, b + 1);
                        }
                    }
                }
            }
        }
        return mesh;
    }

    public static MeshData Box(Vector3 size) => RoundedBox(size, 0f, 1);

    /// <summary>A flat rounded rectangle in the x-z plane facing up, as a fan around its centre.</summary>
    public static MeshData FlatRoundedRect(float width, float depth, float radius, int cornerSteps = 3)
    {
        var mesh = new MeshData();
        radius = Math.Clamp(radius, 0f, Math.Min(width, depth) / 2f);
        var centre = mesh.AddVertex(Vector3.Zero, Vector3.UnitY);
        var corners = new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        var inner = new Vector2(width / 2f - radius, depth / 2f - radius);
        for (var c = 0; c < 4; c++)
        {
            for (var k = 0; k <= cornerSteps; k++)
            {
                // Corner c sweeps from c to c + 1 quarter turns, so the corners must stay in this
                // order for the ring to run round without crossing itself. cornerSteps must be at
                // least 1, as it is a divisor.
                var angle = MathF.PI / 2f * (c + (float)k / cornerSteps);
                var p = corners[c] * inner + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
                mesh.AddVertex(new Vector3(p.X, 0, p.Y), Vector3.UnitY);
            }
        }
        // All vertices but the centre form the ring: 16 with 3 corner steps. The modulo joins the
        // last to the first, so i = 15 uses vertices 16 and 1.
        var ring = mesh.VertexCount - 1;
        for (var i = 0; i < ring; i++)
            mesh.AddTriangle(centre, 1 + i, 1 + (i + 1) % ring);
        return mesh;
    }

    /// <summary>A flat square of side 1 in the x-z plane facing up.</summary>
    public static MeshData FlatSquare()
    {
        var mesh = new MeshData();
        mesh.AddQuad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY);
        return mesh;
    }

    /// <summary>Coordinates along one axis: the flat middle plus arc steps toward both edges.</summary>
    private static float[] Samples(float half, float radius, int steps)
    {
        if (radius <= 0f)
            return [-half, half];
        // The tangent spaces the normals at equal angles once the points are pushed onto the
        // sphere. With half 1, radius 0.3 and 3 steps, the low side gives -1, -0.873, -0.780 and
        // -0.7, and the high side mirrors it. The gap from -0.7 to 0.7 is the flat middle. Steps
        // must be at least 1 here.
        var list = new List<float>();
        for (var k = steps; k >= 0; k--)
            list.Add(-half + radius - radius * MathF.Tan(MathF.PI / 4f * k / steps));
        for (var k = 0; k <= steps; k++)
            list.Add(half - radius + radius * MathF.Tan(MathF.PI / 4f * k / steps));
        return [.. list];
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
