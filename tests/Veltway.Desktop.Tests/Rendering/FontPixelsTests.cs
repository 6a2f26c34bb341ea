using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.TestSupport;

namespace Veltway.Desktop.Tests.Rendering;

public class FontPixelsTests
{
    [Theory]
    [InlineData("ui-bold.ttf")]
    [InlineData("ui-regular.ttf")]
    public void A_bundled_font_is_rasterised_without_a_window_with_every_glyph_inside_its_atlas_and_mipmaps_ready(string file)
    {
        using var pixels = FontPixels.Rasterise(RepositoryAssets.File("fonts", file));

        var atlas = pixels.Atlas;
        // Mipmaps come with the atlas, so the upload never asks the GPU to make them.
        Assert.True(atlas.Mipmaps > 1);
        // One byte a pixel, the glyphs' ink: a grey channel beside it would be white throughout.
        Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
        var (fullInk, noInk) = Coverage(atlas);
        Assert.True(fullInk > 0 && noInk > 0, "the atlas holds both inked and empty pixels");
        Assert.True(atlas.Width >= FontPixels.Size && atlas.Height >= FontPixels.Size);
        var inked = 0;
        var lowest = 0f;
        for (var i = 0; i < FontPixels.GlyphCount; i++)
        {
            var (codepoint, rec, keepsBitmap) = pixels.Glyph(i);
            lowest = MathF.Max(lowest, rec.Y + rec.Height);
            Assert.Equal(' ' + i, codepoint);
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height, $"glyph {i} lies outside the atlas");
            // The glyphs' own bitmaps are dropped: text is drawn from the atlas.
            Assert.False(keepsBitmap);
            if (rec.Width > 0)
                inked++;
        }
        Assert.True(inked > 90, "letters, digits and signs all have ink");
        // Cut just below the lowest glyph's padding: no empty rows are uploaded.
        Assert.Equal((int)MathF.Ceiling(lowest) + FontPixels.Padding, atlas.Height);
    }

    [Fact]
    public void Coverage_becomes_white_with_the_coverage_as_alpha()
    {
        byte[] coverage = [0, 10, 128, 255, 7];
        var greyAlpha = new byte[coverage.Length * 2];

        CoverageTexture.GreyAlpha(coverage, greyAlpha);

        Assert.Equal([255, 0, 255, 10, 255, 128, 255, 255, 255, 7], greyAlpha);
        Assert.Throws<ArgumentException>(() => CoverageTexture.GreyAlpha(coverage, new byte[coverage.Length]));
    }

    [Fact]
    public void A_missing_font_is_named_in_the_error()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-font.ttf");

        var error = Assert.Throws<FileNotFoundException>(() => FontPixels.Rasterise(path));

        Assert.Equal(path, error.FileName);
    }

    // Sampled on a grid: enough to see ink and empty room apart.
    private static (int FullInk, int NoInk) Coverage(Image atlas)
    {
        int full = 0, none = 0;
        for (var y = 0; y < atlas.Height; y += 3)
        {
            for (var x = 0; x < atlas.Width; x += 3)
            {
                var ink = Raylib.GetImageColor(atlas, x, y).R;
                full += ink == 255 ? 1 : 0;
                none += ink == 0 ? 1 : 0;
            }
        }
        return (full, none);
    }
}
