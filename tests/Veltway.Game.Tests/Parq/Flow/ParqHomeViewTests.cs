/*
 * Runs the lot-and-bar game as a whole app and checks the view around the lot: winning, failing
 * and continuing, restarting, settings, switching games, camera, notices, saucers, bubbles and
 * tutorials. ParqViewHarness builds the app from lot drawings, each with a time limit, and
 * collects start, win, lose and quit entries in Log. A test acts through the view's handlers,
 * button clicks or the session, lets frames pass with Step, Seconds or RunUntil, then reads the
 * view, the session and the saved data. WaitReady has to follow each change of level before the
 * new lot is used.
 */
using Kivo;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Parq.Flow;

[Collection(Core.VeltSessionCollection.Name)]
public sealed class ParqHomeViewTests
{
    [Fact]
    public void A_won_level_pays_its_coin_rewards_moves_on_and_the_progress_survives_a_restart()
    {
        using var dir = new TempDirectory();
        using (var h = new ParqViewHarness(dir, false, (ParqViewHarness.TwoTaxis, 0), (ParqViewHarness.TwoTaxis, 0)))
        {
            Assert.Equal(1, h.View.LevelNumber);
            Assert.Equal("LEVEL 1", h.View.levelName!.Text);
            h.SwipeAllForward();
            h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
            Assert.Equal("Level 1 Complete!", h.View.levelCompletionMessageText!.Text);
            // Only rewards keyed exactly "Coin" count: 20 + 5.
            Assert.Equal((2, 25, 25), (h.Parq.Data.CurrentLevel, h.Parq.Data.Coin, h.View.IncomingCoin));
            // Entries read event:level:detail, and the detail stays empty for a start and a win.
            Assert.Equal(new[] { "start:1:", "win:1:" }, h.Log);
            Assert.False(h.View.TouchEnabled);
            // The coins pop up over the card.
            Assert.True(h.View.rewardAnimation!.pileOfCoins!.gameObject.ActiveSelf);

            h.View.OnBtnNextClick();
            h.WaitReady();
            Assert.Equal(2, h.View.LevelNumber);
        }
        // With the first level won, the game opens on the decoration scene, whose play button goes on at level 2.
        using var again = new ParqViewHarness(dir, false, [ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1), ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 2)], waitReady: false);
        // Waits for Decor as well as for the scene, since the lines below read it directly.
        again.RunUntil(() => again.App.CurrentScene == "DecorScene" && !again.App.Scenes.isLoading && again.Parq.Decor != null);
        Assert.Equal((2, 25), (again.Parq.Data.CurrentLevel, again.Parq.Data.Coin));
        again.Seconds(1);
        Assert.Equal("Level 2", again.Parq.Decor!.txtLevel!.Text);
        again.Parq.Decor.OnBtnPlayClick();
        again.WaitReady();
        Assert.Equal(2, again.View.LevelNumber);
    }

    [Fact]
    public void A_full_bar_fails_with_its_offers_once_and_a_continue_opens_a_sixth_slot()
    {
        using var h = new ParqViewHarness((ParqViewHarness.ThreeKinds, 0));
        // Three slots are just enough for the three different cars to fill the bar without a
        // match.
        h.View.Session.Bar.SetCurrentSlot(3);
        h.Step();
        var frames = h.View.BarSlotFrames;
        // The open slots and, right after them, the extra slot's button sit in the middle of the bar.
        Assert.Equal(new[] { true, true, true, false, false, false }, frames.Select(f => f.gameObject.ActiveSelf));
        // Three slots and the button make four places centred on the bar, so the first and the
        // last lie equally far from the middle on opposite sides.
        Assert.Equal(-frames[0].AnchoredPosition.X, h.View.BtnAddSlotVideo!.GetComponent<UiRect>()!.AnchoredPosition.X, 3);
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelFailPanel!.gameObject.ActiveSelf);
        Assert.Equal(0, h.View.FailKind);
        Assert.True(h.View.levelFail0!.ActiveSelf);
        Assert.False(h.View.levelFail1!.ActiveSelf);
        Assert.True(h.View.adsFailAddSlot!.ActiveSelf);
        Assert.Equal("The bar is full!", h.View.levelFail0Text!.Text);
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        Assert.Contains("lose:1:bar", h.Log);

        // One paid video does it all: it opens the sixth slot, puts the outcome back to Playing,
        // restarts the clock and gives touches back.
        h.View.OnBtnContinueVideoClick(0);
        Assert.Equal(1, h.Videos);
        Assert.Equal(ParqHomeView.ContinueSlots, h.View.Session.Bar.CurrentSlot);
        h.Step();
        Assert.All(frames, f => Assert.True(f.gameObject.ActiveSelf));
        // With all six slots open the extra button no longer counts, and the first and last frame
        // now mirror each other.
        Assert.Equal(-frames[0].AnchoredPosition.X, frames[5].AnchoredPosition.X, 3);
        Assert.Equal(ParqOutcome.Playing, h.View.Session.Outcome);
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        Assert.True(h.View.TouchEnabled);
        Assert.True(h.View.isGameOver); // a continue keeps the failure on record

        // A second failure after the continue shows the panel without the offers.
        h.View.Session.OnGameOver(0);
        h.Step(40);
        Assert.True(h.View.levelFailPanel!.gameObject.ActiveSelf);
        Assert.False(h.View.adsFailAddSlot!.ActiveSelf);

        // A restart brings them back; the failed level restarts at once, without asking.
        h.View.OnClickRestartButton();
        h.WaitReady();
        Assert.False(h.View.confirmationPanel!.gameObject.ActiveSelf);
        // The restart clears the failure count, so the next loss is a first one again and shows
        // its offers.
        Assert.Equal(0, h.View.countFail);
        h.View.Session.OnGameOver(0);
        h.Step(40);
        Assert.True(h.View.adsFailAddSlot!.ActiveSelf);
    }

    [Fact]
    public void A_video_not_watched_to_the_end_changes_nothing()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 30));
        // The video now ends without a reward, so the continue it was meant to pay for must not
        // happen.
        h.PayVideos = false;
        h.View.Session.OnGameOver(1);
        h.Step(40);
        Assert.True(h.View.levelFail1!.ActiveSelf);
        h.View.OnBtnContinueVideoClick(1);
        Assert.Equal(ParqOutcome.Lost, h.View.Session.Outcome);
        Assert.True(h.View.levelFailPanel!.gameObject.ActiveSelf);
    }

    [Fact]
    public void Time_up_offers_sixty_seconds_more_and_the_clock_runs_again()
    {
        // The second value is the time limit in seconds; nobody moves a car, so the level is lost
        // when it runs out.
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 3));
        h.RunUntil(() => h.View.levelFailPanel!.gameObject.ActiveSelf, 10);
        Assert.Equal(1, h.View.FailKind);
        Assert.Contains("lose:1:time", h.Log);
        h.View.OnBtnContinueVideoClick(1);
        // The old limit of 3 plus the 60 seconds gained. The elapsed time is kept, not set back.
        Assert.Equal(63, h.View.Session.Timer.TotalTime);
        var before = h.View.Session.Timer.CurrentTime;
        // CurrentTime goes up in whole seconds, so 2.1 s add exactly 2.
        h.Seconds(2.1);
        Assert.Equal(before + 2, h.View.Session.Timer.CurrentTime);
    }

    [Fact]
    public void Restarting_a_level_in_play_asks_first_and_counts_as_quitting()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        h.View.OnClickRestartButton();
        // The restart button only opens the question; the level is left when yes is pressed, which
        // logs the quit before the new start.
        h.Step(40);
        Assert.True(h.View.confirmationPanel!.gameObject.ActiveSelf);
        Assert.Equal("Are you sure you want to restart?", h.View.confirmationMessageText!.Text);
        h.View.confirmationYesButton!.onClick.Invoke();
        h.WaitReady();
        Assert.Equal(new[] { "start:1:", "quit:1:restart", "start:1:" }, h.Log);
        Assert.Equal(2, h.View.Session.ListCar.Count);
    }

    [Fact]
    public void The_settings_pause_the_game_and_home_goes_to_the_decoration_scene()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        h.View.OnBtnSettingClick();
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
        Assert.True(h.View.setting!.gameObject.ActiveSelf);
        Assert.False(h.View.TouchEnabled);
        h.View.OnBtnSettingContinueClick();
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        Assert.True(h.View.TouchEnabled);

        // Settings were closed by the continue above, so the handler is called while the level is
        // in play, and leaving then counts as a quit.
        h.View.OnBtnSettingHomeClick();
        h.RunUntil(() => h.App.CurrentScene == "DecorScene" && !h.App.Scenes.isLoading);
        Assert.Contains("quit:1:home", h.Log);
    }

    [Fact]
    public void The_settings_switch_to_the_road_grid_game()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        // The label names the game to switch to, not the one running.
        Assert.Equal("Play Road Grid", h.View.switchGameLabel);
        h.View.OnBtnSwitchGameClick();
        // CurrentGame changes at once while the scenes still load, hence the wait before looking
        // for the old view.
        Assert.Equal("velt", h.App.CurrentGame.GameId);
        h.RunUntil(() => h.App.World.FindObjectOfType<Veltway.Game.Velt.Flow.Velt_GamePlayContronller>() != null && !h.App.Scenes.isLoading);
        Assert.Null(h.App.World.FindObjectOfType<ParqHomeView>());
    }

    [Fact]
    public void The_level_asked_for_at_start_belongs_to_the_game_started_not_to_the_one_switched_to()
    {
        using var dir = new TempDirectory();
        var taxis = ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1);
        using var h = new ParqViewHarness(dir, false, new[] { taxis, taxis, taxis }, startLevel: 3);
        Assert.Equal(3, h.Parq.Data.CurrentLevel);

        h.View.OnBtnSwitchGameClick();
        // The controller can exist before its level does, so the pattern waits for a Level too.
        h.RunUntil(() => h.App.World.FindObjectOfType<Veltway.Game.Velt.Flow.Velt_GamePlayContronller>() is { Level: not null } && !h.App.Scenes.isLoading);
        // Each game keeps its own data: the start level of 3 must not reach the road-grid game,
        // which begins at 1.
        Assert.Equal(1, h.App.Game<Veltway.Game.App.VeltGame>().Data.CurrentLevel);
    }

    [Theory]
    [InlineData(5, 5, 55f)]
    [InlineData(6, 6, 60.05f)]
    [InlineData(20, 20, 89f)]
    public void The_field_of_view_grows_with_the_lot(int length, int width, float fov)
    {
        // Going from 5 to 6 cells adds 5.05 degrees. At that rate a side of 20 would need over
        // 130, so the expected 89 shows that growth does not go on like that.
        Assert.Equal(fov, ParqHomeView.FieldOfView(length, width), 1);
    }

    [Fact]
    public void The_camera_frames_each_lot_from_the_start_pose_so_restarts_do_not_drift()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        var cam = h.View.mainCam!;
        var lot = h.View.LevelData!;
        // Length shifts the camera along X and width along Z, by half the size less 3: a side of 6
        // gives 0, a side of 4 gives -1. The sum starts from CameraStart, so doing it again gives
        // the same place.
        var expected = ParqHomeView.CameraStart + new System.Numerics.Vector3(lot.length * 0.5f - 3, 0, lot.width * 0.5f - 3);
        Assert.Equal(expected, cam.transform.position);
        h.View.RestartLevel();
        h.WaitReady();
        Assert.Equal(expected, cam.transform.position);
    }

    [Fact]
    public void A_missing_level_falls_back_to_a_shipped_one_instead_of_an_empty_lot()
    {
        using var dir = new TempDirectory();
        using (var first = new ParqViewHarness(dir, false, (ParqViewHarness.TwoTaxis, 0)))
        {
            first.Parq.Data.CurrentLevel = 7;
            first.Parq.Data.SaveData();
        }
        using var h = new ParqViewHarness(dir, false, (ParqViewHarness.TwoTaxis, 0));
        // Progress stays at 7 although level 1 is shown; the fallback changes what is played, not
        // what is saved.
        Assert.Equal(7, h.Parq.Data.CurrentLevel);
        Assert.Equal(1, h.View.LevelNumber);
        Assert.Equal(2, h.View.Session.ListCar.Count);
    }

    [Fact]
    public void A_too_short_drag_on_a_car_says_so()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        var car = h.View.Session.Cars[0];
        // Aims half a unit above the car's origin, so that the projected pixel falls on the car's
        // body and the press selects it.
        var at = h.View.mainCam!.WorldToScreenPoint(car.transform.position + new System.Numerics.Vector3(0, 0.5f, 0));
        var pixel = new System.Numerics.Vector2(at.X, at.Y);
        h.App.World.Input.Press(0, pixel);
        h.Step();
        Assert.Same(car.gameObject, h.View.touchManager!.currentSelectedVehicle);
        // Released on the very pixel it was pressed on, which makes a drag of length zero: the car
        // stays put and can still be picked.
        h.App.World.Input.Release(0, pixel);
        h.Step();
        Assert.True(car.isInteractable);
        Assert.Equal("Drag further to move the car", h.View.Notice);
    }
    [Fact]
    public void A_start_level_opens_that_level_and_play_goes_on_from_it()
    {
        using var dir = new TempDirectory();
        var taxis = ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1);
        using var h = new ParqViewHarness(dir, false, new[] { taxis, taxis, taxis }, startLevel: 2);
        // The start level becomes the saved progress too, which is why the win leads on to level
        // 3.
        Assert.Equal((2, 2), (h.View.LevelNumber, h.Parq.Data.CurrentLevel));
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
        h.View.OnBtnNextClick();
        h.WaitReady();
        Assert.Equal(3, h.View.LevelNumber);
    }
    [Fact]
    public void A_car_over_the_border_waits_in_a_saucer_until_the_others_are_done_then_comes_back_and_adds_time()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 60));
        var session = h.View.Session;
        var (lost, other) = (session.Cars[0], session.Cars[1]);
        // What the border trigger does to a car that went over it.
        session.RemoveCarInPlace(lost);
        lost.transform.position = new System.Numerics.Vector3(100, 0, 100);
        session.AddListOutBoderVehicle(lost);
        var ufo = Assert.Single(h.View.ListOutBoderVehicleUFO);
        Assert.Equal("Off the road! The UFO brings it back", h.View.Notice);
        h.Seconds(1);
        Assert.Equal(UFOController.WaitingPlace(session.Road!.roadCorners[2], 1), ufo.transform.position);
        // The saucer has to hold its place as long as the other taxi is still on the lot.
        Assert.False(ufo.IsReturning);

        // The other taxi driving out is what sends the saucer back with its car.
        other.CheckAndMove(other.transform.forward);
        h.RunUntil(() => ufo.IsReturning);
        Assert.Empty(h.View.ListOutBoderVehicleUFO);
        // The limit goes from 60 to 70, so a return is worth 10 seconds. The wait asks for both
        // the saucer's end and the added time before the car is checked.
        h.RunUntil(() => ufo.IsDestroyed && session.Timer.TotalTime == 70);
        Assert.Equal(lost.StartPosition, lost.transform.position);
        Assert.Contains(lost, session.ListCar);

        // The car that came back can be driven like before, and it completes the pair that wins
        // the level.
        lost.CheckAndMove(lost.transform.forward);
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_sends_saucers_of_the_last_attempt_away()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        var car = h.View.Session.Cars[0];
        h.View.Session.RemoveCarInPlace(car);
        h.View.Session.AddListOutBoderVehicle(car);
        // The saucer is held in a variable because the list is emptied by the restart and could no
        // longer show whether it was destroyed.
        var ufo = Assert.Single(h.View.ListOutBoderVehicleUFO);
        h.View.RestartLevel();
        h.WaitReady();
        Assert.True(ufo.IsDestroyed);
        Assert.Empty(h.View.ListOutBoderVehicleUFO);
        Assert.Equal(2, h.View.Session.ListCar.Count);
    }
    [Fact]
    public void The_pause_card_opens_the_shared_settings_where_music_and_sounds_switch_off()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        h.View.OnBtnSettingClick();
        // Clicks go by the button's object name and so need the button to be there, unlike a
        // direct call to its handler.
        h.Click("btnSettings");
        Assert.True(h.View.soundSettings!.gameObject.ActiveSelf);
        Assert.True(h.App.Sound.Music);
        h.Click("btnMusic");
        h.Click("btnSfx");
        Assert.False(h.App.Sound.Music);
        Assert.False(h.App.Sound.SFX);
        // Game time stands still under the pause; the settings still close.
        h.Click("btnClose");
        h.Seconds(1);
        Assert.False(h.View.soundSettings.gameObject.ActiveSelf);
        Assert.True(h.View.setting!.gameObject.ActiveSelf);
    }
    [Fact]
    public void A_car_that_bumps_the_one_ahead_shows_a_cross_face_and_one_that_drives_out_a_glad_one()
    {
        // Two taxis stand in one column, both facing the gap in the top border. The lower one can
        // only run into the upper one, which has a free way out.
        const string Queue = """
            +#::#+
            #.^..#
            #.t..#
            #.^..#
            #.t..#
            +####+
            """;
        using var h = new ParqViewHarness((Queue, 0));
        // Sorted by Z with the lowest first, so cars[0] is the blocked one behind and cars[1] the
        // one in front.
        var cars = h.View.Session.ListCar.OfType<Vehicle>().OrderBy(c => c.transform.position.Z).ToList();
        cars[0].CheckAndMove(cars[0].transform.forward);
        h.RunUntil(() => h.View.Bubbles.Count > 0, 3);
        Assert.False(Assert.Single(h.View.Bubbles).isPositive);
        // Long enough for the cross face to go away, so the next bubble found must belong to the
        // car that drives out.
        h.Seconds(1.5);
        Assert.Empty(h.View.Bubbles);

        cars[1].CheckAndMove(cars[1].transform.forward);
        h.RunUntil(() => h.View.Bubbles.Count > 0, 10);
        var glad = Assert.Single(h.View.Bubbles);
        Assert.True(glad.isPositive);
        Assert.Same(cars[1].transform, glad.targetVehicle);
    }

    [Fact]
    public void Bubbles_show_one_a_car_at_most_five_at_once_and_make_room_after_a_second()
    {
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0));
        // Seven targets are more than can show at once. The first takes one bubble, four more fit,
        // and the last two are turned away.
        var targets = Enumerable.Range(0, 7).Select(i => h.App.World.CreateGameObject("Target" + i).transform).ToList();
        h.View.Session.AssignEmoBubble(targets[0], true);
        h.View.Session.AssignEmoBubble(targets[0], false);
        // The second call for the same target is ignored: the glad face stays and is not replaced
        // by the cross one.
        Assert.True(Assert.Single(h.View.Bubbles).isPositive);
        foreach (var t in targets.Skip(1))
            h.View.Session.AssignEmoBubble(t, false);
        Assert.Equal(targets.Take(ParqHomeView.MaxBubbles), h.View.Bubbles.Select(b => b.targetVehicle));

        // Just past a bubble's lifetime the old ones are gone, so a target refused before now gets
        // the only bubble.
        h.Seconds(ParqHomeView.BubbleSeconds + 0.1);
        h.View.Session.AssignEmoBubble(targets[6], false);
        Assert.Same(targets[6], Assert.Single(h.View.Bubbles).targetVehicle);
        h.View.RestartLevel();
        h.WaitReady();
        Assert.Empty(h.View.Bubbles);
    }
    [Theory]
    [InlineData("""
        +####+
        #.B..#
        #.^..#
        #.t..#
        +####+
        """, 1, "barrel", "A barrel blew up!")]
    [InlineData("""
        +####+
        #.^..#
        #.p..#
        #.^..#
        #.t..#
        +####+
        """, 2, "police", "The police car was hit twice!")]
    public void A_loss_on_the_board_names_its_cause(string lot, int swipes, string cause, string message)
    {
        using var h = new ParqViewHarness((lot, 0));
        var car = h.View.Session.Cars[0]; // the taxi: cars come bottom row first
        for (var i = 0; i < swipes; i++)
        {
            // After the first bump the police case needs a second swipe, which can only start once
            // the taxi may be moved again.
            h.RunUntil(() => car.isInteractable, 5);
            car.CheckAndMove(car.transform.forward);
            // Two frames let the move begin, so that the next wait does not look at the car before
            // it has set off.
            h.Step(2);
        }
        h.RunUntil(() => h.View.levelFailPanel!.gameObject.ActiveSelf, 10);
        // Losses on the board share kind 0 with a full bar; the message and the logged cause tell
        // them apart.
        Assert.Equal(0, h.View.FailKind);
        Assert.Equal(message, h.View.levelFail0Text!.Text);
        Assert.Equal("lose:1:" + cause, h.Log.Last());
    }
    [Fact]
    public void The_first_level_shows_its_hand_until_won_and_the_third_its_hint_once_and_only_then_records_it()
    {
        using var dir = new TempDirectory();
        var taxis = ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1);
        var shown = new List<string>();
        // Not waiting leaves time to attach the GameSceneBuilt handler, which swaps in the
        // recording callback before the first level is ready.
        using var h = new ParqViewHarness(dir, false, new[] { taxis, taxis, taxis }, waitReady: false);
        h.Parq.GameSceneBuilt += v => v.showLevelTutorial = shown.Add;
        h.WaitReady();
        h.Seconds(0.5);
        // The hand of level 1 is held in FirstLevelTutorial and does not go through
        // showLevelTutorial, so nothing is recorded here.
        Assert.Empty(shown);
        Assert.NotNull(h.View.FirstLevelTutorial);
        Assert.False(h.Parq.Data.IsDoneTutorial("TutorialLevel1"));
        // A restart of level 1 shows the hand again, as it is recorded only by winning; level 2 has none.
        h.View.RestartLevel();
        h.WaitReady();
        h.Seconds(0.5);
        Assert.NotNull(h.View.FirstLevelTutorial);
        // Wins levels 1 and 2 in turn. A single entry in the list afterwards also proves that
        // level 2 asked for no tutorial.
        for (var level = 1; level <= 2; level++)
        {
            h.WaitReady();
            h.Seconds(0.5);
            h.SwipeAllForward();
            h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
            h.View.OnBtnNextClick();
        }
        h.WaitReady();
        h.Seconds(0.5);
        Assert.Equal(new[] { "TutorialLevel3" }, shown);
        Assert.True(h.Parq.Data.IsDoneTutorial("TutorialLevel3"));
    }
}
