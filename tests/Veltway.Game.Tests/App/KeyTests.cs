/*
 * Checks what the game keys do in the road-grid game: on the home screen, in a level, on the win
 * panel and on open dialogs. A test opens an AppHarness at the place it needs, sends a key, lets
 * game time run, then reads the outcome from the UI, the clock, the scene and the save data.
 * PressKey returns whether the key was taken, and several tests rest on that answer as much as on
 * the effect. Where a key changes the scene, the test calls PressKey directly and leaves the
 * ticking to WaitForScene or RunUntil; elsewhere Press adds a second of game time.
 */
using Veltway.Game.App;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Core;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.App;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the
/// booster test reads the static Velt_TouchManager.Instance, which a harness running at the same
/// time could replace.
/// </summary>
[Collection(VeltSessionCollection.Name)]
public sealed class KeyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the assets and the data
    /// folder start fresh and no save carries over from one case to the next.
    /// </summary>
    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// xUnit calls this after the test method has returned, so the harness held by "using var" is
    /// already closed when its folders are released.
    /// </summary>
    public void Dispose()
    {
        _assets.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The last argument is the current level of the save; the test that plays from home expects
    /// level 3 to open for that reason.
    /// </summary>
    private AppHarness AtHome() => AppHarness.AtHome(_assets, _dir.Path, 3);

    /// <summary>Presses a key once the panels it may reach have finished popping in.</summary>
    private static bool Press(AppHarness h, GameKey key)
    {
        // Kept before time moves on, so the result tells whether the press itself was taken, not
        // what the following second brought.
        var taken = h.App.PressKey(key);
        h.Seconds(1);
        return taken;
    }

    [Fact]
    public void Escape_closes_the_panel_on_top_and_only_on_the_bare_home_screen_asks_before_quitting()
    {
        using var h = AtHome();
        h.Click("btnSetting");
        h.Seconds(1);
        Assert.True(h.App.Ui.IsReachable("btnClose"));
        Assert.True(Press(h, GameKey.Back));
        Assert.False(h.App.Ui.IsReachable("btnClose"));
        Assert.False(h.App.Ui.IsReachable(QuitQuestion.QuitButton));
        Assert.Equal("HomeScene", h.App.CurrentScene);

        Assert.True(Press(h, GameKey.Back));
        Assert.True(h.App.Ui.IsReachable(QuitQuestion.QuitButton));
        // The question covers the home screen: its buttons are out of reach of keys and clicks.
        Assert.False(h.App.Ui.IsReachable("btnSetting"));
        Assert.False(h.App.QuitRequested);
    }

    [Fact]
    public void Escape_pressed_while_a_panel_still_pops_in_closes_it_once_it_stands_and_asks_nothing()
    {
        using var h = AtHome();
        h.Click("btnSetting");
        // Far shorter than the second the other tests wait, so the key arrives during the pop-in.
        // The press must still be taken, and the close shows only after the longer wait below.
        h.Seconds(0.05f);

        Assert.True(h.App.PressKey(GameKey.Back));
        h.Seconds(1);

        Assert.False(h.App.Ui.IsReachable("btnClose"));
        Assert.False(QuitQuestion.IsOpen(h.App.World));
        Assert.Equal("HomeScene", h.App.CurrentScene);
    }

    [Theory]
    [InlineData(GameKey.Back, false)]
    [InlineData(GameKey.Confirm, true)]
    public void The_quit_question_closes_on_escape_and_quits_on_enter(GameKey answer, bool quits)
    {
        using var h = AtHome();
        Press(h, GameKey.Back);
        Assert.True(Press(h, answer));

        Assert.Equal(quits, h.App.QuitRequested);
        // With Enter (quits is true) the button must still be reachable, as the question stays up
        // while the app is asked to quit; with Escape it must be gone. The scene stays HomeScene
        // either way.
        Assert.Equal(!quits, !h.App.Ui.IsReachable(QuitQuestion.QuitButton));
        Assert.Equal("HomeScene", h.App.CurrentScene);
        if (!quits)
        {
            // Asked again, it asks again rather than quitting at once.
            Press(h, GameKey.Back);
            Assert.True(h.App.Ui.IsReachable(QuitQuestion.StayButton));
            Assert.False(h.App.QuitRequested);
        }
    }

    [Fact]
    public void Of_two_notices_one_over_the_other_enter_closes_the_top_one_first()
    {
        using var h = AtHome();
        // Spawn order decides the stacking: the panel spawned later lies on top and must take the
        // first Enter, while the earlier one survives until the second.
        var under = MessagePanel.Spawn(h.App.World, "first");
        var over = MessagePanel.Spawn(h.App.World, "second");
        h.Seconds(1);

        Assert.True(Press(h, GameKey.Confirm));
        Assert.True(over.IsDestroyed);
        Assert.False(under.IsDestroyed);
        Assert.True(Press(h, GameKey.Confirm));
        Assert.True(under.IsDestroyed);
    }

    [Fact]
    public void Enter_on_the_home_screen_plays_the_current_level()
    {
        using var h = AtHome();
        Assert.True(h.App.PressKey(GameKey.Confirm));
        h.WaitForScene("GameScene");
        Assert.Equal(3, h.Controller.CurrentLevel);
    }

    [Fact]
    public void Enter_on_the_challenge_offer_pays_for_it_and_plays_it()
    {
        // Replace swaps the free offer of the default road map for one costing 60, so 100 coins
        // must end as 40. The search text has to match DefaultRoadMap to the letter, else Replace
        // changes nothing and the coin check fails.
        using var assets = new TestAssets(TestAssets.DefaultRoadMap.Replace("\"UnlockCost\": 0", "\"UnlockCost\": 60", StringComparison.Ordinal));
        // Level 15 lies past the UnlockLevel of 11 that the road map sets for this challenge, so
        // the offer can be opened from the home screen.
        using var h = AppHarness.AtHome(assets, _dir.Path, 15);
        h.Velt.Data.Coin = 100;
        h.Click("btnChallenge");
        h.Seconds(1);
        Assert.True(h.App.Ui.IsReachable("BtnUnlock"));

        Assert.True(h.App.PressKey(GameKey.Confirm));
        h.WaitForScene("GameScene");
        Assert.True(h.Controller.IsChallengeMap);
        Assert.Equal(40, h.Velt.Data.Coin);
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

    [Theory]
    [InlineData(GameKey.Hint)]
    [InlineData(GameKey.Ufo)]
    public void H_or_u_arms_its_booster_and_escape_disarms_it_without_pausing(GameKey key)
    {
        using var h = AppHarness.InLevel(13, 5, "E-<-<>-E\n........\n", change: d =>
        {
            // One of each booster is put in the save, so either key has something to arm and a
            // wrongly spent booster would show as 0.
            d.BoosterHint = 1;
            d.BoosterUFO = 1;
        });
        h.Seconds(1);
        var touch = Velt_TouchManager.Instance!;

        Assert.True(Press(h, key));
        // Comparing pairs also proves that the other booster stays off: Hint must give (true,
        // false) and Ufo (false, true).
        Assert.Equal((key == GameKey.Hint, key == GameKey.Ufo), (touch.ISHintTouch, touch.ISUFOTouch));

        Assert.True(Press(h, GameKey.Back));
        Assert.False(touch.ISHintTouch || touch.ISUFOTouch);
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        // Arming alone costs nothing: after arming and disarming, both counts are still 1.
        Assert.Equal((1, 1), (h.Velt.Data.BoosterHint, h.Velt.Data.BoosterUFO));
    }

    [Theory]
    [InlineData(GameKey.Back)]
    [InlineData(GameKey.Confirm)]
    public void On_the_win_panel_escape_or_enter_goes_on_as_continue_does(GameKey key)
    {
        using var h = AppHarness.InGame(_assets, _dir.Path, 7);
        h.Seconds(0.6f);
        // The level holds two cars in one lane, so both have to go before the state turns to Won;
        // the first gets two seconds to drive before the second is tapped.
        h.Tap("Car1");
        h.Seconds(2);
        h.Tap("Car0");
        h.RunUntil(() => h.Controller.State == Veltway.Game.Velt.Flow.VeltGameState.Won);
        h.Seconds(1.5f);

        Assert.True(Press(h, key));
        h.WaitForScene("HomeScene");
        // Winning level 7 has moved the save on to 8 by the time the home screen is back.
        Assert.Equal(8, h.Velt.Data.CurrentLevel);
        Assert.False(h.App.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_hard_level_gate_goes_home_and_leaves_the_level_to_play()
    {
        using var h = AppHarness.InLevel(6, moves: 5, map: TestAssets.TwoCars, rewards: "Coin=80,hint=2");
        // Level 6 is among the HardLevels of the default road map; the gate must be up before the
        // key is sent, or Escape would meet the plain level instead.
        Assert.True(h.Controller.bossLevelPanel.activeSelf);
        h.Seconds(1);

        Assert.True(h.App.PressKey(GameKey.Back));
        h.WaitForScene("HomeScene");

        Assert.False(QuitQuestion.IsOpen(h.App.World));
        Assert.Equal(6, h.Velt.Data.CurrentLevel);
    }

    [Fact]
    public void R_restarts_the_level_being_played()
    {
        using var h = InLevel();
        var before = h.Controller;
        Assert.True(h.App.PressKey(GameKey.Restart));
        // The scene is called GameScene before and after a restart, so its name cannot show that
        // the reload took place. The wait therefore looks for a different controller object whose
        // Level is already set.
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
