/*
 * Drives the whole app through its lessons and checks when each one shows, hides, ends and is
 * saved. A test opens a text-drawn lot through At, moves cars or clicks buttons, steps the game
 * and reads the lesson objects from the view. The temporary folder holds the save and belongs to
 * the test, not the harness. It is declared first and so disposed last, which lets Reload or a
 * second harness read what the first run wrote.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Tests.Core;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Parq.Flow;

/// <summary>The lessons over the lot: the third level's, the bar's match lessons and the two booster lessons.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class ParqLessonTests
{
    /// <summary>A taxi boxed in by a hydrant ahead, with a gap behind it.</summary>
    private const string BoxedIn = """
        +###:+
        #..H^#
        #..^t#
        #..t.#
        +##::+
        """;

    /// <summary>A taxi, a van and a second taxi, all leaving through the top.</summary>
    private const string TaxiVanTaxi = """
        +#:::+
        #.^^^#
        #.tut#
        #....#
        +####+
        """;

    /// <summary>Four different cars leaving through the top.</summary>
    private const string FourKinds = """
        +#::::+
        #.^^^^#
        #.tuwx#
        #.....#
        +#####+
        """;

    /// <summary>
    /// Level i is read from the i-th record, so the same lot is written for levels 1 up to the
    /// start level; At(3, ...) makes three files. The harness is told it does not own the folder,
    /// so disposing it leaves the save for a later visit. The half second is 30 ticks, time for a
    /// lesson to come up.
    /// </summary>
    private static ParqViewHarness At(int level, TempDirectory dir, string lot)
    {
        var records = Enumerable.Range(1, level).Select(i => (string?)ParqViewHarness.Record(lot, i)).ToList();
        var h = new ParqViewHarness(dir, false, records, startLevel: level);
        h.Seconds(0.5);
        return h;
    }

    /// <summary>
    /// Builds a second data manager over the same folder and loads it from storage. It shares no
    /// memory with the running game, so a flag found here must already have been written out.
    /// </summary>
    private static Omi.DataManager Reload(TempDirectory dir)
    {
        var m = new Omi.DataManager(new Veltway.Game.Shell.PersistentSaveStorage(new Veltway.Platform.Storage.PersistentData(dir.Path)), TimeProvider.System);
        m.LoadData();
        return m;
    }

    /// <summary>
    /// Taps a world point: the main camera turns it into a pixel, and press and release land on
    /// that same pixel, so there is no drag. The step after each gives the game a frame with the
    /// finger down and another with it up.
    /// </summary>
    private static void Touch(ParqViewHarness h, Vector3 world)
    {
        var at = h.View.mainCam!.WorldToScreenPoint(world);
        var pixel = new Vector2(at.X, at.Y);
        h.App.World.Input.Press(0, pixel);
        h.Step();
        h.App.World.Input.Release(0, pixel);
        h.Step();
    }

    [Fact]
    public void The_third_level_shows_a_hand_reversing_the_boxed_in_car_once_and_records_it_at_once()
    {
        using var dir = new TempDirectory();
        using (var h = At(3, dir, BoxedIn))
        {
            var hand = h.View.ThirdLevelHand;
            Assert.NotNull(hand);
            // The boxed-in taxi stands one column left of the other car, so sorting by x puts it
            // first. The hand must list this car alone.
            var taxi = h.View.Session.Cars.OrderBy(c => c.transform.position.X).First();
            Assert.Equal([taxi], hand!.listSars);
            // The swipe runs backward, away from the hydrant.
            Assert.True(Vector3.Dot(hand.EndPos[0], taxi.transform.forward) < -2f, $"the hand swipes along {hand.EndPos[0]}");
            // The hand and the card are checked separately because a touch removes the card at
            // once, while the hand is only checked again after the recheck delay.
            Assert.True(hand.handTutorial!.IsShown);
            Assert.True(hand.IsCardShown);
            // The app is still open and the car has not moved, so the lesson counts as done from
            // the moment it is shown, not when the player obeys it.
            Assert.True(Reload(dir).IsDoneTutorial(ParqHomeView.ThirdLevelTutorial));
            // Under the pause panel the lesson fades out; it comes back with the lot.
            h.View.OnBtnSettingClick();
            h.Step(2);
            Assert.True(hand.IsCovered);
            h.View.OnBtnSettingContinueClick();
            // Closing the panel takes time: 0.6 s is 36 ticks, after which the lesson must be
            // uncovered again.
            h.Seconds(0.6);
            Assert.False(hand.IsCovered);

            // Backing the taxi out takes the lesson away; it does not come back on its own.
            Touch(h, taxi.transform.position + new Vector3(0, 0.5f, 0));
            Assert.False(hand.IsCardShown);
            taxi.CheckAndMove(-taxi.transform.forward);
            // Waits half a second past the recheck interval, so a hand that was going to return
            // would have done so by now.
            h.Seconds(Level1TutorialController.RecheckSeconds + 0.5);
            Assert.False(hand.handTutorial.IsShown);
        }
        // A second visit to level 3 has no lesson.
        using var again = At(3, dir, BoxedIn);
        // The lot and level are the same as before; only the save left in the folder differs, so
        // that is what keeps the lesson away.
        Assert.Null(again.View.ThirdLevelHand);
    }

    /// <summary>
    /// The lot is taxi, van, taxi from left to right. The first taxi's icon alone brings no lesson;
    /// the van's makes two unmatched icons, and the lesson then joins the taxi icon to the taxi
    /// still parked. Driving that taxi out ends the lesson.
    /// </summary>
    [Fact]
    public void The_bar_lessons_point_from_an_icon_to_the_parked_car_that_matches_it_and_go_when_a_car_drives_out()
    {
        using var dir = new TempDirectory();
        using var h = At(2, dir, TaxiVanTaxi);
        var cars = h.View.Session.Cars.OrderBy(c => c.transform.position.X).ToList();
        cars[0].CheckAndMove(cars[0].transform.forward);
        // A car needs time to drive to the bar, so the test waits up to 10 s for its icon instead
        // of counting frames.
        h.RunUntil(() => h.View.BarNames.Count == 1, 10);
        Assert.Empty(h.View.Lessons);
        cars[1].CheckAndMove(cars[1].transform.forward);
        h.RunUntil(() => h.View.BarNames.Count == 2, 10);
        h.Step(2);

        var lesson = Assert.IsType<Match2Tutorial>(Assert.Single(h.View.Lessons));
        Assert.Equal(CollectBarController.Match2Tutorial, lesson.name);
        Assert.True(lesson.IsShowing, $"modal {h.View.IsModalOpen} content {lesson.content!.ActiveSelf} {lesson.content.ActiveInHierarchy} root {lesson.gameObject.ActiveInHierarchy}");
        // The lesson picks the taxi icon and not the newer van icon, because only the taxi has a
        // partner left on the lot.
        Assert.Equal(cars[0].name, lesson.BarName);
        Assert.Same(cars[2], lesson.MatchingCar);
        Assert.True(Reload(dir).IsDoneTutorial(CollectBarController.Match2Tutorial));
        // The hand glides to the car and back to the icon, again and again.
        h.Seconds(4);
        Assert.True(lesson.glide!.Arrivals >= 2, $"the hand reached {lesson.glide.Arrivals} ends");
        // The slot is looked up by the car's name, so the check does not assume that icons sit in
        // order of arrival.
        var slot = h.View.BarSlotFrames[h.View.BarNames.ToList().IndexOf(cars[0].name)].CanvasPosition;
        Assert.Equal(slot, lesson.posA!.CanvasPosition);

        // The settings panel covers the lot: the lesson steps aside and comes back after.
        h.View.OnBtnSettingClick();
        h.Step(2);
        Assert.False(lesson.IsShowing);
        h.View.OnBtnSettingContinueClick();
        h.Seconds(0.6);
        Assert.True(lesson.IsShowing);

        cars[2].CheckAndMove(cars[2].transform.forward);
        h.Step(2);
        Assert.True(lesson.IsDone);
        Assert.Empty(h.View.Lessons);
    }

    /// <summary>
    /// No two of the four cars match, so the bar grows by one icon each time and nothing clears.
    /// The lessons seen after arrivals 1 to 4 are none, the first, the second and none.
    /// </summary>
    [Fact]
    public void The_second_unmatched_icon_brings_the_first_match_lesson_the_next_arrival_the_second_and_later_ones_none()
    {
        using var dir = new TempDirectory();
        using var h = At(2, dir, FourKinds);
        var cars = h.View.Session.Cars.OrderBy(c => c.transform.position.X).ToList();
        var seen = new List<string>();
        for (var i = 0; i < cars.Count; i++)
        {
            cars[i].CheckAndMove(cars[i].transform.forward);
            h.RunUntil(() => h.View.BarNames.Count == i + 1, 10);
            h.Step(2);
            // Joining the names gives an empty string when no lesson is up, and would show two
            // names with a plus sign if both were up together.
            seen.Add(string.Join("+", h.View.Lessons.Select(l => l.name)));
        }
        Assert.Equal(["", CollectBarController.Match2Tutorial, CollectBarController.Match2Tutorial2, ""], seen);
    }

    /// <summary>
    /// Each row gives the level that opens the booster, the key its lesson is saved under, the
    /// booster type and the button to click.
    /// </summary>
    [Theory]
    [InlineData(10, ParqHomeView.TutorialShuffle, BOOSTER_TYPE.shuffle, "btnTutorialShuffle")]
    [InlineData(15, ParqHomeView.TutorialUFO, BOOSTER_TYPE.ufo, "btnTutorialUFO")]
    public void A_booster_lesson_points_at_its_button_and_its_click_uses_the_free_booster_once(int level, string key, BOOSTER_TYPE type, string area)
    {
        using var dir = new TempDirectory();
        using (var h = At(level, dir, ParqViewHarness.TwoTaxis))
        {
            // At fifteen both open: the shuffle's lesson goes first, the UFO's waits its turn.
            var lessons = h.View.Lessons.OfType<BoosterTutorial>().ToList();
            var lesson = lessons.Single(l => l.BoosterType == type);
            Assert.Equal(key, lesson.name);
            // At level 15 the shuffle lesson has to be used up first. Its booster must also finish
            // running before the UFO lesson may show, hence the wait and the two extra steps.
            if (type == BOOSTER_TYPE.ufo)
            {
                Assert.False(lesson.IsShowing);
                h.Click("btnTutorialShuffle");
                h.RunUntil(() => !h.View.BoosterRunning, 10);
                h.Step(2);
            }
            Assert.True(lesson.IsShowing, $"done {lesson.IsDone} modal {h.View.IsModalOpen} content {lesson.content!.ActiveSelf} {string.Join(",", h.View.Lessons.Select(l => l.name))}");
            var button = lesson.Target!.GetComponent<Veltway.Platform.UI.UiRect>()!.CanvasRect.Center;
            // The fingertip may be at most one unit from the centre of the button's rectangle.
            Assert.InRange(Vector2.Distance(lesson.hand!.Fingertip, button), 0f, 1f);

            h.Click(area);
            Assert.True(lesson.IsDone);
            Assert.True(h.View.BoosterRunning);
            // An unused shuffle at level 10 leaves a count of 1, as the last test shows, so 0 here
            // means the click spent it.
            Assert.Equal(0, type == BOOSTER_TYPE.ufo ? h.Parq.Data.BoosterUFO : h.Parq.Data.BoosterShuffle);
            Assert.True(Reload(dir).IsDoneTutorial(key));
        }
        // Reopens the same level on the same save: the lesson with this key must be gone, though
        // another lesson may still be listed.
        using var again = At(level, dir, ParqViewHarness.TwoTaxis);
        Assert.DoesNotContain(again.View.Lessons, l => l.name == key);
    }

    /// <summary>
    /// Tapping a car instead of the button also finishes the lesson, but the free shuffle stays in
    /// the save data with its count at 1.
    /// </summary>
    [Fact]
    public void Playing_on_ends_a_booster_lesson_without_spending_the_booster()
    {
        using var dir = new TempDirectory();
        using var h = At(10, dir, ParqViewHarness.TwoTaxis);
        var lesson = Assert.IsType<BoosterTutorial>(Assert.Single(h.View.Lessons));
        var car = h.View.Session.Cars[0];
        Touch(h, car.transform.position + new Vector3(0, 0.5f, 0));
        Assert.True(lesson.IsDone);
        Assert.Equal(1, h.Parq.Data.BoosterShuffle);
    }
}
