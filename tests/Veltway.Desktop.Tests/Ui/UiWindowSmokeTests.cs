/*
 * Runs the program in its own process with a script that takes a picture, taps Claim, waits and
 * takes another, then judges both pictures by the mean colour of small squares. The same two spots
 * are read in both, so the first picture proves the card and button were there and the second that
 * they went. The script's canvas units are twice the window's pixels.
 */
using System.Diagnostics;
using StbImageSharp;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Ui;

/// <summary>Opens the real window with the demo screen, taps it by script and checks what was drawn.</summary>
public class UiWindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(25);

    [WindowFact]
    public void Scripted_taps_reach_the_demo_panel_and_claim_closes_it_off_the_board()
    {
        using var temp = new TempDirectory("veltway-ui-smoke-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "ui.txt");
        // Canvas units: Claim sits at (540, 1461), an empty stretch of the white card at (540, 986).
        File.WriteAllText(script, """
            wait 0.6
            shot open.png
            tap 540 1461
            wait 2.2
            shot closed.png
            quit
            """);
        var (exit, log) = Run(dir, "--bare-level", "1", "--ui-demo", "--script", script, "--seed", "3", "--data", Path.Combine(dir, "data"));
        // The log goes out before the first assertion, so a failed run still shows it.
        output.WriteLine(log);
        Assert.Equal(0, exit);
        var open = ColourBlob.Load(Path.Combine(dir, "open.png"));
        var closed = ColourBlob.Load(Path.Combine(dir, "closed.png"));
        Assert.Equal((540, 960), (open.Width, open.Height));

        // Canvas (540, 986) halves to pixel (270, 493), and radius 8 averages 17 x 17 pixels.
        var card = Mean(open, 270, 493, 8);
        Assert.True(card.All(c => c > 235), $"the card is not white where it should be: {string.Join(",", card)}");
        var claim = Mean(open, 270, 730, 6);
        Assert.True(claim[1] > claim[0] + 60 && claim[1] > 110, $"the Claim button is not green: {string.Join(",", claim)}");

        var after = Mean(closed, 270, 493, 8);
        Assert.False(after.All(c => c > 235), "the card is still up after claiming");
        var afterClaim = Mean(closed, 270, 730, 6);
        // Being greener than red is not enough to fail here: the blue must also lie within 20 of
        // the button's earlier blue, so a different green behind it passes.
        Assert.False(afterClaim[1] > afterClaim[0] + 60 && Math.Abs(afterClaim[2] - claim[2]) < 20, "the Claim button is still drawn");
    }

    private static double[] Mean(ImageResult image, int cx, int cy, int radius)
    {
        var sum = new double[3];
        var n = 0;
        for (var y = cy - radius; y <= cy + radius; y++)
        {
            for (var x = cx - radius; x <= cx + radius; x++)
            {
                // Pixels are stored row by row with three bytes each, and nothing clips the
                // square, so it must lie wholly inside the picture.
                var i = ((y * image.Width) + x) * 3;
                for (var k = 0; k < 3; k++)
                    sum[k] += image.Data[i + k];
                n++;
            }
        }
        return [.. sum.Select(s => s / n)];
    }

    private static (int Exit, string Log) Run(string workingDirectory, params string[] args) =>
        WindowProcess.Run(workingDirectory, Limit, args);
}
