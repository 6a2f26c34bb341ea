/*
 * Checks one visit to the shop from its icon: opening, a purchase, an offer that is out of reach,
 * and closing. The icon receives the wallet, boosters and offers, builds the shop under its own
 * parent, and passes on a callback that runs when the shop goes away.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Dialogs;

[Collection(VeltSessionCollection.Name)]
public sealed class ShopControllerTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void The_shop_shows_spendable_coins_sells_what_they_pay_for_and_calls_back_once_on_close()
    {
        using var data = new DataFixture();
        var manager = data.Run();
        manager.Coin = 1000;
        // Incoming coins are part of Coin but cannot be spent yet, so the shop shows 1000 - 500 =
        // 500.
        manager.IncomingCoin = 500;
        var hints = manager.BoosterHint;
        var ufos = manager.BoosterUFO;
        var canvas = Ui.Canvas(_host.World, "Home");
        var holder = Ui.Node(canvas, "IconHolder");
        var icon = Ui.Image(holder, "IconShop", UiIcons.Shop, new System.Numerics.Vector2(120, 120)).gameObject.AddComponent<IconRemoveAdsControllers>();
        icon.wallet = manager;
        icon.boosters = manager;
        icon.offers = VeltShopOffers.All;
        var calls = 0;
        var shop = icon.OnBtnShopClick(() => calls++)!;
        Assert.Same(holder.transform, shop.transform.parent);
        Assert.Equal("500", shop.txtGold!.Text);
        _host.Run(0.4f);

        // 500 to spend: a hint (300) sells, after which the UFO (500) is out of reach and takes no press.
        var ui = UiSystem.Of(_host.World);
        Assert.True(ui.TapNode("OfferhintBuy"));
        // The price of 300 comes off the full balance, 1000 - 300 = 700, which leaves 700 - 500 =
        // 200 to spend.
        Assert.Equal((700, hints + 1), (manager.Coin, manager.BoosterHint));
        Assert.Equal("200", shop.txtGold.Text);
        // A second manager loaded from the same data sees 700, so the purchase was saved at once.
        Assert.Equal(700, data.Run().Coin);
        Assert.False(ui.TapNode("OfferufoBuy"));
        Assert.Equal((700, ufos), (manager.Coin, manager.BoosterUFO));

        _host.World.Clock.TimeScale = 0f;
        Assert.True(ui.TapNode("btnClose"));
        shop.OnClose();                                        // a second close changes nothing
        _host.Run(0.3f);
        // The callback waits for the closing animation and, with the clock stopped, does so on
        // real time; it comes between 0.3 and 0.6 s after the press.
        Assert.Equal(0, calls);
        _host.Run(0.3f);
        Assert.Equal(1, calls);
        Assert.True(shop.IsDestroyed);
    }
}
