/*
 * Checks how UiShapes.Fit scales a list of shapes into a box. A very long drawing is cropped at
 * its right instead of being shrunk to a sliver, and a drawing without area gives no shapes. Fit
 * replaces what the drawing held before.
 */
using System.Numerics;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public sealed class UiShapesTests
{
    private static readonly UiColor Paint = UiColor.White;

    [Fact]
    public void A_long_drawing_shows_its_left_end_at_full_height_rather_than_a_thin_strip()
    {
        var drawing = new UiShapes();
        // A 1000-wide rail with posts every 100: far wider than tall.
        var fence = new List<UiShape> { new(UiShapeKind.Rect, new UiRectF(0, 40, 1000, 20), Paint) };
        for (var x = 0; x < 1000; x += 100)
            fence.Add(new UiShape(UiShapeKind.Rect, new UiRectF(x, 0, 20, 100), Paint));

        drawing.Fit(fence, new Vector2(100, 100));

        // 250 units of the fence (rail and posts at 0, 100 and 200) fill the 100-wide box; the rest is left out.
        Assert.Equal(4, drawing.Shapes.Count);
        Assert.All(drawing.Shapes, s => Assert.InRange(s.Rect.Right, 0, 100.001f));
        // The scale is 100 / 250 = 0.4. The 100-high fence becomes 40 and is centred from y 30, so
        // the rail lies at 30 + 40 * 0.4 = 46, cut to the box's width.
        Assert.Equal(new UiRectF(0, 46, 100, 8), drawing.Shapes[0].Rect);
        Assert.Equal(new UiRectF(0, 30, 8, 40), drawing.Shapes[1].Rect);
        // The post at 200 lands at 80; the next, at 300, would start at 120, outside the box.
        Assert.Equal(new UiRectF(80, 30, 8, 40), drawing.Shapes[3].Rect);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    public void Nothing_to_draw_leaves_the_drawing_empty(float width, float height)
    {
        var drawing = new UiShapes();
        // An old shape is put in first, so an empty result also proves that Fit clears it.
        drawing.Shapes.Add(new UiShape(UiShapeKind.Ellipse, new UiRectF(0, 0, 1, 1), Paint));
        // Covers both an empty list and a shape with width but no height.
        var source = width == 0 ? [] : new[] { new UiShape(UiShapeKind.Rect, new UiRectF(5, 5, width, height), Paint) };

        drawing.Fit(source, new Vector2(100, 100));

        Assert.Empty(drawing.Shapes);
    }
}
