using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>Mown grass to the horizon and a few round trees around the board.</summary>
public static class GroundView
{
    public const float LawnHeight = -0.09f;
    public const float LawnSize = 400;

    /// <summary>The lawn under everything, on its own: where it fills the screen the window clears in its colour instead.</summary>
    public static void BuildLawn(MeshBatch batch, Vector3 boardMin, Vector3 boardMax) =>
        batch.Add(MeshLibrary.Flat, Placement.Part(new Vector3(LawnSize, 1, LawnSize), LawnCentre(boardMin, boardMax), Matrix4x4.Identity), Palette.Grass);

    public static Vector3 LawnCentre(Vector3 boardMin, Vector3 boardMax)
    {
        var centre = (boardMin + boardMax) / 2;
        return new Vector3(centre.X, LawnHeight, centre.Z);
    }

    public static void Build(MeshBatch batch, Vector3 boardMin, Vector3 boardMax, IEnumerable<Vector3> exits)
    {
        var centre = (boardMin + boardMax) / 2;
        // Lighter mowing stripes along the board's columns give the lawn some depth.
        for (var x = (int)MathF.Floor(boardMin.X) - 14; x <= boardMax.X + 14; x += 2)
            batch.Add(MeshLibrary.Flat, Placement.Part(new Vector3(1, 1, 200), new Vector3(x, -0.088f, centre.Z + 60), Matrix4x4.Identity), Palette.GrassLight);
        foreach (var tree in SceneryLayout.Trees(boardMin, boardMax, exits))
        {
            batch.Add(MeshLibrary.Flat, Placement.Part(new Vector3(0.7f, 1, 0.7f), tree + new Vector3(0.08f, -0.085f, -0.06f), Matrix4x4.Identity), Palette.GrassDark);
            batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(0.12f, 0.35f, 0.12f), tree + new Vector3(0, 0.1f, 0), Matrix4x4.Identity), Palette.TreeTrunk);
            batch.Add(MeshLibrary.Crown, Placement.Part(new Vector3(0.62f, 0.56f, 0.62f), tree + new Vector3(0, 0.52f, 0), Matrix4x4.Identity), Palette.TreeTop);
        }
    }
}
