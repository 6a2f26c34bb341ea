/*
 * Follows a won level from the last car leaving to the way home: level number, purse, league
 * score, reward texts and the saved record. The tests that play a board tap its single car and
 * step frames until the controller reports Won, then compare the live record with the panel. Some
 * also call Saved, which reads the record again from disk. Challenge wins take a separate path
 * that pays other rewards and leaves the level number alone.
 */
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Flow.Rewards;

[Collection(VeltSessionCollection.Name)]
public sealed class LevelWinTests
{
    /// <summary>
    /// The rewards text is a comma-separated list of name=amount pairs, and a name may occur more
    /// than once.
    /// </summary>
    private static string Board(int moves, string rewards) => $"moves: {moves}\nrewards: {rewards}\nmap:\nE>--E\n";

    [Theory]
    // level played, move budget, red lights passed, level after, league points added
    [InlineData(6, 3, 0, 7, 0)]        // the level becomes 7: no league yet
    [InlineData(7, 3, 0, 8, 30)]       // becomes 8: (2 left + 1 car) x 10
    [InlineData(8, 1, 1, 9, 10)]       // a red light left -2: scored from 0
    [InlineData(8, 9, 0, 9, 90)]
    public void A_win_advances_the_level_and_adds_league_points_only_above_level_seven(
        int level, int moves, int redLights, int levelAfter, int league)
    {
        using var b = new RewardBoard(Board(moves, "Coin=40"), level,
            d => d.gameData.ListLeague = new List<KeyValue> { new("Bot", "500"), new("You", "5") });
        var c = b.Controller;
        // The tap spends one move, which is the 1 subtracted from the budget in the expected move
        // count below.
        b.Board.Tap("Car0");
        for (var i = 0; i < redLights; i++)
            c.CarPassRedLight();
        b.RunUntil(() => c.State == VeltGameState.Won);

        // Each red light takes two moves. With a budget of 1 and one light, 1 - 1 - 2 = -2 is
        // shown as 0, and the score is then (0 + 1) x 10 = 10.
        Assert.Equal(Math.Max(moves - 1 - (2 * redLights), 0), c.moveCount);
        Assert.Equal(levelAfter, b.Data.CurrentLevel);
        // The points are added to the player's own row, which starts at 5, so a league gain of 30
        // gives 35. The row above it must stay at 500.
        Assert.Equal((5 + league).ToString(System.Globalization.CultureInfo.InvariantCulture), b.Data.gameData.ListLeague![1].Value);
        Assert.Equal("500", b.Data.gameData.ListLeague[0].Value);
        Assert.Equal(league > 0, c.txtLeagueScoreReward.active);
        if (league > 0)
            Assert.Equal("x" + league, c.txtLeagueScoreReward.text);
        Assert.True(c.levelCompletePanel.activeSelf);
        var saved = b.Saved();
        Assert.Equal(levelAfter, saved.CurrentLevel);
        Assert.Equal(40, saved.Coin);
    }

    /// <summary>
    /// The score is (moves left + cars) x 10 with negative moves raised to 0 first: (3 + 2) x 10 =
    /// 50, and -1 move with 6 cars gives 60 rather than 50.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 50)]
    [InlineData(-1, 6, 60)]
    [InlineData(-7, 0, 0)]
    public void League_points_count_moves_left_never_below_zero(int movesLeft, int cars, int expected) =>
        Assert.Equal(expected, Velt_GamePlayContronller.LeagueScore(movesLeft, cars));

    [Fact]
    public void Coins_won_replace_the_coins_in_flight_while_the_purse_grows_by_every_reward()
    {
        using var b = new RewardBoard(Board(5, "Coin=40,hint=2,Coin=25"), 3, d =>
        {
            d.Coin = 1000;
            d.IncomingCoin = 999;
        });
        var c = b.Controller;
        b.Board.Tap("Car0");
        b.RunUntil(() => c.State == VeltGameState.Won);

        // Both coin rewards reach the purse: 1000 + 40 + 25 = 1065. The coins in flight are
        // overwritten instead of added to, so the old 999 and the 40 are gone and only the last
        // reward, 25, remains.
        Assert.Equal(1065, b.Data.Coin);
        Assert.Equal(25, b.Data.IncomingCoin);
        Assert.Equal(2, b.Data.BoosterHint);
        Assert.Equal("x25", c.txtWinCoint.text);
        Assert.Equal("x2", c.txtHintReward.text);
        Assert.True(c.txtHintReward.active);
        Assert.False(c.txtUfoReward.active);
        // The bar shows what is not flying any more.
        Assert.Equal("1040", c.txtGold.text);
    }

    /// <summary>
    /// In a challenge the board's own rewards, 40 coins and 3 UFOs, must not be paid, and the 7
    /// coins already in flight must survive the win.
    /// </summary>
    [Fact]
    public void A_challenge_pays_its_own_rewards_keeps_the_level_and_the_coins_in_flight()
    {
        using var b = new RewardBoard(Board(5, "Coin=40,ufo=3"), 20, d =>
        {
            d.IsChallengeMap = true;
            d.IncomingCoin = 7;
            d.gameData.ListLeague = new List<KeyValue> { new("You", "0") };
        });
        var c = b.Controller;
        var events = new List<string>();
        c.attributionEvent = (name, values) => events.Add(name + ":" + string.Join(",", values.Select(kv => kv.Key + "=" + kv.Value)));
        b.Board.Tap("Car0");
        b.RunUntil(() => c.State == VeltGameState.Won);

        Assert.Equal(20, b.Data.CurrentLevel);
        Assert.Equal(150, b.Data.Coin);          // the challenge's reward, not the board's
        Assert.Equal(0, b.Data.BoosterUFO);
        Assert.Equal(7, b.Data.IncomingCoin);
        Assert.True(b.Data.IsPassedChallenge(14));
        // League points still count in a challenge: 5 moves less the tap leaves 4, plus 1 car,
        // times 10 is 50.
        Assert.Equal("50", b.Data.gameData.ListLeague![0].Value);
        Assert.Equal(new[] { "af_Challenge_achieved:14=1" }, events);
        Assert.True(b.Saved().IsPassedChallenge(14));
    }

    [Fact]
    public void Continue_above_level_seven_opens_the_league_and_goes_home_when_it_closes()
    {
        using var b = new RewardBoard(Board(5, "Coin=40"), 9);
        var c = b.Controller;
        Action? closeLeague = null;
        c.showLeaguePanel = closed => closeLeague = closed;
        b.Board.Tap("Car0");
        b.RunUntil(() => c.State == VeltGameState.Won);
        c.OnBtnWinContinueClick();
        Assert.NotNull(closeLeague);
        Assert.False(c.levelCompletePanel.activeSelf);
        Assert.True(c.inGamePanel.activeSelf);    // still in the level while the league is up
        closeLeague!();
        Assert.False(c.inGamePanel.activeSelf);   // the way home has begun
    }
}
