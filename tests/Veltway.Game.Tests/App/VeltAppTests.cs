/*
 * Plays the whole game headlessly through AppHarness, from the splash scene to a won level and on
 * to the home scene. Progress is kept in a TempDirectory, so a second harness opened on the same
 * path continues where the first one ended. Scene changes and wins take time, so each is waited
 * for before the state behind it is read.
 */
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class VeltAppTests
{
    [Fact]
    public void Fresh_install_plays_level_one_and_a_win_is_resumed_by_the_next_run()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        // The inner block disposes the first run before another harness opens the same directory,
        // so level 2 can come only from what was saved there.
        using (var h = new AppHarness(assets, dir.Path))
        {
            Assert.Equal("Splash", h.App.CurrentScene);
            h.WaitForScene("GameScene");
            Assert.Equal(1, h.Velt.Data.CurrentLevel);
            Assert.Equal("Level 1", h.Controller.txtLevel[0].text);
            h.Seconds(0.6f);
            h.Tap("Car1");
            h.Seconds(2);
            h.Tap("Car0");
            h.RunUntil(() => h.Controller.State == VeltGameState.Won);
            Assert.Equal(2, h.Velt.Data.CurrentLevel);
            Assert.True(h.Controller.levelCompletePanel.activeSelf);
            Assert.Equal(50, h.Velt.Data.Coin);
        }

        using var again = new AppHarness(assets, dir.Path);
        // "tutorial1" was recorded on level 1, so the next run starts at home, on level 2.
        again.WaitForScene("HomeScene");
        Assert.Equal(2, again.Velt.Data.CurrentLevel);
        Assert.Equal("Level 2", again.Velt.Home!.txtLevelName!.Text);
        again.Click("Play");
        again.WaitForScene("GameScene");
        Assert.Equal("Level 2", again.Controller.txtLevel[0].text);
    }

    [Fact]
    public void Coins_won_in_a_level_are_counted_in_on_the_home_screen()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 7, d => d.Coin = 100);
        h.Seconds(0.6f);
        h.Tap("Car1");
        h.Seconds(2);
        h.Tap("Car0");
        h.RunUntil(() => h.Controller.State == VeltGameState.Won);
        // The reward is held back in IncomingCoin: the labels still read 100 after the win and on
        // arriving home. Once IsReady turns true, the home label reads 100 + 50 = 150 and nothing
        // is left incoming.
        Assert.Equal("100", h.Controller.txtGold.text);
        h.Click("WinContinue");
        h.WaitForScene("HomeScene");
        Assert.Equal("100", h.Velt.Home!.txtGold!.Text);
        h.RunUntil(() => h.Velt.Home!.IsReady, 300);
        Assert.Equal("150", h.Velt.Home!.txtGold!.Text);
        Assert.Equal(0, h.Velt.Data.IncomingCoin);
    }
}
