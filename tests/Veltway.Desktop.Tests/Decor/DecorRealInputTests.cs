using Omi;
using Veltway.Desktop.Tests.Journeys;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Veltway.Game.Shell;
using Veltway.Platform.Storage;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Decor;

/// <summary>
/// The decoration scene played with a real mouse and keyboard: Decorate and a task's price clicked, Escape, F11
/// twice and Enter pressed. A script only wins the first level and takes the screenshots the test acts on.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class DecorRealInputTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    // Window pixels of a 540 × 960 window: half the canvas.
    private static readonly (int X, int Y) Decorate = (270, 652);
    private static readonly (int X, int Y) FirstPrice = (425, 575);

    [WindowFact]
    public void Clicks_buy_the_fence_escape_closes_the_list_f11_goes_fullscreen_and_back_and_enter_plays()
    {
        using var temp = new TempDirectory("veltway-decor-input-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "decor.txt");
        // Each shot is the moment the test acts; the waits after it leave time for the input to land.
        File.WriteAllText(script, """
            wait 1.5
            swipecar #0 forward
            wait 3
            swipecar #0 forward
            wait 4
            tap 540 1220
            wait 5
            shot home.png
            wait 2
            shot list.png
            wait 6
            shot bought.png
            wait 1.5
            shot closed.png
            wait 1.5
            shot full.png
            wait 1.5
            shot back.png
            wait 4
            shot played.png
            quit
            """);
        var steps = new (string Shot, Action<int> Act)[]
        {
            ("home.png", pid => Xdotool.Click(pid, Decorate.X, Decorate.Y)),
            ("list.png", pid => Xdotool.Click(pid, FirstPrice.X, FirstPrice.Y)),
            ("bought.png", pid => Xdotool.Key(pid, "Escape")),
            ("closed.png", pid => Xdotool.Key(pid, "F11")),
            ("full.png", pid => Xdotool.Key(pid, "F11")),
            ("back.png", pid => Xdotool.Key(pid, "Return")),
        };
        var next = 0;
        var data = Path.Combine(dir, "data");
        var (exit, log) = WindowProcess.Run(dir, Limit, ["--game", "parq", "--script", script, "--seed", "5", "--data", data, "--mute"],
            during: pid =>
            {
                var shot = new FileInfo(Path.Combine(dir, steps[next].Shot));
                if (!shot.Exists || shot.Length == 0)
                    return false;
                steps[next].Act(pid);
                return ++next == steps.Length;
            });
        output.WriteLine(log);

        Assert.Equal(0, exit);
        Assert.Equal(steps.Length, next);
        var shots = new[] { "home", "list", "closed", "full", "back", "played" }.ToDictionary(n => n, n => ColourBlob.Load(Path.Combine(dir, n + ".png")));

        // The list's white card covers the cream beside the play button only while it is open.
        Assert.True(ShotPixels.Share(shots["home"], 100, 760, 20, PureWhite) < 0.1, "the list was open before Decorate was clicked");
        Assert.True(ShotPixels.Share(shots["list"], 100, 760, 20, PureWhite) > 0.9, "a click on Decorate did not open the task list");
        Assert.True(ShotPixels.Share(shots["closed"], 100, 760, 20, PureWhite) < 0.1, "Escape did not close the task list");

        // The fence stands where the lawn meets the sky once its price was clicked.
        Assert.True(ShotPixels.Share(shots["home"], 270, 365, 40, ShotPixels.White) < 0.05, "the fence stood before it was bought");
        Assert.True(ShotPixels.Share(shots["closed"], 270, 365, 40, ShotPixels.White) > 0.2, "the clicked task's fence is not standing");
        var saved = new DataManager(new PersistentSaveStorage(new PersistentData(data)), TimeProvider.System);
        saved.LoadData();
        Assert.True(saved.IsDoneTask("r1_fence"), "the bought fence was not saved");
        Assert.Equal(4, saved.Coin);

        Assert.Equal((540, 960), (shots["closed"].Width, shots["closed"].Height));
        Assert.True(shots["full"].Width > 540 && shots["full"].Height > 960, $"F11 left the window at {shots["full"].Width} × {shots["full"].Height}");
        Assert.Equal((540, 960), (shots["back"].Width, shots["back"].Height));

        // Enter pressed Play: the lot's lawn where the decoration scene is cream.
        Assert.True(ShotPixels.Share(shots["back"], 12, 300, 8, Lawn) < 0.1, "the decoration scene is not on show before Enter");
        Assert.True(ShotPixels.Share(shots["played"], 12, 300, 8, Lawn) > 0.8, "Enter did not start a level");
    }

    private static bool PureWhite(byte r, byte g, byte b) => r > 245 && g > 245 && b > 245;

    private static bool Lawn(byte r, byte g, byte b) => g > r + 30 && g > b + 30;
}
