/*
 * Checks that the level's bottom button row makes room for a banner. It runs the whole app in a
 * level, opens and destroys a banner strip by hand, and reads the row's Y after stepping frames:
 * 50 without a banner, 200 with one. It then leaves the level and asks for another banner.
 */
using Veltway.Game.Tests.Ads;
using Veltway.Game.Tests.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class BannerRoomTests
{
    [Fact]
    public void The_level_buttons_rise_only_while_a_banner_shows_and_a_level_that_is_gone_hears_no_more_banners()
    {
        using var h = AppHarness.InLevel(20, 5, "E>>--E\n");
        var ads = h.App.Ads;
        ads.openAdsControlle = new FakeOpenAds();
        var controller = h.Controller;
        Assert.Equal(50, controller.BottomButon.Y);

        // Asked for, but nothing loads (offline, no fill): the row stays down.
        ads.ShowBannerAds();
        h.Step(3);
        Assert.Equal(50, controller.BottomButon.Y);

        var creative = new AdCreative("b", AdFormat.Banner, 0, new PictureData(2, 1, new byte[8]), "net");
        var strip = AdStripView.Open(controller.World!, controller.World!.RootScene, 95, creative, () => { });
        h.Step(2);
        Assert.Equal(200, controller.BottomButon.Y);

        Component.Destroy(strip.gameObject);
        h.Step(2);
        Assert.Equal(50, controller.BottomButon.Y);

        // The game scene goes; the banner's next request reaches nothing of it.
        h.Click("Pause");
        h.Click("Home");
        h.WaitForScene("HomeScene");
        Assert.True(controller.IsDestroyed);
        // The destroyed controller is still referenced here. Its row is put at a known 50, so a
        // handler left subscribed would show up as a changed value.
        controller.BottomButon = new(0, 50);
        ads.ShowBannerAds();
        Assert.Equal(50, controller.BottomButon.Y);
    }
}
