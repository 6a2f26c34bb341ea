using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Rendering;

/// <summary>
/// Draws every car of the board in a few draw calls: the cars' vertices are placed on the CPU each frame into
/// dynamic meshes of up to <see cref="CarsPerMesh"/> cars. A software renderer pays dearly per draw call and
/// per vertex, so a car sends only the vertices it shows.
/// </summary>
public sealed class CarBatch : IDisposable
{
    private readonly IReadOnlyDictionary<VehicleKind, CarTemplate> _templates;
    private readonly int _maxVertices;
    private readonly int _maxIndices;
    private readonly List<Mesh> _meshes = [];
    // The cars each mesh has room for: as many as its chunk held when it was made, so a small board does not
    // keep room for a full mesh of cars in the GPU's buffers (the program's own memory under a software renderer).
    private readonly List<int> _room = [];
    // What each mesh holds now: a chunk whose cars all stand as they did is drawn again without a rewrite.
    private readonly List<CarPose[]> _poses = [];
    private CarBuffers? _buffers;
    private int _bufferCars;

    public CarBatch(IReadOnlyDictionary<VehicleKind, CarTemplate> templates)
    {
        _templates = templates;
        _maxVertices = templates.Values.Max(t => t.MaxVertices);
        _maxIndices = templates.Values.Max(t => t.MaxIndices);
        CarsPerMesh = Math.Max(1, MeshData.MaxVertices / _maxVertices);
    }

    public int CarsPerMesh { get; }

    /// <param name="scaleOf">Size of each car, 1 at rest (a tapped car punches).</param>
    public void Draw(Painter painter, IReadOnlyList<BoardPiece> cars, Func<BoardPiece, float> scaleOf)
    {
        for (var first = 0; first < cars.Count; first += CarsPerMesh)
        {
            var chunk = first / CarsPerMesh;
            var count = Math.Min(cars.Count, first + CarsPerMesh) - first;
            while (_meshes.Count <= chunk)
            {
                _meshes.Add(default);
                _room.Add(0);
                _poses.Add([]);
            }
            if (_room[chunk] < count)
            {
                if (_room[chunk] > 0)
                    Raylib.UnloadMesh(_meshes[chunk]);
                _meshes[chunk] = DynamicMesh.Create(count * _maxVertices, count * _maxIndices / 3);
                _room[chunk] = count;
                _poses[chunk] = [];
            }
            var mesh = _meshes[chunk];
            if (Unchanged(_poses[chunk], cars, first, count, scaleOf))
            {
                painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
                continue;
            }
            if (_buffers is null || _bufferCars < count)
            {
                _buffers = new CarBuffers(count * _maxVertices, count * _maxIndices);
                _bufferCars = count;
            }
            var poses = new CarPose[count];
            var (vertices, indices) = (0, 0);
            for (var i = first; i < first + count; i++)
            {
                var car = cars[i];
                poses[i - first] = CarPose.Of(car, scaleOf(car));
                var template = _templates.TryGetValue(car.Vehicle, out var own) ? own : _templates[VehicleKind.Car];
                (vertices, indices) = template.Write(_buffers, vertices, indices, car.Position, car.Yaw,
                    Palette.Car(car.Colour), car.ShowArrow ? car.Arrow : null, scaleOf(car));
            }
            _poses[chunk] = poses;
            DynamicMesh.Send(ref mesh, _buffers.Positions, _buffers.Normals, _buffers.Colours, _buffers.Indices, vertices, indices);
            _meshes[chunk] = mesh;
            painter.Draw(mesh, Matrix4x4.Identity, Palette.White);
        }
    }

    private static bool Unchanged(CarPose[] held, IReadOnlyList<BoardPiece> cars, int first, int count, Func<BoardPiece, float> scaleOf)
    {
        if (held.Length != count)
            return false;
        for (var i = 0; i < count; i++)
        {
            if (held[i] != CarPose.Of(cars[first + i], scaleOf(cars[first + i])))
                return false;
        }
        return true;
    }

    /// <summary>Everything that decides a car's vertices.</summary>
    private readonly record struct CarPose(VehicleKind Vehicle, Vector3 Position, float Yaw, int Colour, ArrowKind? Mark, float Scale)
    {
        public static CarPose Of(in BoardPiece car, float scale) =>
            new(car.Vehicle, car.Position, car.Yaw, car.Colour, car.ShowArrow ? car.Arrow : null, scale);
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Count; i++)
        {
            if (_room[i] > 0)
                Raylib.UnloadMesh(_meshes[i]);
        }
        _meshes.Clear();
        _room.Clear();
    }
}
