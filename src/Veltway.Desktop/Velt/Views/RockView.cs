using System.Numerics;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>A rock: two rounded lumps of grey stone on the road.</summary>
public static class RockView
{
    public static void Build(MeshBatch batch, in BoardPiece rock)
    {
        var frame = Placement.At(rock.Position, rock.Yaw + 20);
        batch.Add(MeshLibrary.SoftCube, Placement.Part(new Vector3(0.62f, 0.42f, 0.55f), new Vector3(-0.05f, 0.2f, 0), frame), Palette.Rock);
        batch.Add(MeshLibrary.SoftCube, Placement.Part(new Vector3(0.34f, 0.28f, 0.36f), new Vector3(0.22f, 0.14f, 0.18f), frame), Palette.Lighten(Palette.Rock, 0.15f));
    }
}
