/*
 * Runs the whole app on test assets and checks which tutorial overlays a level brings up, where
 * the hand and card stand, and how a lesson ends. A test starts either as a new player, who lands
 * in the first level, or through AppHarness.InGame at a chosen level. VeltTutorialRunner holds the
 * overlays, and the player record remembers the finished ones by key. Tests that need this memory
 * reload the scene or start a second app on the same directory.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Tutorials;

namespace Veltway.Game.Tests.Flow.Tutorials;

[Collection(VeltSessionCollection.Name)]
public sealed class LevelTutorialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row has its own
    /// assets and save directory. Within one case the directory is shared, which lets a second app
    /// read what the first one saved.
    /// </summary>
    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _assets.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Looks the runner up on each call instead of keeping it, because a retry or a new level loads
    /// the scene again and an earlier reference could be stale.
    /// </summary>
    private static VeltTutorialRunner Runner(AppHarness h) => h.App.World.FindObjectOfType<VeltTutorialRunner>()!;

    [Fact]
    public void Tutorial1_points_the_hand_at_the_car_that_can_go_and_moves_on_after_the_tap()
    {
        using var h = new AppHarness(_assets, _dir.Path);
        h.WaitForScene("GameScene");
        h.Seconds(0.7f);
        // The tutorial is recorded once it is shown, before the player has done anything it asks
        // for.
        Assert.True(h.Velt.Data.IsDoneTutorial("tutorial1"));
        var tutorial = h.App.World.FindObjectOfType<Velt_Level1TutorialController>()!;
        var hand = tutorial.handTutorial!;
        // Two cars in a row facing the exit: the one in front has the clear way.
        Assert.Equal("Car1", tutorial.CurrentCar!.name);
        Assert.True(hand.IsShown);
        h.Step(1);
        // The car lives in world space and the fingertip on a canvas, so both are converted to
        // screen pixels before they are compared.
        var carPx = h.Velt.WorldToScreen(tutorial.CurrentCar.transform.position)!.Value;
        var canvas = hand.handTutorial!.Canvas!;
        var tip = canvas.CanvasToScreen(hand.Fingertip);
        Assert.InRange(tip.X - carPx.X, -2f, 2f);
        // The allowance is one-sided: the tip's Y may be up to 60 less than the car's but not
        // greater, while sideways it must be within 2.
        Assert.InRange(carPx.Y - tip.Y, 0f, 60f);
        var dialog = h.App.World.FindObjectOfType<DialogController>()!;
        Assert.True(dialog.IsShown);
        // The card stands at full size in one of its places, clear of the hand and the exits.
        h.Seconds(0.5f);
        var card = dialog.Box!.CanvasRect;
        // The width is compared as well as the corner, so a card still growing to full size would
        // not match any place.
        Assert.Contains(VeltTutorialRunner.CardPlaces, p => Math.Abs(p.X - card.X) < 1 && Math.Abs(p.Y - card.Y) < 1 && Math.Abs(p.Width - card.Width) < 1);
        // The card may end above the fingertip or start more than 260 below it. The larger gap on
        // the lower side leaves room for the hand, which hangs down from its tip.
        Assert.True(card.Bottom < hand.Fingertip.Y || card.Y > hand.Fingertip.Y + 260, "the card covers the hand");

        h.Tap("Car1");
        // The hand goes away with the tap and returns for the next car only after a pause: still
        // hidden at 1.5 s, shown by 2.1 s.
        Assert.False(hand.IsShown);
        h.Seconds(1.5f);
        Assert.False(hand.IsShown);
        h.Seconds(0.6f);
        Assert.True(hand.IsShown);
        Assert.Equal("Car0", tutorial.CurrentCar!.name);
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void A_lesson_card_stands_clear_of_the_bottom_row_of_buttons()
    {
        using var h = AppHarness.InGame(_assets, _dir.Path, 7);
        h.Seconds(1.5f);
        var dialog = h.App.World.FindObjectOfType<DialogController>()!;
        Assert.True(dialog.IsShown);
        var card = dialog.Box!.CanvasRect;

        foreach (var name in new[] { "BtnUFOLock", "BtnHintLock", "SkipLevel" })
        {
            // Card and buttons are both measured as canvas rectangles, where Y grows downwards, so
            // a smaller Bottom means the card ends higher up.
            var button = h.App.Ui.Find(name)!.CanvasRect;
            // The count badges poke out above the buttons' tops.
            Assert.True(card.Bottom < button.Y - 30, $"the card reaches down to {card.Bottom}, over {name} at {button.Y}");
        }
    }

    [Fact]
    public void The_lesson_hides_while_the_pause_panel_is_up_and_comes_back_after()
    {
        using var h = new AppHarness(_assets, _dir.Path);
        h.WaitForScene("GameScene");
        h.Seconds(0.7f);
        // The canvas and hand are fetched before the pause and checked again after it, so the same
        // objects must come back rather than new ones.
        var canvas = Runner(h).Canvas!.gameObject;
        var hand = h.App.World.FindObjectOfType<Velt_Level1TutorialController>()!.handTutorial!;
        Assert.True(canvas.activeInHierarchy);
        Assert.True(hand.IsShown);

        h.Click("Pause");
        h.Step(1);
        Assert.False(canvas.activeInHierarchy);

        h.Click("Continue");
        h.Step(1);
        Assert.True(canvas.activeInHierarchy);
        Assert.True(hand.IsShown);
    }

    [Fact]
    public void A_new_player_is_walked_through_level_one_onto_level_two_and_its_own_tutorial()
    {
        using var h = new AppHarness(_assets, _dir.Path);
        h.WaitForScene("GameScene");
        h.Seconds(0.7f);
        h.Tap("Car1");
        // The wait covers the pause before the hand moves to the second car, so CurrentCar is
        // already Car0 when it is read.
        h.Seconds(2.1f);
        var tutorial = h.App.World.FindObjectOfType<Velt_Level1TutorialController>()!;
        Assert.Equal("Car0", tutorial.CurrentCar!.name);
        h.Tap("Car0");
        h.RunUntil(() => h.Controller.State == VeltGameState.Won);
        h.Click("WinContinue");
        // The controller can be null while scenes change, so the pattern skips those frames.
        // Waiting for the label text also makes sure that the new level is meant, not the one just
        // won.
        h.RunUntil(() => h.Velt.Controller is { } c && c.txtLevel[0].text == "Level 2");
        h.Seconds(0.7f);
        Assert.Equal("tutorial2", string.Join(",", Runner(h).Overlays.Select(o => o.Name)));
        Assert.Null(h.App.World.FindObjectOfType<Velt_Level1TutorialController>());
        Assert.True(h.App.World.FindObjectOfType<DialogController>()!.IsShown);
    }

    /// <summary>
    /// The recorded key and the overlay names need not match. Level 12 is stored as
    /// tutorialboosterHint but shows two overlays whose names start with tutorialboosterHint1.
    /// </summary>
    [Theory]
    [InlineData(2, "tutorial2", "tutorial2")]
    [InlineData(3, "tutorial3", "tutorial3")]
    [InlineData(7, "tutorial7", "tutorial7")]
    [InlineData(9, "tutorial9", "tutorial9")]
    [InlineData(10, "tutorialboosterUfo1", "tutorialboosterUfo1,tutorialboosterUfo1_1")]
    [InlineData(12, "tutorialboosterHint", "tutorialboosterHint1,tutorialboosterHint1_1")]
    [InlineData(14, "tutorial14", "tutorial14")]
    public void Each_level_tutorial_shows_once_and_is_recorded(int level, string key, string overlays)
    {
        // The braces close the first app before the second one opens the same directory, so the
        // last check reads what was left on disk.
        using (var h = AppHarness.InGame(_assets, _dir.Path, level))
        {
            h.Seconds(0.7f);
            Assert.Equal(overlays, string.Join(",", Runner(h).Overlays.Select(o => o.Name)));
            Assert.True(h.Velt.Data.IsDoneTutorial(key));
            // Retry loads the same level again in the running app, and the recorded key alone must
            // keep the overlays away.
            h.Controller.OnBtnRetryClick();
            h.WaitForScene("GameScene");
            h.Seconds(0.7f);
            Assert.Empty(Runner(h).Overlays);
        }
        using var again = new AppHarness(_assets, _dir.Path);
        again.WaitForScene("HomeScene");
        Assert.True(again.Velt.Data.IsDoneTutorial(key));
    }

    [Theory]
    [InlineData(10, "BtnUFO", false)]
    [InlineData(12, "BtnHint", false)]
    [InlineData(10, "BtnUFO", true)]
    [InlineData(12, "BtnHint", true)]
    public void A_booster_tutorial_points_at_its_button_and_a_press_or_its_key_works_the_booster_and_ends_the_dialog(int level, string button, bool byKey)
    {
        using var h = AppHarness.InGame(_assets, _dir.Path, level, d => d.BoosterUFO = 1);
        h.Seconds(0.7f);
        h.Step(2);
        var overlay = h.App.World.FindObjectOfType<BoosterTutorialController>()!;
        var target = h.App.Ui.Find(button)!;
        // The lesson does not stop the clock, so the level keeps running while the hand points at
        // the button.
        Assert.Equal(1f, h.App.World.Clock.TimeScale);
        var hand = overlay.hand!;
        Assert.True(hand.IsShown);
        // The hand aims at the button's first child, not at the button itself. Reordering the
        // children would move the expected point.
        Assert.InRange(System.Numerics.Vector2.Distance(hand.Fingertip, target.transform.GetChild(0).gameObject.GetComponent<Veltway.Platform.UI.UiRect>()!.CanvasPosition), 0f, 1f);

        if (byKey)
            Assert.True(h.App.PressKey(level == 10 ? Veltway.Game.App.GameKey.Ufo : Veltway.Game.App.GameKey.Hint));
        else
            h.Click(BoosterTutorialController.TargetName(level == 10 ? BoosterTutorialController.Ufo : BoosterTutorialController.Hint));
        h.Step(2);
        Assert.False(overlay.gameObject.ActiveSelf);
        // A destroyed dialog counts as ended, and the short circuit avoids asking it whether it
        // has finished.
        Assert.True(overlay.dialog!.IsDestroyed || overlay.dialog.IsFinished);
        // The press armed the booster as its own button would: its panel asks for a car.
        Assert.Equal(level == 10 ? 0 : 1, Veltway.Game.Velt.Flow.Boosters.BoosterController.Instance!.Type_);
    }

    [Fact]
    public void Playing_on_past_a_booster_tutorial_takes_its_hand_away()
    {
        using var h = AppHarness.InGame(_assets, _dir.Path, 10);
        h.Seconds(0.7f);
        var overlay = h.App.World.FindObjectOfType<BoosterTutorialController>()!;
        Assert.True(overlay.hand!.IsShown);
        // Tapping a car instead of the booster is a valid way out: the overlay must switch itself
        // off within three frames.
        h.Tap("Car1");
        h.Step(3);
        Assert.False(overlay.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The gift only fills an empty stock and never adds to one: 0 becomes 1, while 3 UFOs or 2
    /// hints stay as they are.
    /// </summary>
    [Theory]
    // level, booster held before -> held once the lesson has started
    [InlineData(10, 0, 1)]    // the UFO lesson hands over the first UFO: trying it never costs a video
    [InlineData(10, 3, 3)]
    [InlineData(12, 0, 1)]
    [InlineData(12, 2, 2)]
    public void A_booster_lesson_gives_its_booster_to_a_player_who_has_none(int level, int before, int after)
    {
        var ufo = level == 10;
        using var h = AppHarness.InGame(_assets, _dir.Path, level, d =>
        {
            if (ufo)
                d.BoosterUFO = before;
            else
                d.BoosterHint = before;
        });
        h.Seconds(0.7f);

        Assert.Equal(after, ufo ? h.Velt.Data.BoosterUFO : h.Velt.Data.BoosterHint);
        // The second app starts while the first is still open, so the UFO count must already have
        // been saved when the lesson gave it, not on shutdown.
        var saved = new AppHarness(_assets, _dir.Path);
        using (saved)
        {
            saved.WaitForScene("HomeScene");
            if (ufo)
                Assert.Equal(after, saved.Velt.Data.BoosterUFO);
        }
    }

    [Theory]
    // a board with one element nobody introduced, and the card it brings the first time
    [InlineData("E>-O--E", "tutorialRock")]
    [InlineData("E>-S--E", "tutorialLight")]
    [InlineData("E>-W--E", "tutorialCrossing")]
    [InlineData("E-a--E\nlegend:\na: RIGHT forward construction", "tutorialConstruction")]
    [InlineData("E-a--E\nlegend:\na: RIGHT forward ambulance 4", "tutorialAmbulance")]
    [InlineData("E-a>-E\nlegend:\na: RIGHT forward police", "tutorialPolice")]
    public void A_new_element_brings_its_card_once(string map, string key)
    {
        // The board has to be written for level 15 before the app starts there. A letter such as a
        // in the map is explained by the legend lines that follow it in the same string.
        _assets.Level(15, moves: 5, map: map);
        using var h = AppHarness.InGame(_assets, _dir.Path, 15);
        h.Seconds(0.7f);
        // Comparing the joined names with a single key also proves that no other overlay opened
        // beside it.
        Assert.Equal(key, string.Join(",", Runner(h).Overlays.Select(o => o.Name)));
        Assert.True(h.Velt.Data.IsDoneTutorial(key));
        var dialog = h.App.World.FindObjectOfType<DialogController>()!;
        Assert.True(dialog.IsShown);
        Assert.Equal(VeltTutorialOverlays.DialogKeys[key], dialog.dialog!.Text);   // no text table here: the key shows

        h.Controller.OnBtnRetryClick();
        h.WaitForScene("GameScene");
        h.Seconds(0.7f);
        Assert.Empty(Runner(h).Overlays);
    }
}
