/*
 * Compares the height of a safe-area node before, during and after a banner strip is open. Layout
 * follows the frames, so the host is stepped before each measurement. It needs no ads controller:
 * BannerRoom has to notice the strip by itself.
 */
using Veltway.Game.Ads;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Ads;

/// <summary>A screen keeps its bottom row above the banner band while a banner or rectangle is on screen.</summary>
public sealed class BannerRoomTests
{
    [Fact]
    public void The_safe_area_gives_up_the_band_while_a_strip_shows_and_takes_it_back_after()
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host.World, "Screen");
        var safe = Ui.Node(canvas, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        safe.gameObject.AddComponent<BannerRoom>();
        // The full height can be read only once a frame has laid the node out; it is the baseline
        // for both asserts.
        host.Step();
        var full = safe.CanvasRect.Height;

        var creative = new AdCreative("b", AdFormat.Banner, 0, new PictureData(2, 1, new byte[8]), "net");
        var strip = AdStripView.Open(host.World, host.World.RootScene, 95, creative, () => { });
        host.Step();
        var withBanner = safe.CanvasRect.Height;
        Veltway.Platform.Objects.Component.Destroy(strip.gameObject);
        // Removal gets two frames, so the strip can go and the layout can then take the band back.
        host.Step(2);

        Assert.Equal(full - AdStripView.BannerHeight, withBanner, 0.01f);
        Assert.Equal(full, safe.CanvasRect.Height, 0.01f);
    }
}
