using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Parq.Rendering;

/// <summary>
/// Everything in the lot that moves, wobbles or turns, placed on the CPU each frame into a few dynamic meshes:
/// a software renderer pays per draw call, so forty walls and thirty cars go out in one or two.
/// </summary>
public sealed class DynamicBatch : IDisposable
{
    private const int Capacity = MeshData.MaxVertices;
    private readonly float[] _positions = new float[Capacity * 3];
    private readonly float[] _normals = new float[Capacity * 3];
    private readonly byte[] _colours = new byte[Capacity * 4];
    private readonly ushort[] _indices = new ushort[Capacity * 3];
    private readonly List<Mesh> _meshes = [];
    private int _vertices;
    private int _indexCount;
    private int _chunk;
    private Painter? _painter;

    /// <summary>Starts a frame's drawing with the painter.</summary>
    public void Begin(Painter painter)
    {
        _painter = painter;
        _chunk = 0;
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
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var white = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var p = Vector3.Transform(shape.Positions[i], model);
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var d = (_vertices + i) * 3;
            _positions[d] = p.X;
            _positions[d + 1] = p.Y;
            _positions[d + 2] = p.Z;
            _normals[d] = n.X;
            _normals[d + 1] = n.Y;
            _normals[d + 2] = n.Z;
            var c = shape.Colors[i];
            var e = (_vertices + i) * 4;
            _colours[e] = white ? c.R : (byte)(c.R * tint.R / 255);
            _colours[e + 1] = white ? c.G : (byte)(c.G * tint.G / 255);
            _colours[e + 2] = white ? c.B : (byte)(c.B * tint.B / 255);
            _colours[e + 3] = white ? c.A : (byte)(c.A * tint.A / 255);
        }
        var indices = shape.Indices;
        for (var i = 0; i < indices.Count; i++)
            _indices[_indexCount + i] = (ushort)(_vertices + indices[i]);
        _vertices += shape.VertexCount;
        _indexCount += indices.Count;
    }

    /// <summary>Draws what was added since the last flush.</summary>
    public void Flush()
    {
        if (_painter is null || _indexCount == 0)
            return;
        while (_meshes.Count <= _chunk)
            _meshes.Add(DynamicMesh.Create(Capacity, Capacity));
        var mesh = _meshes[_chunk];
        DynamicMesh.Send(ref mesh, _positions, _normals, _colours, _indices, _vertices, _indexCount);
        _meshes[_chunk++] = mesh;
        _painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        _vertices = 0;
        _indexCount = 0;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
