using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Rendering;

/// <summary>
/// One car ready to be written many times a frame: the parts in the car's own colour, the parts in fixed
/// colours and the mark of each rule, flattened into plain arrays so placing a car is a few multiplications
/// per vertex.
/// </summary>
public sealed class CarTemplate
{
    private readonly Part _body;
    private readonly Dictionary<ArrowKind, Part> _marks = [];

    public CarTemplate(MeshData tinted, MeshData fixedColour, IReadOnlyDictionary<ArrowKind, MeshData> marks)
    {
        var body = new MeshData();
        body.Append(tinted, Matrix4x4.Identity, Palette.White);
        var tintedCount = body.VertexCount;
        body.Append(fixedColour, Matrix4x4.Identity, Palette.White);
        _body = new Part(body, tintedCount);
        foreach (var (kind, mark) in marks)
            _marks[kind] = new Part(mark, 0);
        MaxVertices = _body.Vertices + _marks.Values.Max(m => m.Vertices);
        MaxIndices = _body.Indices.Length + _marks.Values.Max(m => m.Indices.Length);
    }

    /// <summary>Most vertices one car can take (with its largest mark).</summary>
    public int MaxVertices { get; }

    public int MaxIndices { get; }

    /// <summary>
    /// Appends one car to the buffers: placed at its position and yaw, body in its colour, the mark of its rule
    /// only when it is shown. Returns the new vertex and index counts.
    /// </summary>
    public (int Vertices, int Indices) Write(CarBuffers buffers, int vertices, int indices, Vector3 position, float yawDegrees, Color colour, ArrowKind? mark, float scale = 1f)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(yaw);
        (vertices, indices) = _body.Write(buffers, vertices, indices, position, sin * scale, cos * scale, scale, colour);
        if (mark is { } kind)
            (vertices, indices) = _marks[kind].Write(buffers, vertices, indices, position, sin * scale, cos * scale, scale, colour);
        return (vertices, indices);
    }

    private sealed class Part
    {
        private readonly float[] _positions;
        private readonly float[] _normals;
        private readonly byte[] _colours;
        private readonly int _tinted;

        public Part(MeshData mesh, int tinted)
        {
            Vertices = mesh.VertexCount;
            _positions = mesh.Positions.SelectMany(p => new[] { p.X, p.Y, p.Z }).ToArray();
            _normals = mesh.Normals.SelectMany(n => new[] { n.X, n.Y, n.Z }).ToArray();
            _colours = mesh.Colors.SelectMany(c => new[] { c.R, c.G, c.B, c.A }).ToArray();
            Indices = mesh.OrientedIndices();
            _tinted = tinted;
        }

        public int Vertices { get; }

        public ushort[] Indices { get; }

        /// <param name="sin">Sine of the yaw, times the scale.</param>
        /// <param name="cos">Cosine of the yaw, times the scale.</param>
        public (int, int) Write(CarBuffers b, int vertices, int indices, Vector3 at, float sin, float cos, float scale, Color colour)
        {
            // Yaw turns +z toward +x: x' = x cos + z sin, z' = -x sin + z cos (row vectors, as the board's matrices).
            var unit = scale != 0 ? 1 / scale : 0;
            for (var i = 0; i < Vertices; i++)
            {
                var s = i * 3;
                var d = (vertices + i) * 3;
                float x = _positions[s], z = _positions[s + 2];
                b.Positions[d] = x * cos + z * sin + at.X;
                b.Positions[d + 1] = _positions[s + 1] * scale + at.Y;
                b.Positions[d + 2] = -x * sin + z * cos + at.Z;
                float nx = _normals[s], nz = _normals[s + 2];
                b.Normals[d] = (nx * cos + nz * sin) * unit;
                b.Normals[d + 1] = _normals[s + 1];
                b.Normals[d + 2] = (-nx * sin + nz * cos) * unit;
                var c = i * 4;
                var e = (vertices + i) * 4;
                if (i < _tinted)
                {
                    b.Colours[e] = (byte)(_colours[c] * colour.R / 255);
                    b.Colours[e + 1] = (byte)(_colours[c + 1] * colour.G / 255);
                    b.Colours[e + 2] = (byte)(_colours[c + 2] * colour.B / 255);
                }
                else
                {
                    b.Colours[e] = _colours[c];
                    b.Colours[e + 1] = _colours[c + 1];
                    b.Colours[e + 2] = _colours[c + 2];
                }
                b.Colours[e + 3] = _colours[c + 3];
            }
            for (var i = 0; i < Indices.Length; i++)
                b.Indices[indices + i] = (ushort)(vertices + Indices[i]);
            return (vertices + Vertices, indices + Indices.Length);
        }
    }
}
