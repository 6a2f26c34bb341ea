/*
 * Checks which challenge is offered, what unlocking it takes and what the panel shows.
 * GetCurrentChallengeInfo picks the first challenge not passed, or null when none is left.
 * ChallengeOffer.LookOf turns that and the player's data into a look, and TryUnlock takes the
 * price and records the unlock. The panel reads the data when it is activated, so the tests set
 * the data first and switch the panel off and on to show a change.
 */
using Veltway.Game.Tests.Flow.Data;
using Veltway.Game.Velt.Flow.Challenge;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Flow.Challenge;

// The fixture's road map: challenge 14 costs 300 and pays 150 coins, challenge 20 costs 400 and pays nothing.
public sealed class ChallengeOfferTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own data
    /// directory.
    /// </summary>
    private readonly DataFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Level 14 itself is enough for challenge 14. At level 30 challenge 14 is still the one
    /// offered, although 20 is within reach too, because it has not been won. With both won there
    /// is no challenge, which the test writes as 0.
    /// </summary>
    [Theory]
    [InlineData(13, "", "", 14, ChallengeLook.Locked)]
    [InlineData(14, "", "", 14, ChallengeLook.Unlock)]
    [InlineData(30, "", "14", 14, ChallengeLook.Go)]
    [InlineData(14, "14", "14", 20, ChallengeLook.Locked)]
    [InlineData(25, "14", "14", 20, ChallengeLook.Unlock)]
    [InlineData(25, "14,20", "14,20", 0, ChallengeLook.AllPassed)]
    public void The_first_challenge_not_won_is_offered_by_level_and_payment(int level, string passed, string unlocked, int offered, ChallengeLook look)
    {
        var data = _fixture.Run();
        data.CurrentLevel = level;
        data.gameData.PassedChallenge = Numbers(passed);
        data.gameData.UnlockedChallenge = Numbers(unlocked);

        var challenge = data.GetCurrentChallengeInfo();
        Assert.Equal(offered, challenge?.UnlockLevel ?? 0);
        Assert.Equal(look, ChallengeOffer.LookOf(data, challenge));
    }

    /// <summary>
    /// Exactly 300 coins are enough and leave 0, while 299 are refused and left whole: a failed try
    /// takes no part of the price.
    /// </summary>
    [Theory]
    [InlineData(300, true, 0)]
    [InlineData(1000, true, 700)]
    [InlineData(299, false, 299)]
    public void Unlocking_pays_once_and_is_saved_with_the_unlock(int coins, bool unlocks, int left)
    {
        var data = _fixture.Run();
        data.CurrentLevel = 14;
        data.Coin = coins;
        var challenge = data.GetCurrentChallengeInfo()!;

        Assert.Equal(unlocks, ChallengeOffer.TryUnlock(data, challenge));
        Assert.Equal(left, data.Coin);
        // A second try never takes the price again.
        Assert.False(unlocks && ChallengeOffer.TryUnlock(data, challenge));
        Assert.Equal(left, data.Coin);

        if (!unlocks)
            return;
        // The test never calls SaveData, so a new manager can see the payment and the unlock only
        // if TryUnlock saved them.
        var reloaded = _fixture.Run();
        Assert.Equal(left, reloaded.Coin);
        Assert.True(reloaded.IsUnlockedChallenge(14));
        Assert.Equal(ChallengeLook.Go, ChallengeOffer.LookOf(reloaded, reloaded.GetCurrentChallengeInfo()));
    }

    [Fact]
    public void A_challenge_out_of_reach_cannot_be_bought()
    {
        var data = _fixture.Run();
        data.CurrentLevel = 10;
        // 5000 coins cover the price of 300, so the level alone, 10 against 14, causes the
        // refusal.
        data.Coin = 5000;
        Assert.False(ChallengeOffer.TryUnlock(data, data.GetCurrentChallengeInfo()!));
        Assert.Equal(5000, data.Coin);
        Assert.Empty(data.gameData.UnlockedChallenge);
    }

    [Fact]
    public void The_panel_shows_the_lock_label_the_rewards_and_a_closing_note_when_all_are_won()
    {
        var data = _fixture.Run();
        data.CurrentLevel = 14;
        // With 14 won, the offer moves on to challenge 20, which is locked at level 14. It pays
        // nothing, so the coin reward is hidden instead of showing a zero.
        data.gameData.PassedChallenge = new List<int> { 14 };
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host.World, "Home");
        var panel = PanelDailyChallengerController.Build(canvas, data);

        panel.gameObject.SetActive(true);
        Assert.Equal("Unlock at level 20", panel.txtUnlock!.Text);
        Assert.True(panel.btnLock!.ActiveSelf);
        Assert.False(panel.BtnUnlock!.ActiveSelf);
        Assert.False(panel.btnGo!.ActiveSelf);
        Assert.False(panel.txtWinCoint!.transform.parent!.gameObject.ActiveSelf);

        data.gameData.PassedChallenge = new List<int>();
        // Changing the list does not redraw an open panel; switching it off and on makes it read
        // the data again.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.True(panel.BtnUnlock.ActiveSelf);
        Assert.Equal("300", panel.txtCoinUnlock!.Text);
        Assert.Equal("x150", panel.txtWinCoint.Text);
        Assert.True(panel.txtWinCoint.transform.parent!.gameObject.ActiveSelf);

        data.gameData.PassedChallenge = new List<int> { 14, 20 };
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.Equal(ChallengeLook.AllPassed, panel.Look);
        Assert.True(panel.allPassed!.ActiveSelf);
        Assert.False(panel.offer!.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_hand_over_to_the_shop_which_brings_the_panel_back()
    {
        var data = _fixture.Run();
        data.CurrentLevel = 14;
        data.Coin = 100;
        var host = new HeadlessHost();
        var panel = PanelDailyChallengerController.Build(Ui.Canvas(host.World, "Home"), data);
        Action? backFromShop = null;
        // OpenShop is handed the action to run when the shop closes. The test keeps it and calls
        // it later in the shop's place.
        panel.OpenShop = close => backFromShop = close;
        panel.gameObject.SetActive(true);

        panel.OnBtnUnlockClick();
        Assert.False(panel.gameObject.ActiveSelf);
        // Neither the coins nor the challenge flag may change on the way to the shop, since
        // nothing has been bought or started yet.
        Assert.False(data.IsChallengeMap);
        Assert.Equal(100, data.Coin);
        backFromShop!();
        Assert.True(panel.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The empty string needs its own case: Split would return one empty piece, on which int.Parse
    /// throws.
    /// </summary>
    private static List<int> Numbers(string list) =>
        list.Length == 0 ? new List<int>() : list.Split(',').Select(int.Parse).ToList();

    /// <summary>
    /// At 299 coins the player is one short, so the line points to the shop. Once challenge 14 is
    /// unlocked, even 0 coins do not matter.
    /// </summary>
    [Theory]
    // level, coins, unlocked -> what the line under the rewards tells the player, and whether Unlock is greyed
    [InlineData(13, 1000, "", "level 14", false)]
    [InlineData(14, 1000, "", "Pay 300 coins once", false)]
    [InlineData(14, 299, "", "the shop", true)]
    [InlineData(14, 0, "14", "Clear this special board", false)]
    public void The_panel_says_what_to_do_next_and_greys_an_unlock_the_player_cannot_pay(int level, int coins, string unlocked, string says, bool greyed)
    {
        var data = _fixture.Run();
        data.CurrentLevel = level;
        data.Coin = coins;
        data.gameData.UnlockedChallenge = Numbers(unlocked);
        var panel = PanelDailyChallengerController.Build(Ui.Canvas(new HeadlessHost().World, "Home"), data);

        panel.gameObject.SetActive(true);

        Assert.Contains(says, panel.txtHowTo!.Text, StringComparison.Ordinal);
        // Greyed is read from the button's colour, not from whether it is shown: at level 13 the
        // challenge is still locked, yet the colour stays Gold.
        Assert.Equal(greyed, panel.BtnUnlock!.GetComponent<UiPanel>()!.Color != UiColor.Gold);
    }
}
