namespace Veltway.Desktop.Velt.Rendering;

/// <summary>CPU-side vertex and index arrays of one car mesh, rewritten every frame.</summary>
public sealed class CarBuffers(int vertices, int indices)
{
    public float[] Positions { get; } = new float[vertices * 3];
    public float[] Normals { get; } = new float[vertices * 3];
    public byte[] Colours { get; } = new byte[vertices * 4];
    public ushort[] Indices { get; } = new ushort[indices];
}
