/*
 * Plays the UFO and hint boosters on a board built from a text map, a level and optional starting
 * counts. A test arms a booster with its button and then taps a car, and checks the touch flags,
 * the controller, the messages and the saved counts. Type_ is -1 with nothing armed, 0 for the UFO
 * and 1 for the hint. Arming costs nothing: the count drops when the booster does its work.
 */
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Flow.Rewards;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Boosters;

namespace Veltway.Game.Tests.Flow.Boosters;

/// <summary>
/// Velt_TouchManager.Instance is shared by the whole process, so the class joins a collection,
/// whose tests xUnit runs one after another.
/// </summary>
[Collection(VeltSessionCollection.Name)]
public sealed class BoosterTests
{
    // Car0 waits behind Car1; Car1 has the way out.
    private const string Queue = "moves: 5\nmap:\nE>>--E\n";
    /// <summary>
    /// The two cars block each other, so neither has a way out and a hint has nothing to mark.
    /// </summary>
    private const string FacingEachOther = "moves: 5\nmap:\nE>-<E\n";

    /// <summary>
    /// The UFO opens at level 10 and the hint at 12, both inclusive. The lock button is shown
    /// exactly when the real button is hidden, so the two must switch together.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(11, true, false)]
    [InlineData(12, true, true)]
    public void The_buttons_unlock_at_their_levels(int level, bool ufo, bool hint)
    {
        using var b = new RewardBoard(Queue, level);
        var boosters = b.Controller.boosterController!;
        Assert.Equal(ufo, boosters.BtnUFO!.ActiveSelf);
        Assert.Equal(!ufo, boosters.BtnUFOLock!.ActiveSelf);
        Assert.Equal(hint, boosters.BtnHint!.ActiveSelf);
        Assert.Equal(!hint, boosters.BtnHintLock!.ActiveSelf);
    }

    [Fact]
    public void A_count_of_zero_shows_the_video_badge_and_hides_the_count()
    {
        // Only the hint count is set, so one board shows both states: the UFO at zero with its
        // video badge, the hint at 3 with its number.
        using var b = new RewardBoard(Queue, 12, d => d.BoosterHint = 3);
        var boosters = b.Controller.boosterController!;
        Assert.True(boosters.UFOAdd!.ActiveSelf);
        Assert.False(boosters.txtUFOCount!.transform.parent!.gameObject.ActiveSelf);
        Assert.False(boosters.HintAdd!.ActiveSelf);
        Assert.True(boosters.tctHintCount!.transform.parent!.gameObject.ActiveSelf);
        Assert.Equal("3", boosters.tctHintCount.Text);
    }

    /// <summary>
    /// Car0 is tapped but Car1 is marked, because the touch only triggers the search and the
    /// blocked Car0 is no answer to it. The count goes from 2 to 1 in memory and on disk, while the
    /// map's 5 moves stay untouched.
    /// </summary>
    [Fact]
    public void The_hint_marks_only_a_car_with_a_clear_way_and_spends_one()
    {
        using var b = new RewardBoard(Queue, 12, d => d.BoosterHint = 2);
        var c = b.Controller;
        Assert.False(b.Board.Car("Car0").CheckCanGo2Finish());
        b.Click("BtnHint");
        Assert.True(Velt_TouchManager.Instance!.ISHintTouch);
        Assert.Equal(1, c.boosterController!.Type_);

        // The next touch asks for the hint and drives no car.
        b.Board.Tap("Car0");
        Assert.True(b.Board.Car("Car1").HintEffect!.ActiveSelf);
        Assert.False(b.Board.Car("Car0").HintEffect!.ActiveSelf);
        Assert.Equal(new[] { "Car1" }, c.GetHintedCars());
        Assert.False(b.Board.Car("Car0").isMovingFwd);
        Assert.Equal(5, c.moveCount);
        Assert.Equal(new[] { OmiMessageType.OnFinishHint }, b.Messages);
        Assert.Equal(1, b.Data.BoosterHint);
        Assert.Equal(-1, c.boosterController.Type_);
        Assert.Equal(1, b.Saved().BoosterHint);
    }

    /// <summary>
    /// FindHint returns null here and must leave the state as it was: no message, the count still 1
    /// and the booster armed, so the player has not paid for nothing.
    /// </summary>
    [Fact]
    public void A_hint_with_no_car_able_to_leave_spends_nothing_and_stays_armed()
    {
        using var b = new RewardBoard(FacingEachOther, 12, d => d.BoosterHint = 1);
        var c = b.Controller;
        b.Click("BtnHint");
        Assert.Null(c.FindHint());
        Assert.Empty(b.Messages);
        Assert.Equal(1, b.Data.BoosterHint);
        Assert.Equal(1, c.boosterController!.Type_);
        Assert.True(Velt_TouchManager.Instance!.ISHintTouch);
    }

    [Fact]
    public void Closing_an_armed_hint_disarms_it_and_the_next_tap_moves_a_car()
    {
        using var b = new RewardBoard(Queue, 12, d => d.BoosterHint = 1);
        var c = b.Controller;
        b.Click("BtnHint");
        b.Board.Seconds(0.3f);
        b.Click("BoosterClose");
        Assert.False(Velt_TouchManager.Instance!.ISHintTouch);
        Assert.Equal(-1, c.boosterController!.Type_);
        // The tap now drives Car1, taking the moves from 5 to 4, and the hint that was armed and
        // closed is still owned.
        b.Board.Tap("Car1");
        Assert.Equal(4, c.moveCount);
        Assert.Equal(1, b.Data.BoosterHint);
    }

    /// <summary>
    /// Type_ holds one booster, while the touch manager has a flag for each. If both flags stayed
    /// on, a tap could carry out one booster and charge for the other. Both orders of arming are
    /// tried.
    /// </summary>
    [Fact]
    public void Arming_one_booster_disarms_the_other_so_the_one_used_is_the_one_spent()
    {
        using var b = new RewardBoard(Queue, 12, d =>
        {
            d.BoosterUFO = 1;
            d.BoosterHint = 1;
        });
        var touch = Velt_TouchManager.Instance!;
        b.Click("BtnUFO");
        b.Click("BtnHint");
        Assert.True(touch.ISHintTouch);
        Assert.False(touch.ISUFOTouch);
        b.Click("BtnUFO");
        Assert.True(touch.ISUFOTouch);
        Assert.False(touch.ISHintTouch);
        Assert.Equal(0, b.Controller.boosterController!.Type_);
    }

    [Fact]
    public void The_ufo_lifts_the_tapped_car_and_counts_it_as_having_left()
    {
        using var b = new RewardBoard(Queue, 10, d => d.BoosterUFO = 1);
        var c = b.Controller;
        var sounds = new List<string>();
        // Listening starts before the booster is armed, so that the first UFO sound cannot be
        // missed.
        c.SoundPlayed += sounds.Add;
        b.Click("BtnUFO");
        Assert.True(Velt_TouchManager.Instance!.ISUFOTouch);
        // Car0 could not drive out past Car1, so this also shows that the UFO needs no clear way.
        b.Board.Tap("Car0");
        Assert.False(Velt_TouchManager.Instance.ISUFOTouch);
        Assert.Equal(5, c.moveCount);                       // lifted, not driven: no move spent
        Assert.NotNull(c.GetUfoView());
        Assert.False(c.boosterController!.BtnClose!.ActiveSelf);   // chosen: no way back
        Assert.DoesNotContain(b.Board.Car("Car0"), c.listCarControllers);
        // While it flies a second UFO cannot be armed (it would go unpaid).
        c.boosterController.OnBtnUFOClick();
        c.OnBtnUFOClick();
        Assert.False(Velt_TouchManager.Instance.ISUFOTouch);

        // The car leaves listCarControllers at the tap but is counted as finished only later in
        // the flight. The payment, the save and the closing message are therefore checked after
        // this wait. Car1 is still on the board, so the level goes on.
        b.RunUntil(() => c.CountCarFinish == 1);
        Assert.False(b.Board.Has("Car0"));
        Assert.True(b.Board.Has("Car1"));
        Assert.Equal(VeltGameState.Playing, c.State);
        Assert.Equal(0, b.Data.BoosterUFO);
        Assert.Equal(0, b.Saved().BoosterUFO);
        Assert.Equal(new[] { OmiMessageType.OnDoingUFO, OmiMessageType.OnFinishUFO }, b.Messages);
        Assert.True(Velt_TouchManager.Instance.isTouchEnabled);
        // The UFO stays in view after its car is counted, so a second wait is needed before the
        // sounds of its departure can be checked.
        b.RunUntil(() => c.GetUfoView() == null);
        // It hums as it comes and whooshes as it goes, in sounds of its own that the game knows.
        var names = Veltway.Game.Velt.Flow.Audio.VeltSoundNames.Build(c.gameConfig);
        // Other sounds may play in the meantime, so only names starting with "ufo" are compared,
        // after a lookup in the table built from the game's own config.
        Assert.Equal(new[] { Veltway.Game.Shell.Sound.SoundClips.UfoHum, Veltway.Game.Shell.Sound.SoundClips.UfoAway },
            sounds.Where(s => s.StartsWith("ufo", StringComparison.Ordinal)).Select(s => names[s]));
    }

    /// <summary>
    /// A lifted car must count towards winning just as a driven one does. The single car leaves,
    /// the level goes from 10 to 11, the map's reward pays 30 coins and one of the two UFOs is
    /// spent.
    /// </summary>
    [Fact]
    public void Lifting_the_last_car_wins_the_level()
    {
        using var b = new RewardBoard("moves: 2\nrewards: Coin=30\nmap:\nE>--E\n", 10, d => d.BoosterUFO = 2);
        var c = b.Controller;
        b.Click("BtnUFO");
        b.Board.Tap("Car0");
        b.RunUntil(() => c.State == VeltGameState.Won);
        Assert.Equal(1, c.CountCarFinish);
        Assert.Equal(11, b.Data.CurrentLevel);
        Assert.Equal(30, b.Data.Coin);
        Assert.Equal(1, b.Data.BoosterUFO);
    }

    [Fact]
    public void With_none_left_a_video_gives_one_ufo_through_the_reward_panel_and_arms_it()
    {
        using var b = new RewardBoard(Queue, 10);
        var c = b.Controller;
        var rewards = new List<Action>();
        // The video is replaced by the list's Add, so the test holds the reward callback and
        // decides when the video counts as watched.
        c.showVideoReward = rewards.Add;
        b.Click("BtnUFO");
        Assert.Equal(0, b.Data.BoosterUFO);
        Assert.False(Velt_TouchManager.Instance!.ISUFOTouch);

        var earned = Assert.Single(rewards);
        earned();
        var panel = c.boosterController!.rewardPanel!;
        Assert.Equal(1, b.Data.BoosterUFO);                 // credited when the panel opens
        Assert.True(panel.Panel!.ActiveSelf);
        Assert.Equal("x1", panel.txtUfoReward!.Text);
        Assert.False(panel.txtWinCoint!.transform.parent!.gameObject.ActiveSelf);

        b.Board.Seconds(0.4f);
        b.Click("RewardClaim");
        Assert.Equal(1, panel.IconsInFlight);
        b.Board.Seconds(RewardPanelTimings.Settled);
        Assert.Equal(0, panel.IconsInFlight);
        Assert.False(panel.Panel.ActiveSelf);
        // Crediting and arming are separate steps: the UFO is added when the panel opens, but
        // armed only once the icon has landed and the panel has closed. The count is checked again
        // at the end, because the icon's landing must not add a second one.
        Assert.True(Velt_TouchManager.Instance.ISUFOTouch);
        Assert.Equal(0, c.boosterController.Type_);
        Assert.True(c.boosterController.Panel!.ActiveSelf);
        Assert.Equal(1, b.Data.BoosterUFO);
    }

    [Fact]
    public void A_closed_video_gives_no_booster()
    {
        // Level 13: at 12 the hint tutorial hands out a free hint.
        using var b = new RewardBoard(Queue, 13);
        var ads = b.UseLocalAds();
        b.Click("BtnHint");
        Assert.True(ads.IsShowing);
        ads.CloseAd();
        // Two steps give a late callback the chance to run before the test claims that nothing was
        // given.
        b.Board.Step(2);
        Assert.Equal(0, b.Data.BoosterHint);
        Assert.Null(b.Controller.boosterController!.rewardPanel);
        Assert.False(Velt_TouchManager.Instance!.ISHintTouch);
    }
}
