/*
 * Plays out what a player can do after losing a level: pay coins, visit the shop when short of
 * them, or watch a video. Every test starts from Lost, which ends a level 8 board with a chosen
 * fail kind, and then presses offer buttons by node name through RewardBoard.Click. Results are
 * read from the controller, the player record and the OnRevive messages that the board records.
 * The clock's time scale is the common sign of the two outcomes: 0 while the level stays lost, 1
 * once play resumes.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Flow.Rewards;

[Collection(VeltSessionCollection.Name)]
public sealed class FailOfferTests
{
    private const string TwoCars = "moves: 3\nmap:\nE>>--E\n";

    /// <summary>A level lost with fail kind <paramref name="kind"/>, the fail panel up and taking clicks.</summary>
    private static RewardBoard Lost(int kind, int coins)
    {
        var b = new RewardBoard(TwoCars, 8, d => d.Coin = coins);
        // With the count at zero, any moves seen later were given by the offer. The three moves in
        // the board text would otherwise add to the expected 5.
        b.Controller.moveCount = 0;
        b.Controller.OnGameOver(kind);
        b.Board.Seconds(0.4f);
        return b;
    }

    /// <summary>
    /// The fail kind decides which button is on offer, and only kind 1 hands out moves: 0 + 5 = 5.
    /// The other kinds resume play with the count still at 0.
    /// </summary>
    [Theory]
    [InlineData(0, "ReviveCoin", 0)]
    [InlineData(1, "AddMoveCoin", 5)]
    [InlineData(2, "AddAmbulanceMoveCoin", 0)]
    [InlineData(3, "PoliceReviveCoin", 0)]
    public void Each_coin_offer_takes_2000_and_resumes_play(int kind, string button, int movesAfter)
    {
        // Exactly 2000 coins tests the edge of the price: the purchase must succeed and leave 0.
        using var b = Lost(kind, 2000);
        var c = b.Controller;
        b.Click(button);

        Assert.Equal(0, b.Data.Coin);
        Assert.Equal(VeltGameState.Playing, c.State);
        Assert.False(c.levelFailPanel.activeSelf);
        // A resumed level needs both a running clock and touch input. With either still off, the
        // state would say Playing while the player could do nothing.
        Assert.Equal(1f, b.Board.Session.World.Clock.TimeScale);
        Assert.True(Velt_TouchManager.Instance!.isTouchEnabled);
        Assert.Null(Velt_TouchManager.Instance.currentSelectedVehicle);
        Assert.Equal(movesAfter, c.moveCount);
        Assert.Equal(new[] { OmiMessageType.OnRevive }, b.Messages);
        Assert.Equal("0", c.txtGold.text);
        // Not saved by the offer: the coins reach the disk with the next save.
        Assert.Equal(0, b.Saved().Coin);
    }

    /// <summary>
    /// One coin below the price, 1999, must take the shop route, with no partial payment and no
    /// OnRevive message.
    /// </summary>
    [Theory]
    [InlineData(0, "ReviveCoin")]
    [InlineData(1, "AddMoveCoin")]
    [InlineData(2, "AddAmbulanceMoveCoin")]
    public void Fewer_than_2000_coins_open_the_shop_take_nothing_and_bring_the_fail_panel_back(int kind, string button)
    {
        using var b = Lost(kind, 1999);
        var c = b.Controller;
        b.Click(button);

        Assert.Equal(1999, b.Data.Coin);
        Assert.Equal(VeltGameState.Lost, c.State);
        Assert.False(c.levelFailPanel.activeSelf);
        var shop = Assert.IsType<ShopController>(c.failShop);
        Assert.Same(shop, b.Board.Session.World.FindObjectOfType<ShopController>());
        Assert.Empty(b.Messages);

        // Closing takes effect only after CloseDelay, so the test steps 0.1 s past it before it
        // looks for the fail panel.
        shop.OnClose();
        b.Board.Seconds(ShopController.CloseDelay + 0.1f);
        Assert.Null(c.failShop);
        Assert.True(c.levelFailPanel.activeSelf);
        // The comparison checks both ways: the crash element must be on for kind 0 and off for
        // kinds 1 and 2.
        Assert.True(c.failCrash.activeSelf == (kind == 0));
        Assert.Equal(0f, b.Board.Session.World.Clock.TimeScale);
    }

    /// <summary>
    /// Starting from 1999, the hint costs 300 and leaves 1699, while the UFO costs 500 and leaves
    /// 1499. The hint count stays 0 in the UFO row, which shows that the purchase went to the other
    /// booster.
    /// </summary>
    [Theory]
    [InlineData("OfferhintBuy", 1699, 1)]
    [InlineData("OfferufoBuy", 1499, 0)]
    public void The_level_coin_counter_follows_what_is_bought_in_the_fail_shop_while_it_is_open(string buy, int left, int hints)
    {
        using var b = Lost(1, 1999);
        var c = b.Controller;
        b.Click("AddMoveCoin");
        Assert.Equal("1999", c.txtGold.text);

        b.Click(buy);
        Assert.NotNull(c.failShop);
        Assert.Equal(left, b.Data.Coin);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), c.txtGold.text);
        Assert.Equal(hints, b.Data.BoosterHint);
    }

    [Theory]
    [InlineData(0, "ReviveAds", 0, "Revive")]
    [InlineData(1, "AddMoveAds", 5, "Add_Move")]
    [InlineData(2, "AddAmbulanceMoveAds", 0, "Add_Move_Ambulance")]
    public void A_video_offer_pays_only_when_the_video_was_watched_to_the_end(int kind, string button, int movesAfter, string placement)
    {
        using var b = Lost(kind, 0);
        var c = b.Controller;
        var views = new List<string>();
        c.logAdsView = views.Add;
        // UseLocalAds clears showVideoReward, so the button's request goes through the real ad
        // orchestrator. It also steps past the load time, so the first click finds a video ready.
        var ads = b.UseLocalAds();

        // Closed early: nothing is given, the fail panel stays.
        b.Click(button);
        Assert.True(ads.IsShowing);
        b.Board.Seconds(1f);
        ads.CloseAd();
        b.Board.Step(2);
        Assert.Equal(VeltGameState.Lost, c.State);
        Assert.True(c.levelFailPanel.activeSelf);
        Assert.Equal(0f, b.Board.Session.World.Clock.TimeScale);
        Assert.Empty(b.Messages);
        Assert.Equal(0, c.moveCount);

        // Watched to the end: the level goes on.
        b.Board.Seconds(ads.loadSeconds + 0.1f);
        b.Click(button);
        Assert.True(ads.IsShowing);
        b.Board.Seconds(ads.rewardSeconds + 0.1f);
        ads.CloseAd();
        b.Board.Step(2);
        Assert.Equal(VeltGameState.Playing, c.State);
        Assert.False(c.levelFailPanel.activeSelf);
        Assert.Equal(1f, b.Board.Session.World.Clock.TimeScale);
        Assert.Equal(movesAfter, c.moveCount);
        Assert.Equal(new[] { OmiMessageType.OnRevive }, b.Messages);
        Assert.Equal(0, b.Data.Coin);
        // Revive and extra moves log the view at the click, the ambulance offer once it paid.
        Assert.Equal(kind == 2 ? 1 : 2, views.Count(v => v == placement));
    }

    [Fact]
    public void A_second_reward_after_the_level_resumed_gives_nothing_more()
    {
        using var b = Lost(1, 0);
        var c = b.Controller;
        var rewards = new List<Action>();
        // This replaces the video with a list that keeps the reward callbacks. Nothing is paid
        // until the test runs one, so the fail panel stays up and a second click can queue another
        // reward.
        c.showVideoReward = rewards.Add;
        b.Click("AddMoveAds");
        b.Click("AddMoveAds");
        Assert.Equal(2, rewards.Count);
        rewards[0]();
        // The second callback arrives when the level is already playing. It must not raise the
        // count from 5 to 10 or send a second OnRevive.
        rewards[1]();
        Assert.Equal(5, c.moveCount);
        Assert.Single(b.Messages);
    }
}
