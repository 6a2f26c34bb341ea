using System.Numerics;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// Many placed shapes merged into as few meshes as the 16-bit index limit allows, so the still parts of a
/// board cost one draw call instead of hundreds.
/// </summary>
public sealed class MeshBatch
{
    private readonly List<MeshData> _parts = [new MeshData()];

    public IReadOnlyList<MeshData> Parts => _parts;

    public void Add(MeshData shape, Matrix4x4 model, Color colour)
    {
        if (shape.VertexCount > MeshData.MaxVertices)
            throw new ArgumentException("the shape alone is larger than one mesh", nameof(shape));
        if (_parts[^1].VertexCount + shape.VertexCount > MeshData.MaxVertices)
            _parts.Add(new MeshData());
        _parts[^1].Append(shape, model, colour);
    }
}
