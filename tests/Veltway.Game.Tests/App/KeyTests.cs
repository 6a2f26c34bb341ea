using Veltway.Game.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class KeyTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _assets.Dispose();
        _dir.Dispose();
    }

    private AppHarness AtHome()
    {
        AppHarness.SeedSave(_assets, _dir.Path, d =>
        {
            d.CurrentLevel = 3;
            d.AddTutorial("tutorial1");
        });
        var h = new AppHarness(_assets, _dir.Path);
        h.WaitForScene("HomeScene");
        h.RunUntil(() => h.Velt.Home!.IsReady, 600);
        return h;
    }

    /// <summary>Presses a key once the panels it may reach have finished popping in.</summary>
    private static bool Press(AppHarness h, GameKey key)
    {
        var taken = h.App.PressKey(key);
        h.Seconds(1);
        return taken;
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_on_the_bare_home_screen_has_nothing_to_go_back_to()
    {
        using var h = AtHome();
        Assert.False(Press(h, GameKey.Back));

        h.Click("btnSetting");
        h.Seconds(1);
        Assert.True(h.App.Ui.IsReachable("btnClose"));
        Assert.True(Press(h, GameKey.Back));
        Assert.False(h.App.Ui.IsReachable("btnClose"));
        Assert.Equal("HomeScene", h.App.CurrentScene);
        Assert.False(Press(h, GameKey.Back));
    }

    [Fact]
    public void Enter_on_the_home_screen_plays_the_current_level()
    {
        using var h = AtHome();
        Assert.True(h.App.PressKey(GameKey.Confirm));
        h.WaitForScene("GameScene");
        Assert.Equal(3, h.Controller.CurrentLevel);
    }

    [Theory]
    [InlineData(GameKey.Back)]
    [InlineData(GameKey.Pause)]
    public void In_a_level_escape_or_p_pauses_and_the_same_key_plays_on(GameKey key)
    {
        using var h = InLevel();
        Assert.True(Press(h, key));
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        Assert.True(h.App.Ui.IsReachable("Continue"));
        // The pause panel's dimmer covers the bar: no booster key reaches its button now.
        Assert.False(h.App.PressKey(GameKey.Hint));

        Assert.True(Press(h, key));
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        Assert.True(h.App.Ui.IsReachable("Pause"));
    }

    [Fact]
    public void R_restarts_the_level_being_played()
    {
        using var h = InLevel();
        var before = h.Controller;
        Assert.True(h.App.PressKey(GameKey.Restart));
        h.RunUntil(() => h.Velt.Controller is { Level: not null } c && !ReferenceEquals(c, before), 600);
        Assert.Equal("GameScene", h.App.CurrentScene);
        Assert.Equal(3, h.Velt.Data.CurrentLevel);
    }

    [Fact]
    public void Level_keys_do_nothing_on_the_home_screen()
    {
        using var h = AtHome();
        foreach (var key in new[] { GameKey.Restart, GameKey.Hint, GameKey.Ufo, GameKey.Pause })
            Assert.False(Press(h, key));
        Assert.Equal("HomeScene", h.App.CurrentScene);
    }

    private static AppHarness InLevel()
    {
        var h = AppHarness.InLevel(3, 5, "E-<-<>-E\n........\n");
        h.Seconds(1);
        return h;
    }
}
