/*
 * Runs the whole server on a real loopback port, stores the known play and opens the admin page in
 * headless Chromium. One run returns the page's DOM, whose cells are compared with the figures
 * through AdminPageTests.Cells; a second takes a screenshot, whose pixels show whether the chart
 * was painted.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using StbImageSharp;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests.Levels;

/// <summary>The level page in the system's Chromium against a real server on loopback with known events.</summary>
public class AdminPageBrowserTests
{
    [ChromiumFact]
    public async Task The_browser_shows_the_figures_of_the_known_play_and_draws_the_charts()
    {
        using var folder = new TempDirectory("kivo-browser-");
        using var validation = new TempFile("""{"game":"velt","level":"Level2","number":2,"ok":true,"fewest":5,"budget":6}""", ".jsonl");
        // Port 0 lets the system choose a free one, so the address can be read from the server's
        // features only after StartAsync.
        await using var app = ServerApp.Build(
            ["--urls=http://127.0.0.1:0", "--Kivo:DataDirectory=" + folder.File("data"), "--Kivo:LevelValidationFile=" + validation.Path, "--Logging:LogLevel:Default=Warning"]);
        await app.StartAsync();
        await LevelPlay.StoreAsync(app.Services.GetRequiredService<IKivoStore>());
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/admin";

        var dom = await Chromium.RunAsync(url, "--dump-dom");
        var shot = folder.File("admin.png");
        await Chromium.RunAsync(url, "--window-size=1280,1600", "--screenshot=" + shot);

        // Level 1's seven starts are three by u2 and one each by u1, u3, u4 and u7; the win that
        // u4 got by skipping counts as a skip.
        var one = AdminPageTests.Cells(dom, "velt", "map", 1);
        Assert.Equal(("5", "7", "3", "2", "1", "1"), (one["players"], one["starts"], one["wins"], one["losses"], one["quits"], one["skips"]));
        Assert.Equal(("40%", "61s", "90s", "3", "1"), (one["first_try_win_rate"], one["median_win_seconds"], one["p90_win_seconds"], one["rewarded_ads"], one["interstitial_ads"]));
        var two = AdminPageTests.Cells(dom, "velt", "map", 2);
        // Two of the five players got to level 2, hence 40%; the fewest and the budget come from
        // the validation file.
        Assert.Equal(("2", "40%", "5", "6"), (two["players"], two["reached_share"], two["fewest"], two["budget"]));
        Assert.Equal("board 1, time 1", AdminPageTests.Cells(dom, "parq", "map", 1)["losses_by_kind"]);
        Assert.Contains("data-reason=\"unknown sub-group\"", dom);

        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
        Assert.Equal(1280, image.Width);
        // The funnel's bars are drawn: a good many pixels in their blue.
        var blue = 0;
        // Three bytes a pixel, red, green, blue. The match is exact, so blended edge pixels do not
        // count.
        for (var i = 0; i < image.Data.Length; i += 3)
            blue += image.Data[i] == 0x2f && image.Data[i + 1] == 0x6f && image.Data[i + 2] == 0xb3 ? 1 : 0;
        Assert.True(blue > 2000, $"{blue} pixels of the funnel's colour");
        // Left for a person to look at.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "veltway-admin-page.png"), overwrite: true);
    }
}
