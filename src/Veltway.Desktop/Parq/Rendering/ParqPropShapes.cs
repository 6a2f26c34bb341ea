using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Parq.Rendering;

/// <summary>
/// The lot's other objects around their own origins: a concrete barrier one cell long outside the lot's edge,
/// an orange barrel with hazard bands, a stubby fire hydrant, a round road sign on its pole, the gate's arm.
/// </summary>
public static class ParqPropShapes
{
    public static readonly Color Concrete = new(206, 202, 194, 255);
    public static readonly Color ConcreteDark = new(170, 166, 158, 255);
    public static readonly Color BarrelOrange = new(236, 120, 20, 255);
    public static readonly Color HazardDark = new(40, 40, 44, 255);
    public static readonly Color HydrantRed = new(196, 36, 40, 255);
    public static readonly Color Steel = new(150, 156, 168, 255);
    public static readonly Color SignBlue = new(0, 92, 170, 255);
    public static readonly Color Yellow = new(250, 206, 40, 255);

    /// <summary>A barrier along local x from 0 to 1, its thickness on the outer side (local z from -0.3 to 0).</summary>
    public static MeshData Wall { get; } = BuildWall();

    /// <summary>Barrel, hydrant and sign stand on their origin, the cell's middle.</summary>
    public static MeshData Barrel { get; } = BuildBarrel();

    public static MeshData Hydrant { get; } = BuildHydrant();

    public static MeshData RoadSign { get; } = BuildRoadSign();

    /// <summary>The gate's arm from its pivot along +x, red and white bands.</summary>
    public static MeshData GateArm { get; } = BuildArm();

    public static MeshData For(string obstacle) => obstacle switch
    {
        "Barrel" => Barrel,
        "Hydrant" => Hydrant,
        _ => RoadSign,
    };

    private static MeshData BuildWall()
    {
        var mesh = new MeshData();
        mesh.Append(Shapes.FlatSquare(), Matrix4x4.CreateScale(1.04f, 1, 0.5f) * At(0.55f, 0.005f, -0.22f), Palette.Shadow);
        mesh.Append(Shapes.Box(new Vector3(0.98f, 0.16f, 0.34f)), At(0.5f, 0.08f, -0.15f), ConcreteDark);
        mesh.Append(Shapes.RoundedBox(new Vector3(0.96f, 0.46f, 0.22f), 0.05f, 1), At(0.5f, 0.38f, -0.15f), Concrete);
        // A yellow band on the lot side so the edge reads from far away.
        mesh.Append(Shapes.Box(new Vector3(0.9f, 0.07f, 0.01f)), At(0.5f, 0.5f, -0.035f), Yellow);
        return mesh;
    }

    private static MeshData BuildBarrel()
    {
        var mesh = new MeshData();
        mesh.Append(LatheShapes.Disc(20), Matrix4x4.CreateScale(0.42f, 1, 0.42f) * At(0.06f, 0.006f, -0.05f), Palette.Shadow);
        mesh.Append(Cylinder(0.32f, 0.82f), Matrix4x4.Identity, BarrelOrange);
        mesh.Append(LatheShapes.Disc(20), Matrix4x4.CreateScale(0.32f, 1, 0.32f) * At(0, 0.82f, 0), BarrelOrange);
        foreach (var y in new[] { 0.2f, 0.56f })
            mesh.Append(Cylinder(0.33f, 0.08f), At(0, y, 0), HazardDark);
        mesh.Append(LatheShapes.Disc(12), Matrix4x4.CreateScale(0.08f, 1, 0.08f) * At(0.14f, 0.824f, 0.08f), HazardDark);
        return mesh;
    }

    private static MeshData BuildHydrant()
    {
        var mesh = new MeshData();
        mesh.Append(LatheShapes.Disc(16), Matrix4x4.CreateScale(0.3f, 1, 0.3f) * At(0.05f, 0.006f, -0.04f), Palette.Shadow);
        mesh.Append(Cylinder(0.24f, 0.08f), Matrix4x4.Identity, HydrantRed);
        mesh.Append(Cylinder(0.16f, 0.5f), At(0, 0.08f, 0), HydrantRed);
        mesh.Append(LatheShapes.Lathe([new(0.2f, 0), new(0.2f, 0.04f), new(0.12f, 0.14f), new(0, 0.16f)], 16), At(0, 0.58f, 0), HydrantRed);
        // Side outlets and the white cap band.
        mesh.Append(Shapes.RoundedBox(new Vector3(0.46f, 0.1f, 0.1f), 0.04f, 1), At(0, 0.4f, 0), Steel);
        mesh.Append(Cylinder(0.17f, 0.05f), At(0, 0.52f, 0), Palette.White);
        return mesh;
    }

    private static MeshData BuildRoadSign()
    {
        var mesh = new MeshData();
        mesh.Append(LatheShapes.Disc(12), Matrix4x4.CreateScale(0.16f, 1, 0.16f) * At(0.12f, 0.006f, -0.1f), Palette.Shadow);
        mesh.Append(Cylinder(0.14f, 0.06f), Matrix4x4.Identity, ConcreteDark);
        mesh.Append(Shapes.Box(new Vector3(0.07f, 1.0f, 0.07f)), At(0, 0.5f, 0), Steel);
        // A round blue sign with a white bar, leaning back on its pole so it reads from above whichever way it faces.
        var face = Matrix4x4.CreateRotationX(MathF.PI / 2 - 0.7f) * At(0, 1.05f, 0.04f);
        mesh.Append(LatheShapes.Lathe([new(0.36f, -0.02f), new(0.36f, 0.03f), new(0, 0.03f)], 24), face, Palette.White);
        mesh.Append(LatheShapes.Disc(24), Matrix4x4.CreateScale(0.31f, 1, 0.31f) * Matrix4x4.CreateTranslation(0, 0.034f, 0) * face, SignBlue);
        mesh.Append(Shapes.Box(new Vector3(0.4f, 0.012f, 0.11f)), Matrix4x4.CreateTranslation(0, 0.04f, 0) * face, Palette.White);
        // Its back, grey metal, for a sign turned away from the camera.
        mesh.Append(LatheShapes.Disc(24), Matrix4x4.CreateScale(0.36f, 1, 0.36f) * Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, -0.021f, 0) * face, Steel);
        return mesh;
    }

    private static MeshData BuildArm()
    {
        var mesh = new MeshData();
        for (var i = 0; i < 6; i++)
            mesh.Append(Shapes.Box(new Vector3(0.3f, 0.09f, 0.09f)), At(0.15f + i * 0.3f, 0, 0), i % 2 == 0 ? HydrantRed : Palette.White);
        return mesh;
    }

    /// <summary>An open tube standing on y 0, of a radius and height.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 20) =>
        LatheShapes.Lathe([new Vector2(radius, 0), new Vector2(radius, height)], segments);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
