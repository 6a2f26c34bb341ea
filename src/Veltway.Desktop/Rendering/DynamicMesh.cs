using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// A GPU mesh whose vertices are rewritten every frame from CPU arrays: made once at its largest size, then
/// only the part written this frame is sent and drawn.
/// </summary>
public static unsafe class DynamicMesh
{
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;
    private const int ColourBuffer = 3;
    private const int IndexBuffer = 6;

    public static Mesh Create(int vertices, int triangles)
    {
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        // Each frame's vertices come from the caller's arrays; the mesh's own would only take memory.
        GpuMesh.DropCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>Sends the first <paramref name="vertices"/> vertices and <paramref name="indices"/> indices; the rest is left out of the draw.</summary>
    public static void Send(ref Mesh mesh, float[] positions, float[] normals, byte[] colours, ushort[] indexData, int vertices, int indices)
    {
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, new ReadOnlySpan<float>(positions, 0, vertices * 3), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, new ReadOnlySpan<float>(normals, 0, vertices * 3), 0);
        Raylib.UpdateMeshBuffer(mesh, ColourBuffer, new ReadOnlySpan<byte>(colours, 0, vertices * 4), 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, new ReadOnlySpan<ushort>(indexData, 0, indices), 0);
        // Only what was written this frame is drawn; the rest of the buffers holds leftovers.
        mesh.TriangleCount = indices / 3;
    }
}
