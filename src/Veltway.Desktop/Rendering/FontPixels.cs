using Raylib_cs;

namespace Veltway.Desktop.Rendering;

/// <summary>
/// A font rasterised into its atlas on the CPU. Rasterising the glyphs takes longer than opening the window,
/// and needs no GL context, so it runs on a worker while the window opens, mipmaps and all; only the upload
/// waits for the window.
/// </summary>
public sealed unsafe class FontPixels : IDisposable
{
    /// <summary>Glyphs are rasterised at this size; smaller text samples the atlas's mipmaps.</summary>
    public const int Size = 128;

    /// <summary>The printable ASCII range, as the text of the game uses.</summary>
    public const int GlyphCount = 95;

    // Room left round each glyph in the atlas so neighbours never bleed into one another when scaled.
    public const int Padding = 4;

    // raylib's second way of packing an atlas: each glyph placed by its own size.
    private const int SkylinePacking = 1;

    private FontPixels(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Atlas = atlas;
    }

    private GlyphInfo* Glyphs { get; set; }

    private Rectangle* Recs { get; set; }

    public Image Atlas { get; private set; }

    /// <summary>The codepoint of a glyph and where it lies in the atlas, before the upload.</summary>
    public (int Codepoint, Rectangle InAtlas, bool KeepsBitmap) Glyph(int index)
    {
        if (Glyphs == null)
            throw new InvalidOperationException("the glyphs were handed to the uploaded font");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, GlyphCount);
        return (Glyphs[index].Value, Recs[index], Glyphs[index].Image.Data != null);
    }

    public static FontPixels Rasterise(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException("the bundled font is missing", path);
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
            glyphs = Raylib.LoadFontData(bytes, data.Length, Size, null, GlyphCount, FontType.Default);
        if (glyphs == null)
            throw new InvalidDataException($"the bundled font could not be read: {path}");
        Rectangle* recs;
        // Packed by the glyphs' own heights rather than in rows of the full size, then cut below the lowest
        // glyph: the atlas's square leaves near half of it empty.
        var greyAlpha = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, Size, Padding, SkylinePacking);
        Raylib.ImageCrop(ref greyAlpha, new Rectangle(0, 0, greyAlpha.Width, UsedHeight(recs, greyAlpha.Height)));
        // The atlas's grey is white throughout: its alpha, the glyphs' ink, is all it holds.
        var atlas = Coverage(greyAlpha);
        Raylib.UnloadImage(greyAlpha);
        // Text is drawn from the atlas alone: the glyphs' own bitmaps would only take memory.
        for (var i = 0; i < GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        // Mipmaps made here rather than by the GPU: a software renderer builds its mipmap pass on first use,
        // which takes longer than the whole upload.
        Raylib.ImageMipmaps(ref atlas);
        return new FontPixels(glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas (on the window's thread) and hands the glyphs over to the font it returns.</summary>
    public Font Upload()
    {
        if (Glyphs == null)
            throw new InvalidOperationException("the font was uploaded already");
        var texture = CoverageTexture.Upload(Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
        Raylib.UnloadImage(Atlas);
        Atlas = default;
        Glyphs = null;
        Recs = null;
        return font;
    }

    private static int UsedHeight(Rectangle* recs, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < GlyphCount; i++)
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Min(height, (int)MathF.Ceiling(bottom) + Padding);
    }

    private static Image Coverage(Image greyAlpha)
    {
        if (greyAlpha.Format != PixelFormat.UncompressedGrayAlpha)
            throw new InvalidDataException($"the font atlas came as {greyAlpha.Format}, not as grey and alpha");
        var pixels = greyAlpha.Width * greyAlpha.Height;
        var source = (byte*)greyAlpha.Data;
        var data = (byte*)Raylib.MemAlloc((uint)pixels);
        for (var i = 0; i < pixels; i++)
            data[i] = source[(2 * i) + 1];
        return new Image { Data = data, Width = greyAlpha.Width, Height = greyAlpha.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Frees what was never uploaded (the window closed first).</summary>
    public void Dispose()
    {
        if (Glyphs == null)
            return;
        Raylib.UnloadFontData(Glyphs, GlyphCount);
        Raylib.MemFree(Recs);
        Raylib.UnloadImage(Atlas);
        Glyphs = null;
        Recs = null;
    }
}
