/*
 * Checks panel animation by asking for the scale and opacity at chosen times, and text fitting by
 * the size returned for a box; the tests open no window for either.
 */
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Views;


namespace Veltway.Desktop.Tests.Rendering;

public class PanelMotionTests
{
    [Fact]
    public void Appear_pops_past_full_size_and_settles()
    {
        var start = PanelMotion.At("Appear", 0);
        // Samples 0 to 0.35 seconds in steps of 0.01, because the overshoot lies between the two
        // ends and neither of them shows it.
        var peak = Enumerable.Range(0, 36).Select(i => PanelMotion.At("Appear", i / 100f).Scale).Max();
        var end = PanelMotion.At("Appear", PanelMotion.AppearSeconds);

        Assert.True(start.Scale < 0.1f);
        Assert.True(peak > 1.02f);
        Assert.Equal(1f, end.Scale, 4);
        Assert.Equal(1f, end.Opacity);
        Assert.Equal((1f, 1f), PanelMotion.At("Appear", 5f));
    }

    [Fact]
    public void Disappear_shrinks_and_fades_out_before_the_panel_is_hidden()
    {
        Assert.Equal((1f, 1f), PanelMotion.At("Disappear", 0));
        var (scale, opacity) = PanelMotion.At("Disappear", PanelMotion.DisappearSeconds);
        Assert.True(scale < 1f);
        Assert.Equal(0f, opacity);
        Assert.True(PanelMotion.DisappearSeconds < 0.5f);
    }

    [Theory]
    // Wide box, short text: the height decides.
    [InlineData(800, 120, 3, 74.4)]
    // Long text: the width decides.
    [InlineData(400, 200, 6, 60)]
    // Never smaller than readable body text, never larger than a title.
    [InlineData(100, 40, 10, 40)]
    [InlineData(2000, 400, 1, 96)]
    public void Text_takes_the_largest_size_its_box_allows(float width, float height, float widthAtUnit, float expected)
    {
        // The height row gives 0.62 × 120 = 74.4 and the width row 0.9 × 400 / 6 = 60; the last
        // two rows stop at 40 and 96.
        Assert.Equal(expected, TextFit.Size(width, height, widthAtUnit), 2);
    }
}
