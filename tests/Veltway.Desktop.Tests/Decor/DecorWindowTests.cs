using Veltway.Desktop.Tests.Journeys;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Decor;

/// <summary>The decoration scene in the real window: a script wins the first level, goes home and buys the fence.</summary>
public sealed class DecorWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_won_level_leads_home_where_its_coins_buy_the_fence_which_then_stands_in_the_garden()
    {
        using var temp = new TempDirectory("veltway-decor-window-");
        var dir = temp.Path;
        var script = Path.Combine(dir, "decor.txt");
        // Canvas taps: the win panel's Home, Decorate, the first task's price, then Escape closes the list.
        File.WriteAllText(script, DecorScripts.WinFirstLevelAndGoHome + """
            wait 4
            shot before.png
            tap 540 1305
            wait 1.5
            tap 850 1150
            wait 5
            key Escape
            wait 1.5
            shot after.png
            quit
            """);

        var (exit, log) = WindowProcess.Run(dir, Limit, ["--game", "parq", "--script", script, "--seed", "5", "--data", Path.Combine(dir, "data"), "--mute"]);
        output.WriteLine(log);

        Assert.Equal(0, exit);
        var before = ColourBlob.Load(Path.Combine(dir, "before.png"));
        var after = ColourBlob.Load(Path.Combine(dir, "after.png"));
        // The fence runs across the garden where the lawn meets the sky.
        var (x, y) = (before.Width / 2, before.Height * 365 / 960);
        var was = ShotPixels.Share(before, x, y, 40, ShotPixels.White);
        var now = ShotPixels.Share(after, x, y, 40, ShotPixels.White);
        output.WriteLine($"white at the fence line: before {was:P0}, after {now:P0}");
        Assert.True(was < 0.05, $"{was:P0} white where the fence goes before it is bought");
        Assert.True(now > 0.2, $"only {now:P0} white where the fence should stand");
        Assert.True(File.Exists(Path.Combine(dir, "data", "parq", "data.dat")), "the purchase was not saved");
    }
}
