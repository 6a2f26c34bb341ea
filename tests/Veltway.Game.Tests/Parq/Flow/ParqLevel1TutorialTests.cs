/*
 * Checks the swiping hand of the first level from its first showing to the win that retires it.
 * The tests run the app through ParqViewHarness, send touches as screen pixels and read the
 * tutorial object from the view. The hand and its card follow different rules: a touch hides both,
 * but only the hand returns while cars stay parked.
 */
using System.Numerics;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Tests.Shell.Utils;

namespace Veltway.Game.Tests.Parq.Flow;

public class ParqLevel1TutorialTests
{
    [Fact]
    public void The_first_level_shows_the_swiping_hand_until_a_touch_and_brings_it_back_on_a_parked_car()
    {
        // Two levels are needed because the test goes on to the next one after winning.
        using var h = new ParqViewHarness((ParqViewHarness.TwoTaxis, 0), (ParqViewHarness.TwoTaxis, 0));
        h.Seconds(0.5);
        var tutorial = h.View.FirstLevelTutorial;
        Assert.NotNull(tutorial);
        var hand = tutorial!.handTutorial!;
        Assert.True(hand.IsShown);
        Assert.True(tutorial.IsCardShown);
        // Unlike the third level's hand, which serves one car, this one lists as many cars as are
        // parked.
        Assert.Equal(h.View.Session.Cars.Count, tutorial.listSars.Count);

        // The hand slides: its fingertip leaves the car's point along the car's way out.
        h.Step(2);
        var start = hand.Fingertip;
        h.Seconds(1.2);
        Assert.True(Vector2.Distance(start, hand.Fingertip) > 20f, $"the hand stood still at {start}");

        var car = h.View.Session.Cars[0];
        var at = h.View.mainCam!.WorldToScreenPoint(car.transform.position + new Vector3(0, 0.5f, 0));
        var pixel = new Vector2(at.X, at.Y);
        h.App.World.Input.Press(0, pixel);
        h.Step();
        h.App.World.Input.Release(0, pixel);
        h.Step();
        Assert.False(hand.IsShown);
        Assert.False(tutorial.IsCardShown);

        // The drag was too short, so the car is still parked and the hand returns to it; the card does not.
        h.Seconds(Level1TutorialController.RecheckSeconds + 0.2);
        Assert.True(hand.IsShown);
        Assert.False(tutorial.IsCardShown);
        // Seeing or touching the lesson does not record it; it is recorded only by the time the
        // complete panel shows.
        Assert.False(h.Parq.Data.IsDoneTutorial(Omi.DataManager.FirstLevelTutorial));

        // Winning records it, and the next level has no hand.
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
        Assert.True(h.Parq.Data.IsDoneTutorial(Omi.DataManager.FirstLevelTutorial));
        h.View.OnBtnNextClick();
        h.WaitReady();
        h.Seconds(0.5);
        Assert.Equal(2, h.View.LevelNumber);
        Assert.Null(h.View.FirstLevelTutorial);
        // The object kept from level 1 must be destroyed, not merely hidden, once level 2 is up.
        Assert.True(tutorial.IsDestroyed);
    }

    /// <summary>
    /// The folder is new, so no save says the lesson was done; the level number alone keeps the
    /// hand away.
    /// </summary>
    [Fact]
    public void A_level_other_than_the_first_shows_no_hand()
    {
        using var dir = new TempDirectory();
        var taxis = ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1);
        using var h = new ParqViewHarness(dir, false, new[] { taxis, taxis }, startLevel: 2);
        h.Seconds(0.5);
        Assert.Equal(2, h.View.LevelNumber);
        Assert.Null(h.View.FirstLevelTutorial);
    }
}
