using Omi;
using StbImageSharp;
using Veltway.Desktop.Tests.Journeys;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Veltway.Game.Shell;
using Veltway.Platform.Storage;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Decor;

/// <summary>
/// The decoration scene played with a real mouse and keyboard: Decorate and a task's price clicked, Escape, F11
/// twice and Enter pressed. A script only wins the first level and then takes a screenshot every half second; the
/// test acts once a shot shows the screen its next input is meant for, so a slow machine only makes it wait.
/// </summary>
[Collection(RealInputCollection.Name)]
public sealed class DecorRealInputTests(ITestOutputHelper output)
{
    private const int Shots = 80;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    // Window pixels of a 540 × 960 window: half the canvas.
    private static readonly (int X, int Y) Decorate = (270, 652);
    private static readonly (int X, int Y) FirstPrice = (425, 575);

    private sealed record Step(string Name, Func<ImageResult, bool> Shows, Action<int>? Act);

    [WindowFact]
    public void Clicks_buy_the_fence_escape_closes_the_list_f11_goes_fullscreen_and_back_and_enter_plays()
    {
        using var temp = new TempDirectory("veltway-decor-input-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "decor.txt");
        File.WriteAllText(script, DecorScripts.WinFirstLevelAndGoHome
            + string.Concat(Enumerable.Range(0, Shots).Select(i => $"wait 0.5\nshot {ShotName(i)}\n")) + "quit\n");
        var steps = new Step[]
        {
            new("the garden with its coins counted in", s => Small(s) && Cream(s, 12, 300) && !ListOpen(s) && CoinsCounted(s), pid => Xdotool.Click(pid, Decorate.X, Decorate.Y)),
            new("the task list after Decorate was clicked", s => Small(s) && ListOpen(s) && Green(s, FirstPrice), pid => Xdotool.Click(pid, FirstPrice.X, FirstPrice.Y)),
            // Bought and settled, the list is back with the next task first, whose price four coins do not cover
            // (while the claim plays, the price only shrinks, and the list closes to reveal the item and comes back).
            new("the list back after the fence's price was clicked", s => Small(s) && ListOpen(s) && Grey(s, FirstPrice), pid => Xdotool.Key(pid, "Escape")),
            new("the garden with the fence once Escape was pressed", s => Small(s) && !ListOpen(s) && FenceStands(s), pid => Xdotool.Key(pid, "F11")),
            new("the full screen after F11", s => !Small(s) && (_full = s) is not null, pid => Xdotool.Key(pid, "F11")),
            // Back to a window: smaller than the screen again (the desktop may round its size), the garden still on show.
            new("the window again after a second F11", s => Smaller(s) && Cream(s, 12, 300), pid => Xdotool.Key(pid, "Return")),
            new("a level after Enter", s => Smaller(s) && ShotPixels.Share(s, 12, 300, 8, Lawn) > 0.8, null),
        };
        var seen = new ImageResult?[steps.Length];
        ImageResult? last = null;
        var next = 0;
        var after = -1;
        var data = Path.Combine(dir, "data");
        var (exit, log) = WindowProcess.Run(dir, Limit, ["--game", "parq", "--script", script, "--seed", "5", "--data", data, "--mute"],
            during: pid =>
            {
                // The newest shot may still be being written: read the one before it.
                var newest = Enumerable.Range(0, Shots).LastOrDefault(i => File.Exists(Path.Combine(dir, ShotName(i))), -1) - 1;
                if (newest <= after + 1)
                    return false;
                var shot = last = ColourBlob.Load(Path.Combine(dir, ShotName(newest)));
                if (!steps[next].Shows(shot))
                    return false;
                seen[next] = shot;
                steps[next].Act?.Invoke(pid);
                after = newest;
                return ++next == steps.Length;
            });
        output.WriteLine(log);

        Assert.Equal(0, exit);
        Assert.True(next == steps.Length, $"never saw {(next < steps.Length ? steps[next].Name : "")}; the last shot was {Describe(last)}");
        Assert.True(seen[4]!.Width > 540 && seen[4]!.Height > 960, "F11 did not fill the screen");
        var saved = new DataManager(new PersistentSaveStorage(new PersistentData(data)), TimeProvider.System);
        saved.LoadData();
        Assert.True(saved.IsDoneTask("r1_fence"), "the bought fence was not saved");
        Assert.Equal(4, saved.Coin);
    }

    private static string Describe(ImageResult? s)
    {
        if (s is null)
            return "none";
        var i = ((300 * s.Width) + 12) * 3;
        return $"{s.Width} × {s.Height}, ({s.Data[i]}, {s.Data[i + 1]}, {s.Data[i + 2]}) at the left edge";
    }

    private bool Smaller(ImageResult s) => _full is { } full && s.Width < full.Width && s.Height < full.Height;

    private ImageResult? _full;

    private static string ShotName(int i) => $"p-{i:000}.png";

    private static bool Small(ImageResult s) => (s.Width, s.Height) == (540, 960);

    // The list's white card covers the cream beside the play button only while it is open.
    private static bool ListOpen(ImageResult s) => ShotPixels.Share(s, 100, 760, 20, (r, g, b) => r > 245 && g > 245 && b > 245) > 0.9;

    private static bool Cream(ImageResult s, int x, int y) => ShotPixels.Share(s, x, y, 8, (r, g, b) => Math.Abs(r - 250) < 8 && Math.Abs(g - 244) < 8 && Math.Abs(b - 232) < 8) > 0.8;

    private static bool Green(ImageResult s, (int X, int Y) at) => ShotPixels.Share(s, at.X + 15, at.Y - 15, 5, (r, g, b) => g > r + 80 && g > b + 20) > 0.5;

    private static bool Grey(ImageResult s, (int X, int Y) at) =>
        ShotPixels.Share(s, at.X + 15, at.Y - 15, 5, (r, g, b) => Math.Abs(r - 96) < 12 && Math.Abs(g - 108) < 12 && Math.Abs(b - 128) < 12) > 0.5;

    // The hint over the room goes once the coins have come in; its dark card would hide the garden.
    private static bool CoinsCounted(ImageResult s) => ShotPixels.Share(s, 270, 300, 30, (r, g, b) => b > r + 40) > 0.8;

    // The fence runs across the garden where the lawn meets the sky.
    private static bool FenceStands(ImageResult s) => ShotPixels.Share(s, 270, 365, 40, ShotPixels.White) > 0.2;

    private static bool Lawn(byte r, byte g, byte b) => g > r + 30 && g > b + 30;
}
