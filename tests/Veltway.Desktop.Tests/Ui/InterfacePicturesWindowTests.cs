using StbImageSharp;
using Veltway.Desktop.Tests.Journeys;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Ui;

/// <summary>
/// The interface is shown from a kept picture while it holds still: a change on it (a move counted) must show
/// on the next frames, and what did not change must look the same as before.
/// </summary>
public class InterfacePicturesWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    // Window pixels of the 540 x 960 window: the move count's digits and the coin beside the counter.
    private static readonly (int X, int Y, int W, int H) Digits = (300, 62, 55, 34);
    private static readonly (int X, int Y, int W, int H) Coin = (36, 50, 40, 40);

    [WindowFact]
    public void A_move_shows_on_the_counter_while_the_rest_of_the_bar_stays_as_it_was()
    {
        using var temp = new TempDirectory("veltway-ui-pictures-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "moves.txt");
        // The second shot comes long after the first: the bar held still in between and was shown as kept.
        File.WriteAllText(script, """
            wait 2
            shot before.png
            wait 1
            shot still.png
            tapcar #3
            wait 1.5
            shot after.png
            quit
            """);
        var (exit, log) = WindowProcess.Run(dir, Limit,
            ["--level", "Bench12", "--mute", "--seed", "7", "--script", script, "--data", Path.Combine(dir, "data")]);
        output.WriteLine(log);
        Assert.Equal(0, exit);
        var before = ColourBlob.Load(Path.Combine(dir, "before.png"));
        var still = ColourBlob.Load(Path.Combine(dir, "still.png"));
        var after = ColourBlob.Load(Path.Combine(dir, "after.png"));

        output.WriteLine($"digits changed: held {Changed(before, still, Digits):P0}, after the move {Changed(before, after, Digits):P0}; coin changed {Changed(before, after, Coin):P0}");
        Assert.True(Changed(before, still, Digits) < 0.02, "the counter changed while nothing happened");
        Assert.True(Changed(before, after, Digits) > 0.05, "the counter still shows the count from before the move");
        Assert.True(Changed(before, after, Coin) < 0.02, "the coin beside the counter was not drawn as before");
    }

    private static double Changed(ImageResult a, ImageResult b, (int X, int Y, int W, int H) r) =>
        ShotPixels.Differing(a, b, r.X, r.Y, r.W, r.H) / (double)(r.W * r.H);
}
