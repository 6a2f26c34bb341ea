using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// A one-channel texture of coverage (glyph ink) that samples as white with that coverage as its alpha: half
/// the memory of raylib's grey-and-alpha atlas, whose grey is always white. Where the GL library cannot be
/// asked to read it so, the texture is uploaded as grey and alpha after all.
/// </summary>
public static unsafe partial class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Uploads a <see cref="PixelFormat.UncompressedGrayscale"/> image, mipmaps and all.</summary>
    public static Texture2D Upload(Image coverage)
    {
        if (coverage.Format != PixelFormat.UncompressedGrayscale)
            throw new ArgumentException("a coverage texture is made from a one-channel image", nameof(coverage));
        var texture = Raylib.LoadTextureFromImage(coverage);
        if (ReadAsAlpha(texture.Id))
            return texture;
        Raylib.UnloadTexture(texture);
        var greyAlpha = GreyAlpha(coverage);
        texture = Raylib.LoadTextureFromImage(greyAlpha);
        Raylib.UnloadImage(greyAlpha);
        return texture;
    }

    /// <summary>White grey with the coverage as alpha: each byte of coverage becomes a pair in <paramref name="greyAlpha"/>.</summary>
    public static void GreyAlpha(ReadOnlySpan<byte> coverage, Span<byte> greyAlpha)
    {
        if (greyAlpha.Length != coverage.Length * 2)
            throw new ArgumentException("grey and alpha take two bytes for each byte of coverage", nameof(greyAlpha));
        for (var i = 0; i < coverage.Length; i++)
        {
            greyAlpha[2 * i] = 255;
            greyAlpha[(2 * i) + 1] = coverage[i];
        }
    }

    // The same picture as grey and alpha, every mipmap level in turn.
    private static Image GreyAlpha(Image coverage)
    {
        var bytes = 0;
        for (int level = 0, w = coverage.Width, h = coverage.Height; level < coverage.Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h;
        var data = Raylib.MemAlloc((uint)(bytes * 2));
        GreyAlpha(new ReadOnlySpan<byte>(coverage.Data, bytes), new Span<byte>(data, bytes * 2));
        return new Image
        {
            Data = data,
            Width = coverage.Width,
            Height = coverage.Height,
            Mipmaps = coverage.Mipmaps,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
    }

    // Asks GL to read the texture's one channel as alpha under white, and checks that it took.
    private static bool ReadAsAlpha(uint id)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var wanted = stackalloc int[] { One, One, One, Red };
            var got = stackalloc int[4];
            Rlgl.EnableTexture(id);
            SetParameters(Texture2D, SwizzleRgba, wanted);
            GetParameters(Texture2D, SwizzleRgba, got);
            Rlgl.DisableTexture();
            return got[0] == One && got[1] == One && got[2] == One && got[3] == Red;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    private static partial void SetParameters(int target, int name, int* values);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetTexParameteriv")]
    private static partial void GetParameters(int target, int name, int* values);
}
