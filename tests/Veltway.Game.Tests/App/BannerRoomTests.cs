using Veltway.Game.Tests.Ads;
using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class BannerRoomTests
{
    [Fact]
    public void A_banner_asked_for_raises_the_level_buttons_and_a_level_that_is_gone_hears_no_more_banners()
    {
        using var h = AppHarness.InLevel(20, 5, "E>>--E\n");
        var ads = h.App.Ads;
        ads.openAdsControlle = new FakeOpenAds();
        var controller = h.Controller;
        Assert.Equal(50, controller.BottomButon.Y);

        ads.ShowBannerAds();
        Assert.Equal(200, controller.BottomButon.Y);

        // The game scene goes; the banner's next request reaches nothing of it.
        h.Click("Pause");
        h.Click("Home");
        h.WaitForScene("HomeScene");
        Assert.True(controller.IsDestroyed);
        controller.BottomButon = new(0, 50);
        ads.ShowBannerAds();
        Assert.Equal(50, controller.BottomButon.Y);
    }
}
