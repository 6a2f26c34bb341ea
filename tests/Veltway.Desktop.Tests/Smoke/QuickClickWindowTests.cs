using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Smoke;

/// <summary>A real click whose press and release reach the window together still taps the car under it.</summary>
[Collection(RealInputCollection.Name)]
public class QuickClickWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_press_and_release_in_one_frame_tap_the_car()
    {
        using var temp = new TempDirectory("veltway-click-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, "wait 2\nshot before.png\nwait 4\nshot after.png\nquit\n");
        var before = Path.Combine(dir, "before.png");
        (int X, int Y)? car = null;
        var (exit, log) = WindowProcess.Run(dir, TimeSpan.FromSeconds(30),
            ["--bare-level", "1", "--script", script, "--seed", "7", "--mute", "--data", Path.Combine(dir, "data")],
            during: pid =>
            {
                if (!File.Exists(before) || new FileInfo(before).Length == 0)
                    return false;
                car = CarCentre(ColourBlob.Load(before));
                // xdotool sends the press and the release back to back: one poll of the window sees both.
                Xdotool.Click(pid, car.Value.X, car.Value.Y);
                return true;
            });
        output.WriteLine(log);

        Assert.Equal(0, exit);
        Assert.True(car is not null, "no car found in the first shot");
        var (x, y) = car.Value;
        var first = ColourBlob.Load(before);
        var last = ColourBlob.Load(Path.Combine(dir, "after.png"));
        var hue = ColourBlob.DominantHueBin(first, x, y, 14)!.Value;
        var was = ColourBlob.Count(first, x, y, 14, hue);
        var now = ColourBlob.Count(last, x, y, 14, hue);
        Assert.True(now <= was / 10, $"{now} of {was} car-coloured pixels remain where the clicked car stood");
    }

    // The board's saturated pixels that are not grass: the one car of level 1.
    private static (int X, int Y) CarCentre(StbImageSharp.ImageResult image)
    {
        long sx = 0, sy = 0, n = 0;
        for (var y = 150; y < 800; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 3;
                var (r, g, b) = (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
                int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
                if (max < 64 || max - min < max * 0.5 || g == max)
                    continue;
                (sx, sy, n) = (sx + x, sy + y, n + 1);
            }
        }
        Assert.True(n > 200, $"only {n} car-coloured pixels on the board");
        return ((int)(sx / n), (int)(sy / n));
    }
}

/// <summary>Real input goes to whatever window is on top: these tests run alone, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "Real input";
}
