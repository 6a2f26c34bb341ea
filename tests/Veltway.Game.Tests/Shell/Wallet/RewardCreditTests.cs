/*
 * Feeds RewardCredit short "key:amount" lists and checks the balances, the returned texts and the
 * number of saves on a FakeWallet.
 */
using Veltway.Game.Shell.Shared;
using Veltway.Game.Shell.Wallet;

namespace Veltway.Game.Tests.Shell.Wallet;

/// <summary>A reward list credited to a game's wallet: record keys in any case, bad entries left out, saved at once.</summary>
public class RewardCreditTests
{
    /// <summary>
    /// Left out are negative, zero, non-numeric and too large amounts (99999999999 does not fit an
    /// int), the unknown key gems and the bare number 4 as a key. One bad entry does not stop the
    /// later ones.
    /// </summary>
    [Theory]
    [InlineData("Coin:100,hint:2", 100, 2, 0, "100 Coin|2 hint")]
    [InlineData("coin:5,HINT:1,Ufo:3", 5, 1, 3, "5 Coin|1 hint|3 ufo")]
    [InlineData("Coin:-5,hint:x,gems:4,4:1,ufo:1", 0, 0, 1, "1 ufo")]
    [InlineData("Coin:99999999999,hint:0", 0, 0, 0, "")]
    public void Credits_what_the_game_knows_and_saves_once(string items, int coin, int hint, int ufo, string credited)
    {
        var wallet = new FakeWallet();
        var list = items.Split(',').Select(p => p.Split(':')).Select(p => new KeyValue(p[0], p[1]));

        // The same object serves as coin wallet and booster store, yet one save is expected, even
        // when nothing was credited.
        var said = RewardCredit.Credit(list, wallet, wallet);

        Assert.Equal(coin, wallet.Coin);
        Assert.Equal(hint, wallet.GetBooster(BOOSTER_TYPE.hint));
        Assert.Equal(ufo, wallet.GetBooster(BOOSTER_TYPE.ufo));
        Assert.Equal(credited, string.Join('|', said));
        Assert.Equal(1, wallet.Saves);
    }
}
