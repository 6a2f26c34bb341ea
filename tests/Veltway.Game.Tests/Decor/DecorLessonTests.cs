/*
 * Runs the whole app through a won level and back home, then checks the lesson hand that points at
 * the next button and the banner that closes a room. WinAndGoHome does the shared work: it seeds
 * the save if asked, writes a small catalogue and room into the test assets, wins a level and
 * waits for the decoration scene. The tests then differ by the price of the bench and by the
 * lessons the save already marks as done. They run in simulated time, so the waits between clicks
 * are part of the sequence.
 */
using System.Numerics;
using Omi;
using Veltway.Game.App;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Parq.Flow;
using Veltway.Platform.Storage;
using Veltway.Platform.UI;
using Veltway.TestSupport;

namespace Veltway.Game.Tests.Decor;

/// <summary>The decoration lessons after a won level brings coins home, and the room's completion banner.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class DecorLessonTests
{
    /// <summary>
    /// With two dollar signs, single braces stay literal JSON and {{benchCost}} is filled in. The
    /// requirement "0" is met from the start, so the bench is on offer at once, while the lamp at
    /// 15 coins waits for it.
    /// </summary>
    private static string Catalogue(int benchCost) => $$"""
        {"ListGameDeco":[
          {"ID":"1","Rewards":[{"Key":"Coin","Value":"30"}],"NextID":"2","Tasks":[
            {"TaskID":"bench","UnlockRequirements":["0"],"CompleteCost":{{benchCost}}},
            {"TaskID":"lamp","UnlockRequirements":["bench"],"CompleteCost":15}]},
          {"ID":"2","NextID":"","Tasks":[{"TaskID":"sofa","UnlockRequirements":["0"],"CompleteCost":20}]}]}
        """;

    /// <summary>
    /// The item names repeat the task IDs of the catalogue, which ties a bought task to the drawing
    /// it reveals. Keep both in step when adding a task.
    /// </summary>
    private const string Room1 = """
        {"ID":"1","Name":"Yard","ListItems":[
          {"Name":"bench","Pieces":[{"Shape":"rect","X":10,"Y":10,"W":50,"H":20,"Color":"#c07a3c"}]},
          {"Name":"lamp","Pieces":[{"Shape":"ellipse","X":100,"Y":10,"W":30,"H":30,"Color":"#ffd75e"}]}]}
        """;

    /// <summary>Wins the first level (25 coins) and goes home, where the coins fly in and a lesson may follow.</summary>
    private static ParqViewHarness WinAndGoHome(TempDirectory dir, int benchCost, Action<DataManager>? seed = null)
    {
        // The seed goes through a separate manager on the same folder and must be saved before the
        // harness starts the app, which then loads it like a player's save. LoadData comes first
        // because SaveData throws without it.
        if (seed != null)
        {
            var m = new DataManager(new PersistentSaveStorage(new PersistentData(dir.Path)), TimeProvider.System);
            m.LoadData();
            seed(m);
            m.SaveData();
        }
        // The harness owns the assets root, so the catalogue can be written just after it is
        // built. That is why it must not wait for a ready level here; WaitReady follows further
        // down, once the files exist and a level has been entered.
        var h = new ParqViewHarness(dir, false, [ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 1), ParqViewHarness.Record(ParqViewHarness.TwoTaxis, 2)], waitReady: false);
        File.WriteAllText(Path.Combine(h.AssetsRoot, "DecoData.json"), Catalogue(benchCost));
        Directory.CreateDirectory(Path.Combine(h.AssetsRoot, "Decor"));
        File.WriteAllText(Path.Combine(h.AssetsRoot, "Decor", "1.json"), Room1);
        // A player past the first level starts at home: play from there.
        h.RunUntil(() => !h.App.Scenes.isLoading && h.App.CurrentScene is SceneNames.Decor or SceneNames.Game or SceneNames.Game2);
        if (h.App.CurrentScene == SceneNames.Decor)
        {
            h.Seconds(1);
            h.Parq.Decor!.OnBtnPlayClick();
        }
        h.WaitReady();
        h.Seconds(0.5);
        h.SwipeAllForward();
        h.RunUntil(() => h.View.levelCompletePanel!.gameObject.ActiveSelf);
        h.View.OnClickMenuButton();
        h.RunUntil(() => h.App.CurrentScene == SceneNames.Decor && !h.App.Scenes.isLoading && h.Parq.Decor != null);
        return h;
    }

    private static Vector2 Centre(UiButton button) => button.GetComponent<UiRect>()!.CanvasRect.Center;

    /// <summary>
    /// The fingertip may be up to one canvas unit off the button's centre. The click area must
    /// carry the button's own name, the same name the tests pass to Click.
    /// </summary>
    private static void AssertPointsAt(FirstDecorController lesson, UiButton button)
    {
        Assert.True(lesson.IsShowing);
        Assert.InRange(Vector2.Distance(lesson.hand!.Fingertip, Centre(button)), 0f, 1f);
        Assert.Equal(button.name, lesson.clickArea!.name);
    }

    [Fact]
    public void The_first_lesson_leads_from_decorate_to_the_first_price_follows_escape_back_and_ends_with_the_purchase()
    {
        using var dir = new TempDirectory();
        using var h = WinAndGoHome(dir, 10);
        var scene = h.Parq.Decor!;
        h.RunUntil(() => scene.Lesson != null, 10);
        var lesson = scene.Lesson!;
        h.Step(2);
        Assert.Equal(DecorSceneController.FirstTutorialName, lesson.key);
        // The lesson is recorded as done while it still stands at its first step, so completion in
        // the save does not mean the player bought anything.
        Assert.True(h.Parq.Data.IsDoneTutorial(DecorSceneController.FirstTutorialName));
        Assert.False(h.Parq.Data.IsDoneTutorial(DecorSceneController.SecondTutorialName));
        Assert.Equal(FirstDecorController.Step.Decor, lesson.CurrentStep);
        AssertPointsAt(lesson, scene.BtnDecor!);

        // The click area over Decorate opens the list; the hand moves on to the first price.
        h.Click("BtnDecor");
        h.Seconds(1);
        Assert.Equal(FirstDecorController.Step.Claim, lesson.CurrentStep);
        var row = lesson.FirstRow()!;
        Assert.Equal("bench", row.gameTask!.TaskID);
        AssertPointsAt(lesson, row.BtnClaim!);

        // Escape still closes the list, and the lesson goes back to Decorate.
        Assert.True(h.App.PressKey(GameKey.Back));
        h.Seconds(1);
        Assert.Equal(FirstDecorController.Step.Decor, lesson.CurrentStep);

        // The rooms panel stands in front: the lesson steps aside until it closes.
        h.Click("btnTabZone");
        h.Seconds(0.6);
        Assert.False(lesson.IsShowing);
        Assert.True(h.App.PressKey(GameKey.Back));
        h.Seconds(1);
        Assert.True(lesson.IsShowing);

        h.Click("BtnDecor");
        h.Seconds(1);
        h.Click("BtnClaim");
        // The lesson ends with the click itself, while the purchase is checked four seconds later,
        // after its animation. The 25 coins won less the price of 10 leave 15.
        Assert.True(lesson.IsDone);
        h.Seconds(4);
        Assert.True(h.Parq.Data.IsDoneTask("bench"));
        Assert.Equal(15, h.Parq.Data.Coin);
        Assert.Null(h.App.World.FindObjectOfType<FirstDecorController>());
    }

    /// <summary>
    /// The bench costs 100 and the win brings 25, so nothing can be bought. The seed marks the
    /// first lesson as done, which leaves the second one to appear.
    /// </summary>
    [Fact]
    public void Coins_that_pay_for_no_task_bring_the_second_lesson_onto_play_and_enter_still_plays()
    {
        using var dir = new TempDirectory();
        using var h = WinAndGoHome(dir, 100, d =>
        {
            d.AddTutorial(DataManager.FirstLevelTutorial);
            d.AddTutorial(DecorSceneController.FirstTutorialName);
        });
        // Level 1 was won before, so the run opens at home; play the next level and come back with its coins.
        var scene = h.Parq.Decor!;
        h.RunUntil(() => scene.Lesson != null, 10);
        var lesson = scene.Lesson!;
        h.Step(2);
        Assert.Equal(DecorSceneController.SecondTutorialName, lesson.key);
        Assert.Equal(FirstDecorController.Step.Play, lesson.CurrentStep);
        AssertPointsAt(lesson, scene.MainMenu!.transform.Find("btnPlay")!.gameObject.GetComponent<UiButton>()!);
        Assert.True(h.App.PressKey(GameKey.Confirm));
        Assert.True(lesson.IsDone);
        h.RunUntil(() => h.App.CurrentScene is SceneNames.Game or SceneNames.Game2);
    }

    /// <summary>
    /// Prices of 5 and 15 add up to 20, within the 25 coins won, so both tasks of the room can be
    /// bought in unlock order without playing again.
    /// </summary>
    [Fact]
    public void The_last_task_plays_the_banner_animation_which_springs_open_and_lets_go_after_its_time()
    {
        using var dir = new TempDirectory();
        using var h = WinAndGoHome(dir, 5, d => d.AddTutorial(DecorSceneController.FirstTutorialName));
        var scene = h.Parq.Decor!;
        h.RunUntil(() => scene.Lesson != null, 10);
        foreach (var task in new[] { "bench", "lamp" })
        {
            h.Seconds(1);
            // The list may already have come back after the previous purchase, so Decorate is
            // pressed when it is hidden and not otherwise.
            if (!scene.decorPanel!.IsShown)
                scene.OnBtnDecorClick();
            h.Seconds(1.5);
            scene.decorPanel!.uiListDecorItemControllers.Single(r => r.gameTask!.TaskID == task).OnBtnClaimClick();
            h.RunUntil(() => h.Parq.Data.IsDoneTask(task), 10);
        }
        h.RunUntil(() => scene.CompleteText!.ActiveSelf, 10);
        var banner = scene.completeAnimation!;
        Assert.Equal(CompleteBanner.Start, banner.PlayingAnim);
        var ribbon = scene.CompleteText!.transform.Find("Ribbon")!;
        // Times count from the moment the banner appears. After 0.25 s the ribbon has overshot its
        // full size, by 1.75 s it has settled at scale 1, and by 2.75 s the banner is hidden.
        h.Seconds(0.25);
        Assert.InRange(ribbon.localScale.X, 1.05f, 1.2f);
        h.Seconds(1.5);
        Assert.Equal(1f, ribbon.localScale.X, 2);
        h.Seconds(1);
        Assert.False(scene.CompleteText!.ActiveSelf);
    }
}
