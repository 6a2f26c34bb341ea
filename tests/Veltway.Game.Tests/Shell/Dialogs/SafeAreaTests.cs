using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

public sealed class SafeAreaTests
{
    [Theory]
    // width, height, insets (l, t, r, b), move bottom, expected screen anchors min x/y, max x/y
    [InlineData(1080, 1920, 0, 0, 0, 0, false, 0, 0, 1, 1)]
    [InlineData(1080, 1920, 0, 96, 0, 48, false, 0, 0, 1, 0.95f)]
    [InlineData(1080, 1920, 0, 96, 0, 48, true, 0, 0.025f, 1, 0.95f)]
    [InlineData(1080, 2400, 0, 0, 0, 0, false, 0, 0, 1, 0.95f)]          // taller than 9:16: a quarter of 480 px off the top
    [InlineData(1080, 2400, 0, 0, 0, 0, true, 0, 0.05f, 1, 0.95f)]
    [InlineData(1600, 1920, 0, 0, 0, 0, false, 0, 0, 1, 1)]              // wider than 9:16: left alone
    [InlineData(1080, 2400, 60, 0, 60, 0, false, 0.0555556f, 0, 0.9444444f, 1)]   // insets: no trimming
    public void Fits_the_screen_safe_area(int w, int h, float l, float t, float r, float b, bool moveBottom,
        float minX, float minY, float maxX, float maxY)
    {
        var host = new HeadlessHost();
        host.World.ScreenWidth = w;
        host.World.ScreenHeight = h;
        UiSystem.Of(host.World).SafeAreaInsets = new UiInsets(l, t, r, b);
        var node = Ui.Node(Ui.Canvas(host.World), "Safe");
        var safe = node.gameObject.AddComponent<SafeArea>();
        safe.shouldMoveBottom = moveBottom;
        host.Step(1);
        AssertNear(new Vector2(minX, minY), safe.anchorMin);
        AssertNear(new Vector2(maxX, maxY), safe.anchorMax);
    }

    [Fact]
    public void The_node_covers_the_safe_area_on_the_letterboxed_canvas_and_refits_on_resize()
    {
        var host = new HeadlessHost();
        host.World.ScreenWidth = 1080;
        host.World.ScreenHeight = 2400;                          // canvas centred with 240 px bars
        var node = Ui.Node(Ui.Canvas(host.World), "Safe");
        node.gameObject.AddComponent<SafeArea>();
        host.Step(1);
        var r = node.CanvasRect;
        Assert.Equal(0f, r.X, 2);
        Assert.Equal(1080f, r.Width, 2);
        Assert.Equal(-120f, r.Y, 2);                             // 120 px below the screen top, above the canvas
        Assert.Equal(2160f, r.Bottom, 2);                        // down to the screen's bottom edge

        host.World.ScreenWidth = 1080;
        host.World.ScreenHeight = 1920;
        host.Step(1);
        r = node.CanvasRect;
        Assert.Equal(0f, r.Y, 2);
        Assert.Equal(1920f, r.Bottom, 2);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
