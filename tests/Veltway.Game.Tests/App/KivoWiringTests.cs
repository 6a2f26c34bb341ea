/*
 * Checks which analytics events a session in the road-grid game produces, and what becomes of them
 * when no server answers. The first test plays a win, a loss and a walk home, then compares the
 * whole level_log sequence with its parameters. The second follows the events from the live queue
 * to the saved backlog when focus is lost, and on to the backlog file after the app has closed.
 */
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class KivoWiringTests
{
    [Fact]
    public void Level_start_win_lose_and_quit_are_queued_with_their_parameters_and_durations()
    {
        using var assets = new TestAssets();
        // Replaces the five-move level 8 that TestAssets wrote by default. One move for two cars
        // cannot win, which brings about the "8:lose:moves" entry. The file is written before the
        // harness opens.
        assets.Level(8, moves: 1, map: TestAssets.TwoCars);
        using var dir = new TempDirectory();
        using var h = AppHarness.InGame(assets, dir.Path, 7);
        h.Seconds(0.6f);
        h.Tap("Car1");
        h.Seconds(2);
        h.Tap("Car0");
        h.RunUntil(() => h.Controller.State == VeltGameState.Won);
        h.Click("WinContinue");
        h.WaitForScene("HomeScene");
        h.Click("Play");
        h.WaitForScene("GameScene");
        h.Seconds(0.6f);
        h.Tap("Car1");
        h.Seconds(2.5f);
        h.Tap("Car0");
        Assert.Equal(VeltGameState.Lost, h.Controller.State);
        h.Click("Home");
        h.WaitForScene("HomeScene");

        var logs = h.Events("level_log");
        Assert.Equal(
            new[] { "7:start:", "7:win:", "8:start:", "8:lose:moves", "8:quit:home" },
            logs.Select(e => $"{e["currentLevel"]}:{e["levelStatus"]}:{e["group"]}"));
        // The sequences are compared in order, so a parameter that is added, dropped or moved
        // fails the test.
        Assert.All(logs, e => Assert.Equal(new[] { "currentLevel", "levelStatus", "duration", "group", "subGroup", "userType" }, e.Keys));
        // The lot-and-bar game tells itself apart by the sub-group; the road-grid game leaves it empty.
        Assert.All(logs, e => Assert.Equal("", e["subGroup"]));
        Assert.Equal("0", logs[0]["duration"]);
        // Level 7 took about 3 s of game time; the lost level reported its time once, so the quit after it reads 0.
        Assert.InRange(int.Parse(logs[1]["duration"], System.Globalization.CultureInfo.InvariantCulture), 2, 4);
        Assert.InRange(int.Parse(logs[3]["duration"], System.Globalization.CultureInfo.InvariantCulture), 2, 4);
        Assert.Equal("0", logs[4]["duration"]);
        // This second channel carries just the outcomes: neither the two starts nor the quit
        // appear in it.
        Assert.Equal(new[] { "level_win:7=1", "level_lose:8=1" }, h.AnalyticsEvents);
    }

    [Fact]
    public void Without_a_server_the_game_plays_on_and_quitting_keeps_the_unsent_events()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        // Held without "using" because the app has to be closed before the file checks at the end;
        // the finally block closes it even when an assertion fails.
        var h = AppHarness.InGame(assets, dir.Path, 7);
        try
        {
            h.Seconds(2);
            Assert.False(h.App.Kivo!.IsLoggedIn);
            Assert.True(h.Handler.Requests > 0);
            Assert.True(h.App.Kivo.QueuedCount > 0);
            // Losing focus moves the queue into the saved backlog at once.
            h.App.OnFocusChanged(false);
            Assert.Equal(0, h.App.Kivo.QueuedCount);
            Assert.True(h.App.Kivo.BacklogCount > 0);
            h.App.OnFocusChanged(true);
            h.Click("Pause");
            h.Click("Restart");
            h.WaitForScene("GameScene");
        }
        finally
        {
            h.Dispose();
        }
        // Read only after Dispose, so the check covers what is left on disk once the app is gone,
        // not what the running client holds in memory.
        var backlog = Path.Combine(dir.Path, "kivo", Kivo.KivoClient.BacklogFileName);
        Assert.True(File.Exists(backlog));
        Assert.True(new FileInfo(backlog).Length > 0);
    }
}
