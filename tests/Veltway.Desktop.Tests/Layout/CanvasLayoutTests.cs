/*
 * Checks how a fixed 1080 by 1920 canvas is scaled evenly and centred in a window of any size.
 * Each test builds a CanvasLayout from a window size, then reads its scale and offset or sends
 * points through ToWindow and ToCanvas, which must undo each other.
 */
using System.Numerics;
using Veltway.Desktop.Layout;

namespace Veltway.Desktop.Tests.Layout;

public class CanvasLayoutTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale and the spare room is split in half. For 1000
    /// by 960 that is min(0.926, 0.5) = 0.5, so the canvas is 540 wide and each side bar is (1000 -
    /// 540) / 2 = 230.
    /// </summary>
    [Theory]
    // Exactly the canvas shape: no bars.
    [InlineData(540, 960, 0.5, 0, 0)]
    [InlineData(1080, 1920, 1, 0, 0)]
    // Wider than the canvas: bars left and right.
    [InlineData(1000, 960, 0.5, 230, 0)]
    // Taller than the canvas: bars above and below.
    [InlineData(540, 1200, 0.5, 0, 120)]
    // A landscape window keeps the whole canvas visible.
    [InlineData(1920, 1080, 0.5625, 656.25, 0)]
    public void Fits_the_canvas_into_the_window_with_bars(float width, float height, float scale, float offsetX, float offsetY)
    {
        var layout = new CanvasLayout(width, height);

        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(offsetX, layout.Offset.X, 3);
        Assert.Equal(offsetY, layout.Offset.Y, 3);
        // The far corner carries both scale and offset, so it shows any overflow; the 0.01 absorbs
        // float rounding.
        var bottomRight = layout.ToWindow(new Vector2(CanvasLayout.Width, CanvasLayout.Height));
        Assert.True(bottomRight.X <= width + 0.01f && bottomRight.Y <= height + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(777, 1300)]
    [InlineData(1600, 900)]
    public void Window_and_canvas_points_convert_both_ways(float width, float height)
    {
        var layout = new CanvasLayout(width, height);
        var canvasPoint = new Vector2(270, 1500);

        var back = layout.ToCanvas(layout.ToWindow(canvasPoint));

        Assert.Equal(canvasPoint.X, back.X, 3);
        Assert.Equal(canvasPoint.Y, back.Y, 3);
    }

    [Fact]
    public void The_canvas_centre_lands_on_the_window_centre()
    {
        var layout = new CanvasLayout(800, 1000);

        var centre = layout.ToWindow(new Vector2(540, 960));

        Assert.Equal(400, centre.X, 3);
        Assert.Equal(500, centre.Y, 3);
    }

    [Fact]
    public void A_minimised_window_of_zero_size_does_not_divide_by_zero()
    {
        var layout = new CanvasLayout(0, 0);

        // Zero would be finite too, but ToCanvas has to reverse the scaling, so the scale must
        // stay above zero.
        Assert.True(float.IsFinite(layout.Scale) && layout.Scale > 0);
        Assert.True(float.IsFinite(layout.ToCanvas(Vector2.Zero).X));
    }
}
