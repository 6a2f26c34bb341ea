/*
 * Checks the interstitial threshold at both ends: that the app carries the value from its built-in
 * tuning file into the player data, and that the tuning file in the repository holds a sensible
 * one.
 */
using Veltway.Game.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Tests.App;

// It runs the whole app, whose named singletons the other app and session tests share.
[Collection(VeltSessionCollection.Name)]
public class GameConfigTests
{
    [Theory]
    [InlineData("{\"LevelInterAdsThresshold\": 10}", 10)]
    [InlineData(null, 0)]                                  // no tuning text: interstitials from the first level
    public void The_app_takes_the_interstitial_threshold_from_the_shipped_tuning(string? tuning, int expected)
    {
        using var assets = new TestAssets();
        // Written before the harness creates the app, so the file is there at start-up; the null
        // case leaves it out.
        if (tuning is not null)
            File.WriteAllText(Path.Combine(assets.Root, GameApp.BuiltInGameConfigResource + ".json"), tuning);
        using var dir = new TempDirectory();
        using var h = new AppHarness(assets, dir.Path);
        h.WaitForScene("GameScene");
        Assert.Equal(expected, h.Velt.Data.remoteGameConfig.LevelInterAdsThresshold);
    }

    [Fact]
    public void The_shipped_tuning_keeps_interstitials_away_from_the_first_levels()
    {
        var shipped = File.ReadAllText(RepositoryAssets.File(GameApp.BuiltInGameConfigResource + ".json"));
        var config = JsonFields.FromJson<RemoteGameConfig>(shipped);
        // A lower bound, not an exact value, leaves the tuning free to change: 6 passes, 5 fails.
        Assert.True(config!.LevelInterAdsThresshold > 5);
    }
}
