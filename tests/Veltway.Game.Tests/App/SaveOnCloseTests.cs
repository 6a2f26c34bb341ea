/*
 * Checks that coins added in memory reach the disk when the app is closed, once for each of the
 * two games. A harness adds coins without saving and is disposed, then the same data folder is
 * read again.
 */
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Parq.Flow;
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.App;

/// <summary>Closing the app keeps what was played since the last save, in each game.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class SaveOnCloseTests
{
    [Fact]
    public void Coins_of_the_lot_and_bar_game_not_yet_saved_are_kept_when_the_app_closes()
    {
        using var dir = new TempDirectory();
        int coins;
        // The braces matter: they dispose the first app, which is the close under test, before the
        // second one opens the same folder.
        using (var first = new ParqViewHarness(dir, false, (ParqViewHarness.TwoTaxis, 60)))
        {
            first.Parq.Data.Coin += 35;
            // Copied to a local because the harness is gone by the time the values are compared.
            coins = first.Parq.Data.Coin;
        }

        using var again = new ParqViewHarness(dir, false, (ParqViewHarness.TwoTaxis, 60));
        Assert.Equal(coins, again.Parq.Data.Coin);
    }

    [Fact]
    public void Coins_of_the_road_grid_game_not_yet_saved_are_kept_when_the_app_closes()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        int coins;
        using (var first = AppHarness.InGame(assets, dir.Path, 4))
        {
            first.Velt.Data.Coin += 35;
            coins = first.Velt.Data.Coin;
        }

        // Reads the save straight from the folder, so no second app start can touch the value
        // first.
        Assert.Equal(coins, AppHarness.LoadSave(assets, dir.Path).Coin);
    }
}
