using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Rendering;

/// <summary>
/// The special vehicles, each recognisable by its outline and a light bar: a tall white ambulance with a red
/// cross, a dark blue police car with a white roof, a yellow construction truck with a dark tipper at the back.
/// Their colours are their own, so nothing of them is tinted.
/// </summary>
public static class VehicleShapes
{
    private static readonly Color AmbulanceRed = new(213, 43, 30, 255);
    private static readonly Color PoliceBlue = new(30, 58, 122, 255);
    private static readonly Color BarBlue = new(40, 110, 230, 255);
    private static readonly Color ConstructionYellow = new(242, 183, 5, 255);
    private static readonly Color TipperGrey = new(84, 88, 96, 255);
    private static readonly Color BeaconOrange = new(255, 140, 0, 255);

    public static IReadOnlyDictionary<VehicleKind, CarTemplate> All { get; } = new Dictionary<VehicleKind, CarTemplate>
    {
        [VehicleKind.Car] = MeshLibrary.Car,
        [VehicleKind.Ambulance] = Build(Ambulance(), 0.56f),
        [VehicleKind.Police] = Build(Police(), MeshLibrary.RoofTop),
        [VehicleKind.Construction] = Build(Construction(), 0.5f),
    };

    private static CarTemplate Build(MeshData body, float roofTop) =>
        new(new MeshData(), body, Enum.GetValues<ArrowKind>().ToDictionary(k => k, k => MeshLibrary.BuildMark(k, roofTop, -0.1f)));

    private static MeshData Ambulance()
    {
        var mesh = Chassis();
        mesh.Append(Shapes.RoundedBox(new Vector3(0.5f, 0.2f, 0.84f), 0.06f, 1), At(0, 0.16f, 0), Palette.White);
        mesh.Append(Shapes.Box(new Vector3(0.46f, 0.18f, 0.6f)), At(0, 0.35f, -0.1f), Palette.White);
        mesh.Append(Shapes.Box(new Vector3(0.47f, 0.08f, 0.12f)), At(0, 0.32f, 0.22f), Palette.Glass);
        // A red cross on each flank.
        foreach (var x in new[] { -0.236f, 0.236f })
        {
            mesh.Append(Shapes.Box(new Vector3(0.01f, 0.06f, 0.2f)), At(x, 0.36f, -0.16f), AmbulanceRed);
            mesh.Append(Shapes.Box(new Vector3(0.01f, 0.16f, 0.07f)), At(x, 0.36f, -0.16f), AmbulanceRed);
        }
        LightBar(mesh, 0.56f, 0.16f, AmbulanceRed, AmbulanceRed);
        return mesh;
    }

    private static MeshData Police()
    {
        var mesh = Chassis();
        mesh.Append(Shapes.RoundedBox(new Vector3(0.5f, 0.2f, 0.8f), 0.08f, 1), At(0, 0.16f, 0), PoliceBlue);
        mesh.Append(Shapes.Box(new Vector3(0.42f, 0.13f, 0.46f)), At(0, 0.325f, -0.04f), Palette.Glass);
        mesh.Append(Shapes.Box(new Vector3(0.44f, 0.04f, 0.48f)), At(0, MeshLibrary.RoofTop - 0.02f, -0.04f), Palette.White);
        // White doors on both sides.
        foreach (var x in new[] { -0.251f, 0.251f })
            mesh.Append(Shapes.Box(new Vector3(0.01f, 0.1f, 0.3f)), At(x, 0.16f, -0.02f), Palette.White);
        LightBar(mesh, MeshLibrary.RoofTop, 0.13f, AmbulanceRed, BarBlue);
        return mesh;
    }

    private static MeshData Construction()
    {
        var mesh = Chassis();
        mesh.Append(Shapes.Box(new Vector3(0.5f, 0.18f, 0.84f)), At(0, 0.15f, 0), ConstructionYellow);
        mesh.Append(Shapes.Box(new Vector3(0.46f, 0.26f, 0.3f)), At(0, 0.37f, 0.22f), ConstructionYellow);
        mesh.Append(Shapes.Box(new Vector3(0.47f, 0.1f, 0.2f)), At(0, 0.4f, 0.26f), Palette.Glass);
        // The tipper behind the cab.
        mesh.Append(Shapes.Box(new Vector3(0.48f, 0.16f, 0.46f)), At(0, 0.32f, -0.17f), TipperGrey);
        LightBar(mesh, 0.5f, 0.22f, BeaconOrange, BeaconOrange);
        return mesh;
    }

    /// <summary>Shadow, axles and head lights, as every car has.</summary>
    private static MeshData Chassis()
    {
        var mesh = new MeshData();
        mesh.Append(Shapes.FlatRoundedRect(0.62f, 0.94f, 0.14f), At(0.05f, 0.004f, -0.04f), Palette.Shadow);
        foreach (var z in new[] { -0.27f, 0.27f })
            mesh.Append(Shapes.Box(new Vector3(0.54f, 0.16f, 0.17f)), At(0, 0.08f, z), Palette.Tyre);
        foreach (var x in new[] { -0.16f, 0.16f })
            mesh.Append(Shapes.Box(new Vector3(0.09f, 0.05f, 0.03f)), At(x, 0.19f, 0.42f), Palette.White);
        return mesh;
    }

    /// <summary>Two lamps side by side across the roof, toward the front.</summary>
    private static void LightBar(MeshData mesh, float roofTop, float z, Color left, Color right)
    {
        mesh.Append(Shapes.Box(new Vector3(0.14f, 0.06f, 0.08f)), At(-0.075f, roofTop + 0.03f, z), left);
        mesh.Append(Shapes.Box(new Vector3(0.14f, 0.06f, 0.08f)), At(0.075f, roofTop + 0.03f, z), right);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
