using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// Many placed shapes merged into as few meshes as the 16-bit index limit allows, so the still parts of a
/// board cost one draw call instead of hundreds. With a region size, shapes are grouped by the square of
/// that size their origin falls in, so a part that is off screen can be skipped as a whole.
/// </summary>
public sealed class MeshBatch(float regionSize = 0)
{
    private readonly Dictionary<(int X, int Z), List<MeshData>> _regions = [];
    private readonly List<MeshData> _parts = [];

    /// <summary>Every merged mesh, region by region in the order the regions were first used.</summary>
    public IReadOnlyList<MeshData> Parts => _parts;

    public void Add(MeshData shape, Matrix4x4 model, Color colour)
    {
        if (shape.VertexCount > MeshData.MaxVertices)
            throw new ArgumentException("the shape alone is larger than one mesh", nameof(shape));
        var key = regionSize > 0
            ? ((int)MathF.Floor(model.Translation.X / regionSize), (int)MathF.Floor(model.Translation.Z / regionSize))
            : (0, 0);
        if (!_regions.TryGetValue(key, out var region))
            _regions[key] = region = [];
        if (region.Count == 0 || region[^1].VertexCount + shape.VertexCount > MeshData.MaxVertices)
        {
            region.Add(new MeshData());
            _parts.Add(region[^1]);
        }
        region[^1].Append(shape, model, colour);
    }
}
