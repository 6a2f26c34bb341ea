/*
 * Checks how RichText cuts a label into runs of text with a colour name, and how it turns such a
 * name into a colour. Parse keeps the name as written, with null for plain text, and Resolve looks
 * it up later with a fallback from the caller.
 */
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Views;

namespace Veltway.Desktop.Tests.Views;

public class RichTextTests
{
    [Fact]
    public void Splits_a_move_label_into_plain_and_coloured_runs()
    {
        var runs = RichText.Parse("Moves: <color=green>5</color>");

        Assert.Equal([new TextRun("Moves: ", null), new TextRun("5", "green")], runs);
    }

    /// <summary>
    /// Only colour tags vanish, even unpaired ones. The stray closing tag leaves the spaces on both
    /// sides of it, hence two in a row.
    /// </summary>
    [Theory]
    [InlineData("Level 1", "Level 1")]
    [InlineData("a <b>c</b>", "a <b>c</b>")]
    [InlineData("<color=\"#FF0000\">-2</color> moves", "-2 moves")]
    [InlineData("<color=red>unclosed", "unclosed")]
    [InlineData("stray </color> close", "stray  close")]
    [InlineData("3 < 4", "3 < 4")]
    public void Keeps_every_character_that_is_not_a_colour_tag(string label, string shown)
    {
        Assert.Equal(shown, string.Concat(RichText.Parse(label).Select(r => r.Text)));
    }

    [Fact]
    public void Resolves_names_and_hex_codes_and_falls_back_on_unknown_ones()
    {
        Assert.Equal(Palette.Good, RichText.Resolve("green", Palette.Ink));
        var red = RichText.Resolve("#FF0000", Palette.Ink);
        Assert.Equal((255, 0, 0, 255), (red.R, red.G, red.B, red.A));
        Assert.Equal(Palette.Ink, RichText.Resolve("chartreuse", Palette.Ink));
        Assert.Equal(Palette.Ink, RichText.Resolve(null, Palette.Ink));
    }
}
