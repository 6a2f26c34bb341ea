/*
 * Takes the reward panel from credit to claim to landing. SetUpData books the rewards in the
 * player record straight away, and the claim only sends icons to the counters and runs the
 * callback after they land. That is why the purse reads 150 both before the claim and at the end.
 */
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.Core;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Velt.Flow.Rewards;

namespace Veltway.Game.Tests.Flow.Rewards;

[Collection(VeltSessionCollection.Name)]
public sealed class RewardPanelTests
{
    [Fact]
    public void The_panel_credits_at_once_and_claiming_flies_each_icon_to_its_counter_then_calls_back_once()
    {
        using var b = new RewardBoard("moves: 5\nmap:\nE>>--E\n", 12, d => d.Coin = 100);
        var world = b.Board.Session.World;
        var panel = RewardPanelController.Build(world, world.ActiveScene, b.Data, b.Data, new VeltLevelRewardTargets());
        var calls = 0;
        // Reward names match without regard to case, as coin and Hint show, and the unknown gem is
        // skipped: it yields no icon, so two flyers are expected from three entries.
        panel.SetUpData(new[] { new KeyValue("coin", "50"), new KeyValue("Hint", "2"), new KeyValue("gem", "9") }, () => calls++);

        // Credited before the claim: leaving now keeps it.
        Assert.Equal(150, b.Data.Coin);
        Assert.Equal(2, b.Data.BoosterHint);
        Assert.Equal("x50", panel.txtWinCoint!.Text);
        Assert.Equal("x2", panel.txtHintReward!.Text);
        Assert.False(panel.txtUfoReward!.transform.parent!.gameObject.ActiveSelf);
        Assert.True(panel.Background!.ActiveSelf);

        b.Board.Seconds(0.4f);
        b.Click("RewardClaim");
        var flyers = world.FindObjectsOfType<CurveMove>();
        Assert.Equal(2, flyers.Length);
        var coin = flyers.Single(f => f.gameObject.Name == "coin");
        var hint = flyers.Single(f => f.gameObject.Name == "hint");
        // The targets are compared with the live controls. The check against zero catches a hint
        // button that has not been placed, where both sides could agree on an empty position.
        Assert.Equal(b.Controller.CoinIconPosition, coin.destination);
        Assert.Equal(b.Controller.boosterController!.GetBtnHintlePosition(), hint.destination);
        Assert.NotEqual(Vector3.Zero, hint.destination);
        Assert.Equal(RewardPanelController.IconStagger, hint.Delay - coin.Delay, 3);
        Assert.False(panel.Background.ActiveSelf);

        panel.OnBtnClaimClick();   // a second press while it closes changes nothing
        Assert.Equal(2, world.FindObjectsOfType<CurveMove>().Length);
        // Settled allows for three icons, so it is long enough for the two here.
        b.Board.Seconds(RewardPanelTimings.Settled);
        Assert.Equal(1, calls);
        Assert.Equal(0, panel.IconsInFlight);
        Assert.False(panel.Panel!.ActiveSelf);
        Assert.Equal(150, b.Data.Coin);
        Assert.Equal("150", b.Controller.txtGold.text);
    }
}
