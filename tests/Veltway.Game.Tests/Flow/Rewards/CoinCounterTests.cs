using Veltway.Game.Tests.Core;

namespace Veltway.Game.Tests.Flow.Rewards;

[Collection(VeltSessionCollection.Name)]
public sealed class CoinCounterTests
{
    [Theory]
    // level started, on a challenge -> coins the bar shows and coins still to count up on the home screen
    [InlineData(3, false, "130", 0)]   // levels 2-5 follow one another: nothing counts them up later
    [InlineData(5, false, "130", 0)]
    [InlineData(8, false, "100", 30)]  // the home screen's count-up takes them in
    [InlineData(4, true, "100", 30)]
    public void A_level_start_counts_in_coins_no_home_screen_will_count_up(int level, bool challenge, string shown, int incoming)
    {
        using var b = new RewardBoard("moves: 5\nmap:\nE>--E\n", level, d =>
        {
            d.Coin = 130;
            d.IncomingCoin = 30;
            d.IsChallengeMap = challenge;
        });

        b.Controller.RestartLevel();

        Assert.Equal(shown, b.Controller.txtGold.text);
        Assert.Equal(incoming, b.Data.IncomingCoin);
    }
}
