using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// Shape templates for the still board (merged into batches) and the car's moving meshes, built once after
/// the window opens. A car is three draws: the parts in its own colour, the fixed-colour parts, and its mark.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    public const float RoofTop = 0.43f;
    private readonly List<Mesh> _uploaded = [];

    public MeshLibrary()
    {
        CarTinted = UploadOwned(BuildCarTinted());
        CarFixed = UploadOwned(BuildCarFixed());
        foreach (var kind in Enum.GetValues<ArrowKind>())
            Marks[kind] = UploadOwned(BuildMark(kind));
    }

    public static MeshData Cube { get; } = Shapes.Box(Vector3.One);
    public static MeshData SoftCube { get; } = Shapes.RoundedBox(Vector3.One, 0.18f, 2);
    public static MeshData Flat { get; } = Shapes.FlatSquare();
    public static IReadOnlyDictionary<ArrowKind, MeshData> Arrows { get; } =
        Enum.GetValues<ArrowKind>().ToDictionary(k => k, k => ArrowShapes.Build(k));
    public static IReadOnlyDictionary<ArrowKind, MeshData> ArrowRims { get; } =
        Enum.GetValues<ArrowKind>().ToDictionary(k => k, k => ArrowShapes.Build(k, grow: 0.045f));

    /// <summary>Body and roof in white, tinted by the car's colour when drawn.</summary>
    public Mesh CarTinted { get; }

    /// <summary>Shadow, wheels, glass and lights in their own colours.</summary>
    public Mesh CarFixed { get; }

    /// <summary>The roof mark of each movement rule: a white arrow on a dark rim.</summary>
    public Dictionary<ArrowKind, Mesh> Marks { get; } = [];

    public static MeshData BuildCarTinted()
    {
        var mesh = new MeshData();
        mesh.Append(Shapes.RoundedBox(new Vector3(0.5f, 0.2f, 0.8f), 0.08f), Matrix4x4.CreateTranslation(0, 0.16f, 0), Palette.White);
        mesh.Append(Shapes.RoundedBox(new Vector3(0.44f, 0.04f, 0.48f), 0.02f), Matrix4x4.CreateTranslation(0, RoofTop - 0.02f, -0.04f), Palette.White);
        return mesh;
    }

    public static MeshData BuildCarFixed()
    {
        var mesh = new MeshData();
        // A rounded slab squashed flat, so the shadow has soft round corners.
        var shadow = Matrix4x4.CreateScale(1, 0.01f, 1) * Matrix4x4.CreateTranslation(0.05f, 0.004f, -0.04f);
        mesh.Append(Shapes.RoundedBox(new Vector3(0.62f, 0.3f, 0.9f), 0.14f, 2), shadow, Palette.Shadow);
        var wheel = Shapes.Wheel(0.085f, 0.07f);
        foreach (var x in new[] { -0.235f, 0.235f })
        {
            foreach (var z in new[] { -0.245f, 0.245f })
                mesh.Append(wheel, Matrix4x4.CreateTranslation(x, 0.085f, z), Palette.Tyre);
        }
        mesh.Append(Shapes.RoundedBox(new Vector3(0.42f, 0.13f, 0.46f), 0.05f), Matrix4x4.CreateTranslation(0, 0.325f, -0.04f), Palette.Glass);
        // Head lights, so the front reads at a glance even while the mark is hidden.
        foreach (var x in new[] { -0.16f, 0.16f })
            mesh.Append(Shapes.RoundedBox(new Vector3(0.09f, 0.05f, 0.03f), 0.012f, 1), Matrix4x4.CreateTranslation(x, 0.19f, 0.395f), Palette.White);
        return mesh;
    }

    public static MeshData BuildMark(ArrowKind kind)
    {
        var mesh = new MeshData();
        var size = Matrix4x4.CreateScale(0.4f, 1, 0.42f);
        mesh.Append(ArrowRims[kind], size * Matrix4x4.CreateTranslation(0, RoofTop + 0.002f, -0.04f), Palette.Ink);
        mesh.Append(Arrows[kind], size * Matrix4x4.CreateTranslation(0, RoofTop + 0.006f, -0.04f), Palette.White);
        return mesh;
    }

    private Mesh UploadOwned(MeshData data)
    {
        var mesh = GpuMesh.Upload(data);
        _uploaded.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _uploaded)
            Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
    }
}
