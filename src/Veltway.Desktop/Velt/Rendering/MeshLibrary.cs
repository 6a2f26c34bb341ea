using System.Numerics;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Rendering;

/// <summary>Shape templates: the still board is merged from them, and the car's layout is built from them.</summary>
public static class MeshLibrary
{
    public const float RoofTop = 0.43f;

    public static MeshData Cube { get; } = Shapes.Box(Vector3.One);
    public static MeshData SoftCube { get; } = Shapes.RoundedBox(Vector3.One, 0.18f, 2);
    public static MeshData Flat { get; } = Shapes.FlatSquare();

    /// <summary>A tree's crown: rounded, with one step on each edge; there are dozens of trees and each is small on screen.</summary>
    public static MeshData Crown { get; } = Shapes.RoundedBox(Vector3.One, 0.18f, 1);
    public static IReadOnlyDictionary<ArrowKind, MeshData> Arrows { get; } =
        Enum.GetValues<ArrowKind>().ToDictionary(k => k, k => ArrowShapes.Build(k));
    public static IReadOnlyDictionary<ArrowKind, MeshData> ArrowRims { get; } =
        Enum.GetValues<ArrowKind>().ToDictionary(k => k, k => ArrowShapes.Build(k, grow: 0.045f));

    // Declared after the arrows: static properties start up in the order they are written.
    /// <summary>The car as one layout for the car batch.</summary>
    public static CarTemplate Car { get; } = new(
        BuildCarTinted(), BuildCarFixed(), Enum.GetValues<ArrowKind>().ToDictionary(k => k, BuildMark));

    /// <summary>Body and roof in white, tinted by the car's colour.</summary>
    public static MeshData BuildCarTinted()
    {
        var mesh = new MeshData();
        mesh.Append(Shapes.RoundedBox(new Vector3(0.5f, 0.2f, 0.8f), 0.08f, 1), Matrix4x4.CreateTranslation(0, 0.16f, 0), Palette.White);
        mesh.Append(Shapes.Box(new Vector3(0.44f, 0.04f, 0.48f)), Matrix4x4.CreateTranslation(0, RoofTop - 0.02f, -0.04f), Palette.White);
        return mesh;
    }

    /// <summary>Shadow, wheels, glass and lights in their own colours.</summary>
    public static MeshData BuildCarFixed()
    {
        var mesh = new MeshData();
        mesh.Append(Shapes.FlatRoundedRect(0.62f, 0.9f, 0.14f), Matrix4x4.CreateTranslation(0.05f, 0.004f, -0.04f), Palette.Shadow);
        // From above only the wheels' outer faces show, so one dark block per axle stands for a pair.
        foreach (var z in new[] { -0.245f, 0.245f })
            mesh.Append(Shapes.Box(new Vector3(0.54f, 0.16f, 0.17f)), Matrix4x4.CreateTranslation(0, 0.08f, z), Palette.Tyre);
        mesh.Append(Shapes.Box(new Vector3(0.42f, 0.13f, 0.46f)), Matrix4x4.CreateTranslation(0, 0.325f, -0.04f), Palette.Glass);
        // Head lights, so the front reads at a glance even while the mark is hidden.
        foreach (var x in new[] { -0.16f, 0.16f })
            mesh.Append(Shapes.Box(new Vector3(0.09f, 0.05f, 0.03f)), Matrix4x4.CreateTranslation(x, 0.19f, 0.395f), Palette.White);
        return mesh;
    }

    /// <summary>The roof mark of a movement rule: a white arrow on a dark rim.</summary>
    public static MeshData BuildMark(ArrowKind kind) => BuildMark(kind, RoofTop, -0.04f);

    /// <summary>The mark on a roof at a given height, centred at a given distance along the car.</summary>
    public static MeshData BuildMark(ArrowKind kind, float roofTop, float z)
    {
        var mesh = new MeshData();
        var size = Matrix4x4.CreateScale(0.4f, 1, 0.42f);
        mesh.Append(ArrowRims[kind], size * Matrix4x4.CreateTranslation(0, roofTop + 0.002f, z), Palette.Ink);
        mesh.Append(Arrows[kind], size * Matrix4x4.CreateTranslation(0, roofTop + 0.006f, z), Palette.White);
        return mesh;
    }
}
