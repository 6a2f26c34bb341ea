using System.Text.Json;
using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Veltway.Desktop.Tests.Journeys.ShotPixels;

namespace Veltway.Desktop.Tests.Journeys;

/// <summary>
/// A player's way through the real window: taught level 1, winning it, going on, coming back after a restart, and
/// skipping a level by watching the house video to its end. Shots are 540 x 960; taps are canvas units (1080 x 1920).
/// </summary>
public class PlayerJourneyTests(ITestOutputHelper output)
{
    // Canvas points of the buttons, from the panel layouts (window pixel = canvas / 2).
    private const string WinContinue = "tap 540 970";
    private const string HomePlay = "tap 540 1735";
    private const string SkipLevel = "tap 890 1765";
    private const string AdClose = "tap 970 110";

    // "Level N" in the HUD's top bar, window pixels.
    private const int LabelLeft = 220;
    private const int LabelTop = 34;
    private const int LabelWidth = 100;
    private const int LabelHeight = 24;

    [WindowFact]
    public void A_new_player_is_taught_level_one_wins_it_goes_on_to_level_two_and_finds_it_again_after_a_restart()
    {
        using var window = new JourneyWindow(output);

        // The start-up and loading screens are gone well within 1.5 s; the car needs under 3 s to leave.
        var (exit, log) = window.Run("first", $"""
            wait 1.5
            shot taught.png
            tapcar #0
            wait 3
            shot complete.png
            {WinContinue}
            wait 2.5
            shot next.png
            quit
            """);
        Assert.Equal(0, exit);
        Assert.Matches(@"tapcar 'Car0' at 270,4\d\d", log);

        var taught = window.Shot("taught.png");
        var complete = window.Shot("complete.png");
        var next = window.Shot("next.png");
        Assert.Equal((540, 960), (taught.Width, taught.Height));

        // The hand points at the car, a little below its middle; on level 2 nothing skin-coloured is there.
        var hand = Count(taught, 270, 500, 30, Skin);
        var noHand = Count(next, 270, 500, 30, Skin);
        output.WriteLine($"hand pixels: level 1 {hand}, level 2 {noHand}");
        Assert.True(hand >= 400, $"no pointing hand over the level-1 car ({hand} skin pixels)");
        Assert.True(noHand < 40, $"a hand is still drawn on level 2 ({noHand} skin pixels)");

        // The level-complete card: white beside the stars, one coin chip, the blue Continue button.
        var card = Share(complete, 100, 300, 20, White);
        var coin = Count(complete, 238, 397, 14, Gold);
        var button = Share(complete, 150, 485, 6, Blue);
        output.WriteLine($"complete: card {card:P0} white, coin {coin} gold px, continue {button:P0} blue; next card {Share(next, 100, 300, 20, White):P0}");
        Assert.True(card > 0.95, "no level-complete card");
        Assert.True(coin >= 300, "no coin on the reward row");
        Assert.True(button > 0.9, "no Continue button");
        Assert.True(Share(next, 100, 300, 20, White) < 0.5, "the level-complete card is still up after Continue");

        // The HUD's level label changed ("Level 1" to "Level 2") and the save says so.
        var labelChange = Differing(taught, next, LabelLeft, LabelTop, LabelWidth, LabelHeight);
        output.WriteLine($"level label pixels changed 1 -> 2: {labelChange}");
        Assert.True(labelChange >= 20, "the level label did not change after Continue");
        var saved = window.Saved();
        Assert.Equal(2, saved.CurrentLevel);
        Assert.Equal(10, saved.Coin);
        Assert.True(saved.IsDoneTutorial("tutorial1"), "the level-1 tutorial was not recorded");

        // Second start on the same data: the home screen (tutorial1 is done), Play opens level 2 again, not level 1.
        (exit, _) = window.Run("again", $"""
            wait 1.5
            shot home.png
            {HomePlay}
            wait 2.5
            shot resumed.png
            quit
            """);
        Assert.Equal(0, exit);
        var home = window.Shot("home.png");
        var resumed = window.Shot("resumed.png");
        var grass = Share(home, 100, 400, 30, HomeGrass);
        output.WriteLine($"home grass {grass:P0}, after Play {Share(resumed, 100, 400, 30, HomeGrass):P0}");
        Assert.True(grass > 0.9, "the second start did not open the home screen");
        Assert.True(Share(resumed, 100, 400, 30, HomeGrass) < 0.1, "Play did not leave the home screen");
        var sameLabel = Differing(next, resumed, LabelLeft, LabelTop, LabelWidth, LabelHeight);
        var notFirst = Differing(taught, resumed, LabelLeft, LabelTop, LabelWidth, LabelHeight);
        output.WriteLine($"label vs level 2 of the first run: {sameLabel} px differ; vs level 1: {notFirst}");
        Assert.True(sameLabel < 10, "the resumed level's label is not the one reached in the first run");
        Assert.True(notFirst >= 20, "the resumed level is labelled like level 1");
        Assert.Equal(2, window.Saved().CurrentLevel);
    }

    [WindowFact]
    public void Skipping_a_level_by_video_shows_the_ad_count_down_then_its_close_and_opens_the_next_level_with_the_rewards()
    {
        using var window = new JourneyWindow(output);
        // A player who has reached level 4 and seen the tutorials before it.
        window.Seed(data =>
        {
            data.CurrentLevel = 4;
            foreach (var key in new[] { "tutorial1", "tutorial2", "tutorial3" })
                data.AddTutorial(key);
        });

        // The video pays after 5 s of real time; its close appears then.
        var (exit, _) = window.Run("skip", $"""
            wait 1.5
            {HomePlay}
            wait 2.5
            shot level.png
            {SkipLevel}
            wait 1.3
            shot countdown.png
            wait 4.7
            shot watched.png
            {AdClose}
            wait 3
            shot after.png
            quit
            """);
        Assert.Equal(0, exit);
        var level = window.Shot("level.png");
        var countdown = window.Shot("countdown.png");
        var watched = window.Shot("watched.png");
        var after = window.Shot("after.png");

        // The ad covers the whole window in its dark backdrop; its close (a white cross, top right) comes after the count-down.
        var backdrop = Share(countdown, 20, 480, 15, Navy);
        var crossEarly = Count(countdown, 485, 55, 14, White);
        var crossLate = Count(watched, 485, 55, 14, White);
        output.WriteLine($"ad backdrop {backdrop:P0} (level {Share(level, 20, 480, 15, Navy):P0}); cross px during count-down {crossEarly}, after {crossLate}");
        Assert.True(Share(level, 20, 480, 15, Navy) < 0.1, "the ad backdrop is up before Skip level was pressed");
        Assert.True(backdrop > 0.9, "no full-screen ad after Skip level");
        Assert.True(Share(watched, 20, 480, 15, Navy) > 0.9, "the ad closed by itself");
        Assert.True(crossEarly < 10, "the ad can be closed during its count-down");
        Assert.True(crossLate >= 40, "no close button once the count-down ran out");

        // Closed after watching: the next level is on screen (another label) and saved with the level's rewards.
        Assert.True(Share(after, 20, 480, 15, Navy) < 0.1, "the ad is still up after its close was pressed");
        var labelChange = Differing(level, after, LabelLeft, LabelTop, LabelWidth, LabelHeight);
        output.WriteLine($"level label pixels changed 4 -> 5: {labelChange}");
        Assert.True(labelChange >= 20, "the level label did not change after the skip");
        var saved = window.Saved();
        Assert.Equal(5, saved.CurrentLevel);
        Assert.Equal(CoinReward(4), saved.Coin);
    }

    /// <summary>The coins a shipped level pays, from its file.</summary>
    private static int CoinReward(int level)
    {
        var path = Path.Combine(JourneyWindow.AssetsRoot, "VeltwayLevel", $"Level{level}.json");
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        var coins = file.RootElement.GetProperty("LevelInfo").GetProperty("Rewards").EnumerateArray()
            .Single(r => r.GetProperty("Key").GetString() == "Coin").GetProperty("Value").GetString();
        var amount = int.Parse(coins!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(amount > 0, $"level {level} pays no coins, so the skip's reward cannot be seen");
        return amount;
    }
}
