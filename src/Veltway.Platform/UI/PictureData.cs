namespace Veltway.Platform.UI;

/// <summary>Decoded pixels, 8-bit RGBA rows from the top; shared by every node that shows the same picture.</summary>
public sealed class PictureData
{
    public PictureData(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("a picture needs width × height × 4 bytes");
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
