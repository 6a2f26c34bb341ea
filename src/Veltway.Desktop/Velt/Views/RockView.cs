using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// A rock: a heap of rounded boulders in warm stone greys, the big one dark at the bottom, smaller and lighter
/// ones leaning on it, with a few pebbles around, so it reads as stone at a glance and never as a box.
/// </summary>
public static class RockView
{
    // Nearly a ball: the rounding is almost half the side.
    private static readonly MeshData Boulder = Shapes.RoundedBox(Vector3.One, 0.42f, 3);

    // The heap fills most of its cell, so it reads from the board's camera height.
    private const float Grow = 1.3f;

    private static readonly Color Dark = new(104, 96, 88, 255);
    private static readonly Color Mid = new(146, 136, 122, 255);
    private static readonly Color Light = new(186, 178, 164, 255);

    private static readonly (Vector3 Size, Vector3 Offset, Color Colour)[] Stones =
    [
        (new(0.62f, 0.46f, 0.56f), new(-0.04f, 0.22f, 0.02f), Dark),
        (new(0.42f, 0.36f, 0.4f), new(0.2f, 0.36f, -0.12f), Mid),
        (new(0.3f, 0.26f, 0.28f), new(-0.16f, 0.5f, -0.06f), Light),
        (new(0.16f, 0.12f, 0.15f), new(0.32f, 0.06f, 0.26f), Mid),
        (new(0.12f, 0.09f, 0.11f), new(-0.34f, 0.05f, -0.28f), Light),
    ];

    public static void Build(MeshBatch batch, in BoardPiece rock)
    {
        // Each rock turns its own way, so a row of them does not look stamped.
        var frame = Placement.At(rock.Position, rock.Yaw + 20 + ((rock.Id & 7) * 40));
        foreach (var (size, offset, colour) in Stones)
            batch.Add(Boulder, Placement.Part(size * Grow, offset * Grow, frame), colour);
    }
}
