using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Flow.Data;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

[Collection(VeltSessionCollection.Name)]
public sealed class ShopControllerTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_shop_shows_spendable_coins_lists_packs_it_cannot_sell_and_calls_back_once_on_close()
    {
        using var data = new DataFixture();
        var manager = data.Run();
        manager.Coin = 2500;
        manager.IncomingCoin = 500;
        var canvas = Ui.Canvas(_host.World, "Home");
        var holder = Ui.Node(canvas, "IconHolder");
        var icon = Ui.Image(holder, "IconShop", UiIcons.Shop, new System.Numerics.Vector2(120, 120)).gameObject.AddComponent<IconRemoveAdsControllers>();
        icon.wallet = manager;
        var calls = 0;
        var shop = icon.OnBtnShopClick(() => calls++)!;
        Assert.Same(holder.transform, shop.transform.parent);
        Assert.Equal("2000", shop.txtGold!.Text);
        _host.Run(0.4f);

        var ui = UiSystem.Of(_host.World);
        foreach (var pack in ShopController.CoinPacks)
            Assert.False(ui.TapNode("Pack" + pack));
        Assert.Equal(2500, manager.Coin);

        _host.World.Clock.TimeScale = 0f;
        Assert.True(ui.TapNode("btnClose"));
        shop.OnClose();                                        // a second close changes nothing
        _host.Run(0.3f);
        Assert.Equal(0, calls);
        _host.Run(0.3f);
        Assert.Equal(1, calls);
        Assert.True(shop.IsDestroyed);
    }
}
