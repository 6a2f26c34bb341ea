using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>Road cells with a lane dash, and junction tiles a shade lighter with a kerb on each side that has no exit.</summary>
public static class TileView
{
    private static readonly (BoardSide Side, Vector3 Offset, Vector3 Size)[] Kerbs =
    [
        (BoardSide.Left, new(-0.43f, 0.04f, 0), new(0.14f, 0.1f, 1f)),
        (BoardSide.Right, new(0.43f, 0.04f, 0), new(0.14f, 0.1f, 1f)),
        (BoardSide.Top, new(0, 0.04f, 0.43f), new(1f, 0.1f, 0.14f)),
        (BoardSide.Bottom, new(0, 0.04f, -0.43f), new(1f, 0.1f, 0.14f)),
    ];

    /// <summary>
    /// The pavement under a road piece reaches a little past its cell, so neighbouring pieces join into one
    /// sidewalk along the roads.
    /// </summary>
    public static void BuildPavement(MeshBatch batch, in BoardPiece piece) =>
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(1.3f, 0.06f, 1.3f), piece.Position + new Vector3(0, -0.04f, 0), Matrix4x4.Identity), Palette.Pavement);

    public static void BuildRoad(MeshBatch batch, in BoardPiece road)
    {
        var frame = Placement.At(road.Position, road.Yaw);
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(1, 0.08f, 1), new Vector3(0, -0.04f, 0), frame), Palette.Asphalt);
        batch.Add(MeshLibrary.Flat, Placement.Part(new Vector3(0.06f, 1, 0.4f), new Vector3(0, 0.003f, 0), frame), Palette.LaneMark);
    }

    public static void BuildJunction(MeshBatch batch, in BoardPiece tile)
    {
        // Missing exits are fixed in board axes whatever the tile's yaw, so the kerbs ignore it.
        var frame = Placement.At(tile.Position, 0);
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(1, 0.08f, 1), new Vector3(0, -0.04f, 0), frame), Palette.Junction);
        foreach (var (side, offset, size) in Kerbs)
        {
            if (tile.MissingExit.HasFlag(side))
                batch.Add(MeshLibrary.SoftCube, Placement.Part(size, offset, frame), Palette.Kerb);
        }
    }
}
