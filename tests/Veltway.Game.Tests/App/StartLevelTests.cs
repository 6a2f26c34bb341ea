/*
 * Checks what happens when the app is started with a level to open, given as a road-map number or
 * as the name of a level resource. Start seeds a save at level 3, opens the app with that level
 * and waits for the game scene, so a test begins on a running board. The lessons test builds its
 * own harness instead, since it needs an unseeded save and a handler in place before the scene
 * comes up.
 */
using Veltway.Game.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.App;

/// <summary>A level asked for at start-up opens in the game's own level flow, not on a bare board.</summary>
[Collection(VeltSessionCollection.Name)]
public sealed class StartLevelTests : IDisposable
{
    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// Runs after TestAssets has written its defaults, so Challenge1 replaces the five-move version
    /// made there. Bench1 is a new file. Their numbers, 12 and 26, differ from the seeded level 3,
    /// so a label shows where it came from.
    /// </summary>
    public StartLevelTests()
    {
        // A level off the road map: one car, its own number and budget.
        _assets.Named("Bench1", level: 12, moves: 7, map: TestAssets.OneCar);
        // A challenge board carries a road-map number in its file that is none of the player's business.
        _assets.Named("Challenge1", level: 26, moves: 7, map: TestAssets.OneCar);
    }

    public void Dispose()
    {
        _assets.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// With tutorialDone false the save still stands at level 3 but has no lesson marked, which
    /// lets a test show that level 4 opens the same way regardless.
    /// </summary>
    private AppHarness Start(string level, bool tutorialDone = true)
    {
        AppHarness.SeedSave(_assets, _dir.Path, d =>
        {
            d.CurrentLevel = 3;
            if (tutorialDone)
                d.AddTutorial("tutorial1");
        });
        var h = new AppHarness(_assets, _dir.Path, startLevel: level);
        h.WaitForScene("GameScene");
        h.Seconds(1);
        return h;
    }

    [Theory]
    [InlineData("4", true, "Level 4", 2, 5)]
    [InlineData("4", false, "Level 4", 2, 5)]
    [InlineData("Bench1", true, "Level 12", 1, 7)]
    [InlineData("Challenge1", true, "Challenge", 1, 7)]
    public void Opens_the_level_with_the_hud_pause_and_boosters_of_play(string level, bool tutorialDone, string label, int cars, int moves)
    {
        using var h = Start(level, tutorialDone);

        Assert.Equal("GameScene", h.App.CurrentScene);
        Assert.Equal(label, h.Controller.txtLevel[0].text);
        Assert.Equal(cars, h.Controller.TotalCar);
        // The move count sits between markup tags in the label. Matching ">7<" with its brackets
        // keeps a number such as 17 from passing as 7.
        Assert.Contains($">{moves}<", h.Controller.txtMoveCount.text, StringComparison.Ordinal);
        Assert.True(h.App.Ui.IsReachable("Pause"));
        Assert.True(h.App.PressKey(GameKey.Pause));
        h.Seconds(1);
        Assert.Equal(0f, h.App.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("1", new[] { "tutorial1" })]
    [InlineData("3", new[] { "tutorial3" })]
    [InlineData("4", new string[0])]
    public void A_fresh_save_meets_only_the_lessons_of_the_level_it_opens(string level, string[] expected)
    {
        var shown = new List<string>();
        using var h = new AppHarness(_assets, _dir.Path, startLevel: level);
        // Attached before the first wait, because a lesson begins as the scene comes up and a
        // later handler would miss it.
        h.Velt.GameSceneBuilt += c => c.TutorialStarted += t => shown.Add(t.Key);
        h.WaitForScene("GameScene");
        h.Seconds(1);

        Assert.Equal(expected, shown);
        // The saved list must equal the lessons shown: opening level 3 marks tutorial3 alone and
        // does not mark tutorial1 as skipped or done.
        Assert.Equal(expected, h.Velt.Data.gameData.DoneTutorial);
    }

    [Fact]
    public void A_road_map_number_becomes_the_current_level_as_typing_it_at_home_does_and_closing_keeps_it()
    {
        // The block closes the app before the save is read back, so the second check covers the
        // file and not the live data.
        using (var h = Start("4"))
            Assert.Equal(4, h.Velt.Data.CurrentLevel);

        Assert.Equal(4, AppHarness.LoadSave(_assets, _dir.Path).CurrentLevel);
    }

    [Fact]
    public void A_named_level_stays_on_restart_and_hands_back_to_the_road_map_once_won()
    {
        using var h = Start("Bench1");
        // The save stands at level 3, yet the named board must not count as level 3 and use up its
        // lesson.
        Assert.False(h.Velt.Data.IsDoneTutorial("tutorial3"));

        Assert.True(h.App.PressKey(GameKey.Restart));
        var before = h.Controller;
        // Waits for a new controller with its level loaded, since scene name and label are the
        // same before and after the restart.
        h.RunUntil(() => h.Velt.Controller is { Level: not null } c && !ReferenceEquals(c, before), 600);
        h.Seconds(1);
        Assert.Equal("Level 12", h.Controller.txtLevel[0].text);

        h.Tap("Car0");
        h.RunUntil(() => h.Controller.State == VeltGameState.Won);
        h.Click("WinContinue");
        h.WaitForScene("GameScene");
        // Play goes on from the saved level 3 to level 4, not from the 12 in the board's file to
        // 13. The label is awaited because the won board was in GameScene too, so the scene name
        // alone does not prove the change.
        h.RunUntil(() => h.Controller.txtLevel[0].text == "Level 4", 600);
        Assert.Equal(2, h.Controller.TotalCar);
    }
}
