/*
 * Adds one exit tile to a mesh batch: an asphalt slab, a rimmed arrow and two rows of squares
 * along its +z edge. Parts are laid out in tile space and carried to the board by a frame made
 * from the exit's position and yaw.
 */
using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>An exit: road with a white arrow pointing off the board and a chequered edge where cars leave.</summary>
public static class ExitView
{
    private const int Squares = 6;

    public static void Build(MeshBatch batch, in BoardPiece exit)
    {
        var frame = Placement.At(exit.Position, exit.Yaw);
        // Centred 0.04 down and 0.08 thick, the slab has its top at height 0; the markings sit at
        // slightly different heights above it to avoid flicker.
        batch.Add(MeshLibrary.Cube, Placement.Part(new Vector3(1, 0.08f, 1), new Vector3(0, -0.04f, 0), frame), Palette.Asphalt);
        batch.Add(MeshLibrary.ArrowRims[ArrowKind.Straight], Placement.Part(new Vector3(0.5f, 1, 0.5f), new Vector3(0, 0.003f, -0.08f), frame), Palette.Ink);
        batch.Add(MeshLibrary.Arrows[ArrowKind.Straight], Placement.Part(new Vector3(0.5f, 1, 0.5f), new Vector3(0, 0.006f, -0.08f), frame), Palette.White);
        const float cell = 1f / Squares;
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < Squares; i++)
            {
                var colour = (row + i) % 2 == 0 ? Palette.White : Palette.Ink;
                // With six squares a cell is 1/6 wide, so the first centre is x = -0.417, z =
                // 0.417, and the second row is at z = 0.25.
                var offset = new Vector3(-0.5f + cell * (i + 0.5f), 0.004f, 0.5f - cell * (row + 0.5f));
                batch.Add(MeshLibrary.Flat, Placement.Part(new Vector3(cell, 1, cell), offset, frame), colour);
            }
        }
    }
}
