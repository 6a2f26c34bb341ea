/*
 * Starts the entire app without a window and follows it through its start-up and later scene
 * switches. A test seeds the save in its temporary directory before it creates the harness,
 * because the choice of the first scene depends on that save. The using declarations dispose in
 * reverse order, so the app is gone before its directory and assets are. Waiting is done by
 * stepping the app until a scene or state is reached.
 */
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow.Data;

namespace Veltway.Game.Tests.Shell.Scenes;

[Collection(VeltSessionCollection.Name)]
public sealed class SceneControllerTests
{
    [Theory]
    [InlineData(false, "GameScene")]
    [InlineData(true, "HomeScene")]
    public void The_first_scene_follows_the_first_tutorial(bool tutorialDone, string expected)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        if (tutorialDone)
            AppHarness.SeedSave(assets, dir.Path, d => d.AddTutorial("tutorial1"));
        using var h = new AppHarness(assets, dir.Path);
        h.WaitForScene(expected);
        // Both start-up scenes must be unloaded by the time the first real scene is current.
        Assert.Null(h.App.World.GetScene(SceneNames.Splash));
        Assert.Null(h.App.World.GetScene(SceneNames.Loading));
    }

    [Fact]
    public void A_request_during_a_switch_is_dropped_and_the_long_lived_objects_survive()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        AppHarness.SeedSave(assets, dir.Path, d => d.AddTutorial("tutorial1"));
        using var h = new AppHarness(assets, dir.Path);
        h.WaitForScene("HomeScene");
        var scenes = h.App.Scenes;
        var bus = MessageManager.Instance;
        var data = Velt_DataManager.Instance;
        var loaded = new List<string>();
        // Attached only once HomeScene is up, so the loads of the start-up are not in the list.
        scenes.SceneLoaded += loaded.Add;

        scenes.LoadScene("GameScene");
        // Three steps leave the switch under way, so the next request arrives in the middle of it.
        h.Step(3);
        scenes.LoadScene("HomeScene");
        h.WaitForScene("GameScene");
        // Gives a request that was queued instead of dropped the time to show up as a second entry
        // in the list.
        h.Step(10);
        Assert.Equal(new[] { "GameScene" }, loaded);

        scenes.LoadScene("HomeScene");
        h.WaitForScene("HomeScene");
        Assert.Same(scenes, SceneController.Instance);
        Assert.Same(bus, MessageManager.Instance);
        Assert.Same(data, Velt_DataManager.Instance);
        Assert.NotNull(h.App.World.FindObjectOfType<Veltway.Game.App.KivoObject>());
        Assert.Single(h.App.World.Scenes, s => s.Name == "HomeScene");
        Assert.DoesNotContain(h.App.World.Scenes, s => s.Name == "GameScene");
    }

    [Fact]
    public void The_loading_bar_rises_to_one_while_the_overlay_is_up()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = new AppHarness(assets, dir.Path);
        var seen = new List<float>();
        h.RunUntil(() => h.App.IsLoading);
        while (h.App.IsLoading)
        {
            // Sampled before each step, so the last value is the one from the final frame with the
            // overlay up.
            seen.Add(h.App.LoadingProgress);
            h.Step();
        }
        Assert.Equal(1f, seen[^1], 3);
        // Comparing with a sorted copy proves that the bar never falls; equal neighbours are
        // allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        // At least one frame between 0.5 and 0.7 shows that the bar passes through the middle and
        // does not jump to the end.
        Assert.Contains(seen, v => v > 0.5f && v < 0.7f);
        Assert.Equal("GameScene", h.App.CurrentScene);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_way_home_at_start_up_waits_for_the_app_open_step_unless_ads_were_removed(bool noAds, bool waits)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        AppHarness.SeedSave(assets, dir.Path, d =>
        {
            d.AddTutorial("tutorial1");
            d.IsBuyRemoveAdsPack = noAds;
        });
        // The lambda reads this variable at each call, so raising it later is seen by the running
        // app. At 0 the app with ads stays on Splash; at 1 it may go home.
        var aoa = 0;
        using var h = new AppHarness(assets, dir.Path, countAOA: () => aoa);
        h.Seconds(3);
        Assert.Equal(waits, h.App.IsLoading);
        Assert.Equal(waits ? "Splash" : "HomeScene", h.App.CurrentScene);
        aoa = 1;
        h.WaitForScene("HomeScene");
    }

    [Fact]
    public void A_fresh_install_goes_to_the_game_without_waiting_for_the_app_open_step()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        // The count stays at 0 for the whole test, so reaching the game proves that this route
        // does not depend on it.
        using var h = new AppHarness(assets, dir.Path, countAOA: () => 0);
        h.WaitForScene("GameScene");
    }

    [Fact]
    public void An_unknown_scene_is_refused_without_blocking_later_switches()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var h = new AppHarness(assets, dir.Path);
        h.WaitForScene("GameScene");
        h.App.Scenes.LoadScene("NoSuchScene");
        // Checked without a step in between: a flag left set by the refused call would cause the
        // next request to be dropped as one made during a switch.
        Assert.False(h.App.Scenes.isLoading);
        h.App.Scenes.LoadScene("HomeScene");
        h.WaitForScene("HomeScene");
    }
}
