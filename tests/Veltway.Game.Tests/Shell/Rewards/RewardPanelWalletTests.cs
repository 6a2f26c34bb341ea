/*
 * Follows the reward panel from its data to its closing callback: SetUpData credits the wallet and
 * shows the rows, a claim sends an icon flying for each shown reward, and the callback runs after
 * the flights. One FakeWallet fills all three optional arguments of Build, so the tests can read
 * balances, saves, refreshes and landing points from one object. The host has to be run between
 * these steps, because the flights take game time.
 */
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.Shell.Wallet;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Rewards;

public sealed class RewardPanelWalletTests
{
    [Fact]
    public void Any_game_wallet_is_credited_and_the_icons_fly_to_the_points_its_scene_gives()
    {
        var host = new HeadlessHost();
        var wallet = new FakeWallet { Coin = 10 };
        var panel = RewardPanelController.Build(host.World, host.World.ActiveScene, wallet, wallet, wallet);
        var calls = 0;
        panel.SetUpData([new KeyValue("Coin", "40"), new KeyValue("ufo", "2"), new KeyValue("addMove", "3")], () => calls++);

        // The credit is made in SetUpData, before the claim: 10 + 40 = 50. The key "Coin" also
        // shows that case does not matter, as the icon is named "coin".
        Assert.Equal(50, wallet.Coin);
        Assert.Equal(2, wallet.GetBooster(BOOSTER_TYPE.ufo));
        Assert.Equal(0, wallet.GetBooster(BOOSTER_TYPE.addMove));    // a kind the panel has no row for is not credited
        // The panel changes the balances without asking the wallet to save.
        Assert.Equal(0, wallet.Saves);

        host.Run(0.4f);
        Assert.True(UiSystem.Of(host.World).TapNode("RewardClaim"));
        var flyers = host.World.FindObjectsOfType<CurveMove>();
        // Single also proves that exactly one icon flies for each kind, whatever the amount: 40
        // coins still make one flyer.
        Assert.Equal(new Vector3(100, 200, 0), flyers.Single(f => f.gameObject.Name == "coin").destination);
        Assert.Equal(new Vector3(500, 1700, 0), flyers.Single(f => f.gameObject.Name == "ufo").destination);

        host.Run(3f);
        Assert.Equal(1, calls);
        Assert.Equal(1, wallet.Refreshes);                             // once, for the one coin icon
        Assert.Equal(0, panel.IconsInFlight);
    }

    [Fact]
    public void Without_a_wallet_or_landing_points_nothing_is_credited_and_the_panel_still_closes()
    {
        var host = new HeadlessHost();
        var panel = RewardPanelController.Build(host.World, host.World.ActiveScene);
        var calls = 0;
        panel.SetUpData([new KeyValue("coin", "40")], () => calls++);
        Assert.Equal("x40", panel.txtWinCoint!.Text);
        host.Run(0.4f);
        panel.OnBtnClaimClick();
        // With no landing points given, the destination stays at zero, yet the flight must still
        // finish, as the callback is expected after it.
        Assert.Equal(Vector3.Zero, host.World.FindObjectOfType<CurveMove>()!.destination);
        host.Run(3f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Key and row name may differ in case: "addSlot" has to find the row "addslot".
    /// </summary>
    [Theory]
    [InlineData("addSlot", "addslot", BOOSTER_TYPE.addSlot)]
    [InlineData("shuffle", "shuffle", BOOSTER_TYPE.shuffle)]
    public void A_lot_booster_won_for_a_video_shows_its_row_and_is_left_for_its_game_to_credit(string key, string row, BOOSTER_TYPE type)
    {
        var host = new HeadlessHost();
        var wallet = new FakeWallet();
        var panel = RewardPanelController.Build(host.World, host.World.ActiveScene, wallet, wallet, wallet);
        panel.SetUpData([new KeyValue(key, "1")], null);

        var content = panel.content!;
        // The unused rows stay in the content as inactive children, so only the active ones are
        // compared.
        var shown = Enumerable.Range(0, content.childCount).Select(content.GetChild).Where(c => c.gameObject.ActiveSelf).Select(c => c.gameObject.Name);
        Assert.Equal(new[] { row }, shown);
        Assert.Equal("x1", content.Find(row)!.Find("Text")!.gameObject.GetComponent<UiText>()!.Text);
        Assert.Equal(0, wallet.GetBooster(type));

        host.Run(0.4f);
        Assert.True(UiSystem.Of(host.World).TapNode("RewardClaim"));
        Assert.Equal(row, host.World.FindObjectOfType<CurveMove>()!.gameObject.Name);
    }
}
