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
        Assert.True(atlas.Width >= FontPixels.Size && atlas.Height >= FontPixels.Size);
        var inked = 0;
        for (var i = 0; i < FontPixels.GlyphCount; i++)
        {
            var (codepoint, rec, keepsBitmap) = pixels.Glyph(i);
            Assert.Equal(' ' + i, codepoint);
            Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= atlas.Width && rec.Y + rec.Height <= atlas.Height, $"glyph {i} lies outside the atlas");
            // The glyphs' own bitmaps are dropped: text is drawn from the atlas.
            Assert.False(keepsBitmap);
            if (rec.Width > 0)
                inked++;
        }
        Assert.True(inked > 90, "letters, digits and signs all have ink");
    }

    [Fact]
    public void A_missing_font_is_named_in_the_error()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-font.ttf");

        var error = Assert.Throws<FileNotFoundException>(() => FontPixels.Rasterise(path));

        Assert.Equal(path, error.FileName);
    }
}
