using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Rendering;

/// <summary>
/// Draws every car of the board in a few draw calls: the cars' vertices are placed on the CPU each frame into
/// dynamic meshes of up to <see cref="CarsPerMesh"/> cars. A software renderer pays dearly per draw call and
/// per vertex, so a car sends only the vertices it shows.
/// </summary>
public sealed unsafe class CarBatch : IDisposable
{
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColourBuffer = 3;
    private const int IndexBuffer = 6;
    private readonly IReadOnlyDictionary<VehicleKind, CarTemplate> _templates;
    private readonly int _maxVertices;
    private readonly int _maxIndices;
    private readonly List<Mesh> _meshes = [];
    private readonly CarBuffers _buffers;

    public CarBatch(IReadOnlyDictionary<VehicleKind, CarTemplate> templates)
    {
        _templates = templates;
        _maxVertices = templates.Values.Max(t => t.MaxVertices);
        _maxIndices = templates.Values.Max(t => t.MaxIndices);
        CarsPerMesh = Math.Max(1, MeshData.MaxVertices / _maxVertices);
        _buffers = new CarBuffers(CarsPerMesh * _maxVertices, CarsPerMesh * _maxIndices);
    }

    public int CarsPerMesh { get; }

    /// <param name="scaleOf">Size of each car, 1 at rest (a tapped car punches).</param>
    public void Draw(Painter painter, IReadOnlyList<BoardPiece> cars, Func<BoardPiece, float> scaleOf)
    {
        for (var first = 0; first < cars.Count; first += CarsPerMesh)
        {
            var chunk = first / CarsPerMesh;
            while (_meshes.Count <= chunk)
                _meshes.Add(CreateMesh());
            var (vertices, indices) = (0, 0);
            for (var i = first; i < Math.Min(cars.Count, first + CarsPerMesh); i++)
            {
                var car = cars[i];
                var template = _templates.TryGetValue(car.Vehicle, out var own) ? own : _templates[VehicleKind.Car];
                (vertices, indices) = template.Write(_buffers, vertices, indices, car.Position, car.Yaw,
                    Palette.Car(car.Colour), car.ShowArrow ? car.Arrow : null, scaleOf(car));
            }
            var mesh = _meshes[chunk];
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, new ReadOnlySpan<float>(_buffers.Positions, 0, vertices * 3), 0);
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, new ReadOnlySpan<float>(_buffers.Normals, 0, vertices * 3), 0);
            Raylib.UpdateMeshBuffer(mesh, ColourBuffer, new ReadOnlySpan<byte>(_buffers.Colours, 0, vertices * 4), 0);
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, new ReadOnlySpan<ushort>(_buffers.Indices, 0, indices), 0);
            // Only what was written this frame is drawn; the rest of the buffers holds leftovers.
            mesh.TriangleCount = indices / 3;
            painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        }
    }

    private Mesh CreateMesh()
    {
        var mesh = new Mesh(CarsPerMesh * _maxVertices, CarsPerMesh * _maxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
