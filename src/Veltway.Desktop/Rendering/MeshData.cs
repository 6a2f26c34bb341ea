using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>Triangle geometry with vertex colours on the CPU side, before it is uploaded.</summary>
public sealed class MeshData
{
    /// <summary>Indices are 16-bit on the GPU side.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Color> Colors { get; } = [];
    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    /// <summary>Corners of the box round every vertex (both zero while there is none), for culling.</summary>
    public Vector3 Min { get; private set; }

    public Vector3 Max { get; private set; }

    public int AddVertex(Vector3 position, Vector3 normal) => AddVertex(position, normal, Palette.White);

    public int AddVertex(Vector3 position, Vector3 normal, Color colour)
    {
        if (Positions.Count >= MaxVertices)
            throw new InvalidOperationException($"a mesh holds at most {MaxVertices} vertices");
        Min = Positions.Count == 0 ? position : Vector3.Min(Min, position);
        Max = Positions.Count == 0 ? position : Vector3.Max(Max, position);
        Positions.Add(position);
        Normals.Add(normal);
        Colors.Add(colour);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>Appends a flat quad given counter-clockwise as seen from the side its normal faces.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = AddVertex(a, normal);
        AddVertex(b, normal);
        AddVertex(c, normal);
        AddVertex(d, normal);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Appends a copy of another mesh moved by a model matrix (row vectors) and tinted by a colour.
    /// Normals go through the inverse transpose so scaled boxes keep true normals.
    /// </summary>
    public void Append(MeshData source, Matrix4x4 model, Color tint)
    {
        if (VertexCount + source.VertexCount > MaxVertices)
            throw new InvalidOperationException($"a mesh holds at most {MaxVertices} vertices");
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var first = VertexCount;
        for (var i = 0; i < source.VertexCount; i++)
        {
            var normal = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            AddVertex(Vector3.Transform(source.Positions[i], model), normal, Multiply(source.Colors[i], tint));
        }
        foreach (var index in source.Indices)
            Indices.Add((ushort)(first + index));
    }

    /// <summary>
    /// The triangles with every one turned so its corners run counter-clockwise seen from the side its
    /// normals face. Shapes come from many builders; with one winding the GPU can skip the faces turned away
    /// from the camera, which a software renderer would otherwise fill and throw away.
    /// </summary>
    public ushort[] OrientedIndices()
    {
        var oriented = Indices.ToArray();
        for (var t = 0; t + 2 < oriented.Length; t += 3)
        {
            int a = oriented[t], b = oriented[t + 1], c = oriented[t + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0)
                (oriented[t + 1], oriented[t + 2]) = (oriented[t + 2], oriented[t + 1]);
        }
        return oriented;
    }

    private static Color Multiply(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
