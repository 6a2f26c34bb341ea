/*
 * Checks the arithmetic that turns anchors, offsets, pivots and scales into rectangles on a 1080 x
 * 1920 canvas, and fits that canvas into a window. UiScreenFit picks one scale and centres the
 * canvas between bars, and safe-area insets are converted through it. Node rectangles then follow
 * from the parent's rectangle, so a change to a parent shows in its children the next time they
 * are read. Y grows downwards throughout.
 */
using System.Numerics;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.UI;

public class UiLayoutTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    // window w, h -> scale, bar x, bar y
    [InlineData(1080, 1920, 1.0, 0, 0)]
    [InlineData(540, 960, 0.5, 0, 0)]
    [InlineData(1000, 960, 0.5, 230, 0)]      // wider window: bars left and right
    [InlineData(540, 1200, 0.5, 0, 120)]      // taller window: bars top and bottom
    [InlineData(2160, 1920, 1.0, 540, 0)]
    public void Canvas_fits_the_window_with_one_scale_and_centred_bars(int w, int h, double scale, double barX, double barY)
    {
        // The scale is the smaller of w / 1080 and h / 1920. For 1000 x 960 that is 0.5, so the
        // canvas is 540 wide and each side bar is (1000 - 540) / 2 = 230.
        var fit = new UiScreenFit(w, h);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(new Vector2((float)barX, (float)barY), fit.Offset);
        var p = new Vector2(333, 1777);
        // Converting to the window and back must return the same point, or presses would land
        // beside what is drawn.
        var back = fit.ToCanvas(fit.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.Equal(new Vector2(1080, 1920) * fit.Scale + fit.Offset, fit.ToWindow(new Vector2(1080, 1920)));
    }

    [Fact]
    public void Safe_area_insets_inside_the_bars_cost_the_canvas_nothing()
    {
        // 540 x 1200: 120 px bars top and bottom at scale 0.5.
        var fit = new UiScreenFit(540, 1200);
        // Both insets, 100 and 50, are smaller than the 120 px bars, so the whole canvas remains.
        Assert.Equal(new UiRectF(0, 0, 1080, 1920), fit.SafeRect(new UiInsets(0, 100, 0, 50)));
        // 160 px at the top reaches 40 px (80 units) into the canvas; 10 px on the left is 20 units.
        Assert.Equal(new UiRectF(20, 80, 1060, 1840), fit.SafeRect(new UiInsets(10, 160, 0, 0)));
    }

    [Fact]
    public void Safe_area_node_fills_the_safe_rect_of_its_canvas()
    {
        _host.World.ScreenWidth = 540;
        _host.World.ScreenHeight = 960;
        // Insets run left, top, right, bottom in window pixels. At scale 0.5 the 40 at the top is
        // 80 units and the 20 at the bottom is 40, which leaves 1800 of 1920.
        UiSystem.Of(_host.World).SafeAreaInsets = new UiInsets(0, 40, 0, 20);
        var canvas = Ui.Canvas(_host.World);
        var safe = Ui.Node(canvas, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        // With no pivot given the anchor serves as pivot too, so the bar hangs from the top edge
        // of the safe area, not of the canvas.
        var bar = Ui.Node(safe, "Bar").Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1000, 200));
        Assert.Equal(new UiRectF(0, 80, 1080, 1800), safe.CanvasRect);
        Assert.Equal(new UiRectF(40, 80, 1000, 200), bar.CanvasRect);
    }

    [Theory]
    // anchor, pivot, position, size -> rect in a 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910)]
    [InlineData(0f, 0f, 0f, 0f, 40, 60, 200, 100, 40, 60)]
    [InlineData(1f, 0f, 1f, 0f, -40, 60, 200, 100, 840, 60)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0, -50, 600, 150, 240, 1720)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 0, 100, 200, 100, 440, 50)]
    public void Point_anchors_place_the_pivot_at_the_anchor_plus_offset(float ax, float ay, float px, float py,
        float x, float y, float w, float h, float expectX, float expectY)
    {
        var canvas = Ui.Canvas(_host.World);
        var node = Ui.Node(canvas, "N").Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py));
        // The left edge is anchor * 1080 + x - pivot * w, and the top is the same with 1920 and h.
        // In the third case 1080 - 40 - 200 = 840; in the last 0 + 100 - 50 = 50.
        Assert.Equal(new UiRectF(expectX, expectY, w, h), node.CanvasRect);
    }

    [Fact]
    public void Stretch_fills_the_parent_less_its_insets_and_follows_the_parent()
    {
        var canvas = Ui.Canvas(_host.World);
        var panel = Ui.Node(canvas, "P", new Vector2(900, 600));
        var inner = Ui.Node(panel, "I").Stretch(new UiInsets(10, 20, 30, 40));
        // The panel starts at (90, 660), so insets of 10 and 20 give (100, 680), and the size is
        // 900 - 40 by 600 - 60.
        Assert.Equal(new UiRectF(100, 680, 860, 540), inner.CanvasRect);
        // Now 500 wide and still centred, the panel starts at x 290, so the inner node moves to
        // 300 without being touched.
        panel.Size = new Vector2(500, 600);
        Assert.Equal(new UiRectF(300, 680, 460, 540), inner.CanvasRect);
    }

    [Fact]
    public void Scale_applies_about_the_pivot_and_carries_down_to_children()
    {
        var canvas = Ui.Canvas(_host.World);
        var panel = Ui.Node(canvas, "P", new Vector2(800, 400));             // 140..940 x 760..1160, pivot 540,960
        var child = Ui.Node(panel, "C").Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100)); // top-left corner
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new UiRectF(340, 860, 400, 200), panel.CanvasRect);
        // The child stays in the panel's corner, which has moved inwards, and takes on its scale:
        // 100 * 0.5 = 50.
        Assert.Equal(new UiRectF(340, 860, 50, 50), child.CanvasRect);
        child.transform.localScale = new Vector3(2f, 2f, 1f);                 // child pivot is its top-left: grows down-right
        // Scales multiply down the tree: 2 * 0.5 = 1, so the child is back to 100 with its corner
        // in place.
        Assert.Equal(new UiRectF(340, 860, 100, 100), child.CanvasRect);
    }

    [Fact]
    public void Setting_the_canvas_position_puts_the_pivot_there_under_a_scaled_parent()
    {
        var canvas = Ui.Canvas(_host.World);
        var panel = Ui.Node(canvas, "P", new Vector2(800, 400));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var icon = Ui.Node(panel, "Icon", new Vector2(60, 60));
        icon.CanvasPosition = new Vector2(100, 200);
        Assert.Equal(100f, icon.CanvasPosition.X, 3);
        Assert.Equal(200f, icon.CanvasPosition.Y, 3);
        // The setter divides by the parent's scale: (100 - 540) / 0.5 = -880 and (200 - 960) / 0.5
        // = -1520, both measured from the panel's centre.
        Assert.Equal(new Vector2(-880, -1520), icon.AnchoredPosition);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree()
    {
        var canvas = Ui.Canvas(_host.World);
        var panel = Ui.Node(canvas, "P");
        var child = Ui.Node(panel, "C");
        panel.Alpha = 0.5f;
        child.Alpha = 0.5f;
        // Placement holds the combined value, 0.5 * 0.5, while the node's own Alpha is just its
        // share.
        Assert.Equal(0.25f, child.Placement.Alpha, 4);
    }
}
