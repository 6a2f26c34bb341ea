/*
 * Plays whole levels through the app harness and checks what the level controller shows, logs and
 * saves: the move budget, losses, the boss gate, challenges, pausing, tutorials and emotion
 * bubbles. A test opens a level with InLevel or InGame, or seeds a save and walks through the
 * scenes itself, then taps cars and clicks buttons by name. Results are read from the controller,
 * the save data and the recorded analytics events. Leaving a level loads a new scene with a new
 * controller, so h.Controller has to be read again after a load. The shared collection keeps these
 * classes from running in parallel, which matters because state such as Velt_TouchManager.Instance
 * is static.
 */
using Omi;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Flow.LevelController;

[Collection(VeltSessionCollection.Name)]
public sealed class LevelControllerTests
{
    /// <summary>
    /// Adds one for each message the bus delivers, whatever it contains.
    /// </summary>
    private sealed class Counter : IMessageHandle
    {
        public int Count;

        public void Handle(Message message) => Count++;
    }

    [Fact]
    public void Move_label_is_green_at_four_and_red_from_three()
    {
        using var h = AppHarness.InLevel(7, moves: 4, map: TestAssets.TwoCars);
        var c = h.Controller;
        Assert.Equal("Moves: <color=green>4</color>", c.txtMoveCount.text);
        Assert.True(c.txtMoveCount.active);
        Assert.False(c.txtLevel[0].active);
        // The count is remembered first because the label may already have punched while the level
        // opened; only the increase after the tap matters.
        var punches = c.txtMoveCount.punchCount;
        h.Seconds(0.6f);
        h.Tap("Car1");
        Assert.Equal("Moves: <color=red>3</color>", c.txtMoveCount.text);
        Assert.True(c.txtMoveCount.punchCount > punches);
    }

    [Fact]
    public void A_tap_with_no_move_left_fails_keeps_the_car_and_still_reaches_the_ambulance()
    {
        using var h = AppHarness.InLevel(7, moves: 1, map: TestAssets.TwoCars);
        var selects = new Counter();
        // Subscribed before the first tap, so both the paid tap and the refused one are counted.
        h.App.Bus.AddSubcriber(OmiMessageType.OnSeclectVehicle, selects);
        h.Seconds(0.6f);
        // Spends the only move. The wait that follows lets Car1 drive before Car0 is tapped with
        // nothing left.
        h.Tap("Car1");
        h.Seconds(2);
        // Noted before the refused tap, to prove later that Car0 did not move.
        var car0 = h.Velt.Cars().Single(c => c.name == "Car0").transform.position;
        h.Tap("Car0");

        var c = h.Controller;
        Assert.Equal(2, selects.Count);
        Assert.Equal(VeltGameState.Lost, c.State);
        // 1 is the code for running out of moves, the same one the next test maps to the group
        // "moves".
        Assert.Equal(1, c.LastFailType);
        Assert.True(c.levelFailPanel.activeSelf);
        Assert.True(c.failMove.activeSelf);
        Assert.False(c.failCrash.activeSelf || c.failAmbulanceMove.activeSelf || c.failPoliceMove.activeSelf);
        // A loss stops the world's clock and turns touch off, so the board stays frozen behind the
        // panel.
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        Assert.False(Velt_TouchManager.Instance!.isTouchEnabled);
        h.Seconds(1);
        Assert.Equal(car0, h.Velt.Cars().Single(x => x.name == "Car0").transform.position);
        Assert.Contains("level_lose:7=1", h.AnalyticsEvents);
        var lose = Assert.Single(h.Events("level_log"), e => e["levelStatus"] == "lose");
        Assert.Equal("7", lose["currentLevel"]);
        Assert.Equal("moves", lose["group"]);
    }

    [Theory]
    [InlineData(0, "crash")]
    [InlineData(1, "moves")]
    [InlineData(2, "ambulance")]
    [InlineData(3, "police")]
    public void A_loss_logs_its_cause_as_the_group(int failType, string cause)
    {
        using var h = AppHarness.InLevel(7, moves: 5, map: TestAssets.TwoCars);
        h.Seconds(0.6f);
        // The loss is raised directly, so each code can be checked without staging a crash or a
        // blocked ambulance on the map.
        h.Controller.OnGameOver(failType);

        var lose = Assert.Single(h.Events("level_log"), e => e["levelStatus"] == "lose");
        Assert.Equal(cause, lose["group"]);
        Assert.Equal("", lose["subGroup"]);
    }

    [Fact]
    public void A_level_without_a_budget_shows_its_number_and_fails_at_the_first_tap()
    {
        // A budget of zero swaps the labels: the level number shows in place of the move count. It
        // does not mean unlimited moves, since the first tap loses and both cars stay.
        using var h = AppHarness.InLevel(7, moves: 0, map: TestAssets.TwoCars);
        var c = h.Controller;
        Assert.True(c.txtLevel[0].active);
        Assert.False(c.txtMoveCount.active);
        Assert.Equal("Level 7", c.txtLevel[0].text);
        h.Seconds(0.6f);
        h.Tap("Car1");
        Assert.Equal(VeltGameState.Lost, c.State);
        Assert.Equal(2, h.Velt.Cars().Count);
    }

    [Fact]
    public void A_count_below_zero_after_a_red_light_is_out_of_moves_not_a_free_move()
    {
        using var h = AppHarness.InLevel(7, moves: 1, map: TestAssets.TwoCars);
        var c = h.Controller;
        c.CarPassRedLight();
        // A red light costs two moves, so 1 becomes -1. The count is not held at zero while the
        // level is still being played.
        Assert.Equal(-1, c.moveCount);
        Assert.Equal("Moves: <color=red>-1</color>", c.txtMoveCount.text);
        h.Seconds(0.6f);
        h.Tap("Car1");
        Assert.Equal(VeltGameState.Lost, c.State);
        // The refused tap takes nothing more, so the count stays at -1. A test for exactly zero
        // would have let this car go.
        Assert.Equal(-1, c.moveCount);
        Assert.Equal(2, h.Velt.Cars().Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Hard_levels_open_behind_the_boss_gate_unless_ads_were_removed(bool noAds, bool gate)
    {
        // Level 6 is a hard one. Its rewards are a coin and a hint amount with no ufo, so the gate
        // should show two reward labels and hide the third.
        using var h = AppHarness.InLevel(6, moves: 5, map: TestAssets.TwoCars, rewards: "Coin=80,hint=2", change: d => d.IsBuyRemoveAdsPack = noAds);
        var c = h.Controller;
        Assert.Equal(gate, c.bossLevelPanel.activeSelf);
        // Without the gate there are no gate labels or skip button to check.
        if (!gate)
            return;
        Assert.Equal("x80", c.txtHardCoint.text);
        Assert.True(c.txtHardCoint.active);
        Assert.Equal("x2", c.txtHardHintReward.text);
        Assert.False(c.txtHardUfoReward.active);
        // The gate covers the board: a tap does not reach the cars.
        Assert.False(h.Velt.TapCar("Car1"));
        // Skipping moves the road map from 6 to 7 without playing the level, then goes home.
        h.Click("BossSkip");
        Assert.Equal(7, h.Velt.Data.CurrentLevel);
        h.WaitForScene("HomeScene");
    }

    [Fact]
    public void A_challenge_reads_Challenge_hides_skip_has_no_gate_and_keeps_the_road_map_level()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        // The save is written before the harness starts on the same folder. With level 12 and the
        // first tutorial done, the app opens on the home screen rather than in a level.
        AppHarness.SeedSave(assets, dir.Path, d =>
        {
            d.CurrentLevel = 12;
            d.AddTutorial("tutorial1");
        });
        using var h = new AppHarness(assets, dir.Path);
        h.WaitForScene("HomeScene");
        // The home screen's Play clears the challenge flag; the challenge panel's play keeps it.
        h.Velt.Data.IsChallengeMap = true;
        h.App.Scenes.LoadScene(SceneNames.Game);
        h.WaitForScene("GameScene");
        var c = h.Controller;
        h.Seconds(0.6f);
        Assert.All(c.txtLevel, l => Assert.Equal("Challenge", l.text));
        Assert.False(c.btnSkipLevel.IsVisible);
        Assert.False(c.bossLevelPanel.activeSelf);
        Assert.Equal("VeltwayLevel/Challenge1", c.levelResourcePath);
        // Noted before the win, because a challenge pays into Coin but must leave IncomingCoin as
        // it was.
        var coinsBefore = h.Velt.Data.IncomingCoin;
        h.Tap("Car0");
        h.RunUntil(() => c.State == VeltGameState.Won);
        // The road map stays at 12. The challenge is recorded and logged under 11, although its
        // map resource is Challenge1.
        Assert.Equal(12, h.Velt.Data.CurrentLevel);
        Assert.True(h.Velt.Data.IsPassedChallenge(11));
        Assert.Equal(150, h.Velt.Data.Coin);
        Assert.Equal(coinsBefore, h.Velt.Data.IncomingCoin);
        var logs = h.Events("level_log");
        Assert.Contains(logs, e => e["levelStatus"] == "start" && e["currentLevel"] == "11" && e["group"] == "challenge");
        Assert.Contains(logs, e => e["levelStatus"] == "win" && e["currentLevel"] == "11" && e["group"] == "challenge");
        Assert.Contains("challenge_win:11=1", h.AnalyticsEvents);
    }

    [Theory]
    [InlineData(3, "GameScene")]
    [InlineData(5, "GameScene")]
    [InlineData(7, "HomeScene")]
    public void Home_from_the_first_five_levels_reloads_the_game_scene(int level, string expected)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, level);
        var first = h.Controller;
        h.Click("Pause");
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        Assert.True(first.setting.activeSelf);
        h.Click("Home");
        // Waiting for the load to begin comes first: the test may start and end in GameScene, so
        // the scene's name alone would match before anything had happened.
        h.RunUntil(() => h.App.Scenes.isLoading);
        h.RunUntil(() => !h.App.Scenes.isLoading);
        Assert.Equal(expected, h.App.CurrentScene);
        // Pausing set the time scale to 0; it must be back at 1 in the scene that follows.
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        var quit = Assert.Single(h.Events("level_log"), e => e["levelStatus"] == "quit");
        Assert.Equal("home", quit["group"]);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), quit["currentLevel"]);
    }

    [Fact]
    public void Winning_level_four_goes_on_to_level_five_in_the_game_scene()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 4);
        h.Seconds(0.6f);
        h.Tap("Car1");
        h.Seconds(2);
        h.Tap("Car0");
        h.RunUntil(() => h.Controller.State == VeltGameState.Won);
        // The level number goes up at the win itself, before Continue is clicked.
        Assert.Equal(5, h.Velt.Data.CurrentLevel);
        h.Click("WinContinue");
        // The next scene has the same name, so without this wait WaitForScene could accept the
        // level that was just won.
        h.RunUntil(() => h.App.Scenes.isLoading);
        h.WaitForScene("GameScene");
        Assert.Equal("Level 5", h.Controller.txtLevel[0].text);
        Assert.Contains(h.Events("level_log"), e => e["levelStatus"] == "win" && e["currentLevel"] == "4");
        Assert.DoesNotContain(h.Events("level_log"), e => e["levelStatus"] == "quit");
    }

    [Fact]
    public void Pause_continue_and_restart()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 7);
        var first = h.Controller;
        h.Click("Pause");
        h.Click("Continue");
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        h.Seconds(0.6f);
        Assert.False(first.setting.activeSelf);
        // Spends a move, so that a full count of 5 after the restart shows a new level rather than
        // the old one resumed.
        h.Tap("Car1");
        h.Click("Pause");
        h.Click("Restart");
        h.RunUntil(() => h.App.Scenes.isLoading);
        h.WaitForScene("GameScene");
        // A restart builds another controller; one kept from before the load belongs to the old
        // level.
        Assert.NotSame(first, h.Controller);
        Assert.Equal(5, h.Controller.moveCount);
        Assert.Contains(h.Events("level_log"), e => e["levelStatus"] == "quit" && e["group"] == "restart");
    }

    [Fact]
    public void Retry_from_the_fail_panel_builds_a_fresh_level_without_a_log()
    {
        using var h = AppHarness.InLevel(7, moves: 0, map: TestAssets.TwoCars);
        h.Seconds(0.6f);
        h.Tap("Car1");
        var failed = h.Controller;
        h.Click("Retry");
        h.RunUntil(() => h.App.Scenes.isLoading);
        h.WaitForScene("GameScene");
        Assert.NotSame(failed, h.Controller);
        Assert.Equal(VeltGameState.Playing, h.Controller.State);
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        // Unlike Restart from the pause panel, a retry after a loss adds no "quit" entry.
        Assert.DoesNotContain(h.Events("level_log"), e => e["levelStatus"] == "quit");
    }

    [Fact]
    public void First_start_records_only_the_first_tutorial_and_saves_it_before_the_player_acts()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = new AppHarness(assets, dir.Path);
        var shown = new List<string>();
        // Hooked up before the scene exists: TutorialStarted may be raised during the opening, and
        // a later subscriber would miss it.
        h.Velt.GameSceneBuilt += c => c.TutorialStarted += t => shown.Add(t.Key);
        h.WaitForScene("GameScene");
        h.Seconds(0.6f);
        Assert.Equal(new[] { "tutorial1" }, shown);
        // Read from the save folder and not from memory, with no tap made yet, so the tutorial
        // must have been stored as soon as it started.
        Assert.Equal(new[] { "tutorial1" }, AppHarness.LoadSave(assets, dir.Path).gameData.DoneTutorial);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void The_hint_tutorial_fires_once_and_gives_a_hint_only_to_a_player_without_one(int hints, int expected)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        // With 0 hints the tutorial gives one; with 3 it gives none. This harness is disposed at
        // the end of the block, before a second one opens the same folder.
        using (var h = AppHarness.InGame(assets, dir.Path, 12, d => d.BoosterHint = hints))
        {
            h.Seconds(0.6f);
            Assert.Equal(expected, h.Velt.Data.BoosterHint);
            Assert.Contains(Velt_GamePlayContronller.HintTutorialKey, h.Velt.Data.gameData.DoneTutorial!);
        }
        using var again = new AppHarness(assets, dir.Path);
        var shown = new List<string>();
        again.Velt.GameSceneBuilt += c => c.TutorialStarted += t => shown.Add(t.Key);
        again.WaitForScene("HomeScene");
        again.Click("Play");
        again.WaitForScene("GameScene");
        again.Seconds(0.6f);
        // On the second visit to the level the stored key keeps the tutorial from starting, and
        // the list still holds the key once.
        Assert.Empty(shown);
        Assert.Single(again.Velt.Data.gameData.DoneTutorial!, k => k == Velt_GamePlayContronller.HintTutorialKey);
    }

    [Fact]
    public void Bubbles_come_from_a_small_pool_one_per_car()
    {
        using var h = AppHarness.InLevel(7, moves: 9, map: "E>>>>>>--E");
        var c = h.Controller;
        var cars = h.Velt.Cars();
        c.AssignEmoBubble(cars[0], true);
        // A car that already has a bubble keeps it: the second call adds none, and the first
        // bubble stays positive, as checked below.
        c.AssignEmoBubble(cars[0], false);
        Assert.Single(h.Velt.GetEmoBubbles());
        for (var i = 1; i < cars.Count; i++)
            c.AssignEmoBubble(cars[i], false);
        var bubbles = h.Velt.GetEmoBubbles();
        // There are more requests than the pool holds; those beyond its size get no bubble.
        Assert.Equal(Velt_GamePlayContronller.EmoBubblePoolSize, bubbles.Count);
        Assert.True(bubbles[0].Positive);
        Assert.All(bubbles, b => Assert.InRange(b.Face, 0, 4));
        Assert.Equal(cars[0].transform.position.Y + 1, bubbles[0].WorldPosition.Y, 3);
        h.Seconds(1.1f);
        Assert.Empty(h.Velt.GetEmoBubbles());
        // The bubbles expired within 1.1 seconds and went back to the pool, so a car can be given
        // one again.
        c.AssignEmoBubble(cars[5], true);
        Assert.Single(h.Velt.GetEmoBubbles());
        Assert.Same(c.ambulanceText[0], c.GetAmbulanceEmoText());
    }
}
