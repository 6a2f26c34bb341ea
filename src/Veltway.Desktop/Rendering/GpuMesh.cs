using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>Uploads CPU geometry into a raylib mesh on the GPU, every triangle facing the way its normals do.</summary>
public static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var colours = mesh.ColorsAs<byte>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.VertexCount; i++)
        {
            vertices[i * 3] = data.Positions[i].X;
            vertices[i * 3 + 1] = data.Positions[i].Y;
            vertices[i * 3 + 2] = data.Positions[i].Z;
            normals[i * 3] = data.Normals[i].X;
            normals[i * 3 + 1] = data.Normals[i].Y;
            normals[i * 3 + 2] = data.Normals[i].Z;
            var colour = data.Colors[i];
            colours[i * 4] = colour.R;
            colours[i * 4 + 1] = colour.G;
            colours[i * 4 + 2] = colour.B;
            colours[i * 4 + 3] = colour.A;
        }
        var oriented = data.OrientedIndices();
        for (var i = 0; i < oriented.Length; i++)
            indices[i] = oriented[i];
        Raylib.UploadMesh(ref mesh, false);
        DropCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the CPU copy of the vertices once they are on the GPU: drawing reads only the GPU's buffers, and a
    /// software renderer already keeps those in the program's memory. The indices stay: they tell raylib to
    /// draw the mesh indexed.
    /// </summary>
    public static void DropCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }
}
