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
                var first = mesh.VertexCount;
                foreach (var a in us)
                {
                    foreach (var b in vs)
                    {
                        var p = Vector3.Zero;
                        p = With(p, axis, sign * Component(half, axis));
                        p = With(p, u, a);
                        p = With(p, v, b);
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

    /// <summary>A cylinder lying along x (a wheel), centred on the origin.</summary>
    public static MeshData Wheel(float radius, float width, int sides = 14)
    {
        var mesh = new MeshData();
        var hx = width / 2f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var n0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
            var n1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
            var i0 = mesh.AddVertex(new Vector3(-hx, 0, 0) + n0 * radius, n0);
            mesh.AddVertex(new Vector3(hx, 0, 0) + n0 * radius, n0);
            mesh.AddVertex(new Vector3(hx, 0, 0) + n1 * radius, n1);
            mesh.AddVertex(new Vector3(-hx, 0, 0) + n1 * radius, n1);
            mesh.AddTriangle(i0, i0 + 1, i0 + 2);
            mesh.AddTriangle(i0, i0 + 2, i0 + 3);
            foreach (var side in new[] { -1f, 1f })
            {
                var n = new Vector3(side, 0, 0);
                var c = mesh.AddVertex(new Vector3(side * hx, 0, 0), n);
                mesh.AddVertex(new Vector3(side * hx, 0, 0) + n0 * radius, n);
                mesh.AddVertex(new Vector3(side * hx, 0, 0) + n1 * radius, n);
                mesh.AddTriangle(c, c + 1, c + 2);
            }
        }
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
