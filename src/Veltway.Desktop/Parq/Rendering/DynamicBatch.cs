using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Parq.Rendering;

/// <summary>
/// Everything in the lot that moves, wobbles or turns, placed on the CPU into a few dynamic meshes: a software
/// renderer pays per draw call, so forty walls and thirty cars go out in one or two. A mesh whose shapes stand
/// exactly where they stood last frame (a lot at rest) is drawn again as it is, without placing a vertex.
/// </summary>
public sealed class DynamicBatch : IDisposable
{
    private const int Capacity = MeshData.MaxVertices;
    private readonly float[] _positions = new float[Capacity * 3];
    private readonly float[] _normals = new float[Capacity * 3];
    private readonly byte[] _colours = new byte[Capacity * 4];
    private readonly ushort[] _indices = new ushort[Capacity * 3];
    private readonly List<Mesh> _meshes = [];
    private readonly List<List<Placed>> _drawn = [];
    private readonly List<Placed> _pending = [];
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshData, ushort[]> _oriented = [];
    private int _vertices;
    private int _indexCount;
    private int _chunk;
    private Painter? _painter;

    /// <summary>Meshes whose vertices were placed anew this frame (the rest were drawn as they stood).</summary>
    public int Rewritten { get; private set; }

    /// <summary>Starts a frame's drawing with the painter.</summary>
    public void Begin(Painter painter)
    {
        _painter = painter;
        _chunk = 0;
        Rewritten = 0;
        _pending.Clear();
        _vertices = 0;
        _indexCount = 0;
    }

    /// <summary>Adds a shape placed by its model matrix (row vectors), its colours multiplied by the tint.</summary>
    public void Add(MeshData shape, Matrix4x4 model, Color tint)
    {
        if (shape.VertexCount > Capacity)
            throw new ArgumentException("the shape alone is larger than one mesh", nameof(shape));
        if (_vertices + shape.VertexCount > Capacity || _indexCount + shape.Indices.Count > _indices.Length)
            Flush();
        _pending.Add(new Placed(shape, model, tint));
        _vertices += shape.VertexCount;
        _indexCount += shape.Indices.Count;
    }

    /// <summary>Draws what was added since the last flush.</summary>
    public void Flush()
    {
        if (_painter is null || _pending.Count == 0)
            return;
        while (_meshes.Count <= _chunk)
        {
            _meshes.Add(DynamicMesh.Create(Capacity, Capacity));
            _drawn.Add([]);
        }
        var mesh = _meshes[_chunk];
        var drawn = _drawn[_chunk];
        if (!drawn.SequenceEqual(_pending))
        {
            var (vertices, indices) = (0, 0);
            foreach (var placed in _pending)
                (vertices, indices) = Write(placed, vertices, indices);
            DynamicMesh.Send(ref mesh, _positions, _normals, _colours, _indices, vertices, indices);
            _meshes[_chunk] = mesh;
            drawn.Clear();
            drawn.AddRange(_pending);
            Rewritten++;
        }
        _painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        _chunk++;
        _pending.Clear();
        _vertices = 0;
        _indexCount = 0;
    }

    private (int Vertices, int Indices) Write(in Placed placed, int vertices, int indexCount)
    {
        var (shape, model, tint) = placed;
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var p = Vector3.Transform(shape.Positions[i], model);
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var d = (vertices + i) * 3;
            _positions[d] = p.X;
            _positions[d + 1] = p.Y;
            _positions[d + 2] = p.Z;
            _normals[d] = n.X;
            _normals[d + 1] = n.Y;
            _normals[d + 2] = n.Z;
            var c = shape.Colors[i];
            var e = (vertices + i) * 4;
            _colours[e] = white ? c.R : (byte)(c.R * tint.R / 255);
            _colours[e + 1] = white ? c.G : (byte)(c.G * tint.G / 255);
            _colours[e + 2] = white ? c.B : (byte)(c.B * tint.B / 255);
            _colours[e + 3] = white ? c.A : (byte)(c.A * tint.A / 255);
        }
        var shapeIndices = Oriented(shape);
        for (var i = 0; i < shapeIndices.Length; i++)
            _indices[indexCount + i] = (ushort)(vertices + shapeIndices[i]);
        return (vertices + shape.VertexCount, indexCount + shapeIndices.Length);
    }

    // Shapes are built once and kept, so each is turned to one winding once; faces away from the camera are then skipped.
    private ushort[] Oriented(MeshData shape)
    {
        if (!_oriented.TryGetValue(shape, out var indices))
        {
            indices = shape.OrientedIndices();
            _oriented.Add(shape, indices);
        }
        return indices;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        _drawn.Clear();
    }

    /// <summary>One shape as placed: the same shape object, matrix and tint give the same vertices.</summary>
    private readonly record struct Placed(MeshData Shape, Matrix4x4 Model, Color Tint)
    {
        public bool Equals(Placed other) =>
            ReferenceEquals(Shape, other.Shape) && Model == other.Model
            && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A;

        public override int GetHashCode() => HashCode.Combine(Shape, Model, Tint.R, Tint.G, Tint.B, Tint.A);
    }
}
