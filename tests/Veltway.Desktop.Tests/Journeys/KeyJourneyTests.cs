using Veltway.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Veltway.Desktop.Tests.Journeys.ShotPixels;

namespace Veltway.Desktop.Tests.Journeys;

/// <summary>
/// The keyboard in the real window, pressed by script: Escape backs out of a panel, pauses a level and asks before
/// quitting from the home screen; F11 and Alt+Enter switch fullscreen and the next start remembers it; --level
/// opens a level as play reaches it; the wheel and a drag scroll the road map. Shots are 540 x 960 (window pixel = canvas / 2).
/// </summary>
public class KeyJourneyTests(ITestOutputHelper output)
{
    // The card of a panel in the middle of the window, and the question's red Quit button on it.
    private const int CardX = 270;
    private const int CardY = 480;
    private const int QuitX = 375;
    private const int QuitY = 550;

    // The level's pause button (top right) in the HUD, and a bare stretch of the pause panel's card.
    private const int PauseX = 470;
    private const int PauseY = 64;
    private const int PausedX = 110;
    private const int PausedY = 380;

    private static bool Red(byte r, byte g, byte b) => r > 170 && g < 120 && b < 60;

    private static void SeedAtLevel(JourneyWindow window, int level) => window.Seed(data =>
    {
        data.CurrentLevel = level;
        foreach (var key in new[] { "tutorial1", "tutorial2", "tutorial3", "tutorial7" })
            data.AddTutorial(key);
    });

    [WindowFact]
    public void Escape_closes_the_settings_then_asks_before_quitting_and_enter_quits()
    {
        using var window = new JourneyWindow(output);
        SeedAtLevel(window, 8);

        var (exit, _) = window.Run("home", """
            wait 2
            tap 1000 100
            wait 1
            shot settings.png
            key ESCAPE
            wait 1
            shot home.png
            key ESCAPE
            wait 1
            shot question.png
            key ESCAPE
            wait 1
            shot stayed.png
            key ESCAPE
            wait 1
            key ENTER
            wait 3
            shot never.png
            """);

        Assert.Equal(0, exit);
        var settings = window.Shot("settings.png");
        var home = window.Shot("home.png");
        var question = window.Shot("question.png");
        var stayed = window.Shot("stayed.png");
        output.WriteLine($"card white: settings {Share(settings, CardX, CardY, 20, White):P0}, home {Share(home, CardX, CardY, 20, White):P0}, " +
                         $"question {Share(question, CardX, CardY - 40, 20, White):P0}; quit red {Share(question, QuitX, QuitY, 10, Red):P0}, after Escape {Share(stayed, QuitX, QuitY, 10, Red):P0}");
        Assert.True(Share(settings, CardX, CardY, 20, White) > 0.6, "the settings card did not open");
        Assert.True(Share(home, 100, 400, 20, HomeGrass) > 0.9, "Escape did not close the settings back to the home screen");
        Assert.True(Share(question, QuitX, QuitY, 10, Red) > 0.5, "Escape on the home screen did not ask before quitting");
        Assert.True(Share(stayed, QuitX, QuitY, 10, Red) < 0.1, "Escape did not close the question");
        Assert.True(Share(stayed, 100, 400, 20, HomeGrass) > 0.9, "the home screen is not back after Keep playing");
        // Enter on the question pressed Quit: the window closed before the script's last shot.
        Assert.False(File.Exists(Path.Combine(window.Root, "never.png")), "the window stayed open after Quit");
    }

    [WindowFact]
    public void Level_n_opens_the_level_with_its_hud_escape_pauses_it_and_escape_plays_on()
    {
        using var window = new JourneyWindow(output);
        SeedAtLevel(window, 3);

        var (exit, _) = window.Run("level", """
            wait 2.5
            shot level.png
            key ESCAPE
            wait 1
            shot paused.png
            key ESCAPE
            wait 1
            shot resumed.png
            quit
            """, 7, "--level", "4");
        Assert.Equal(0, exit);
        (exit, _) = window.Run("bare", """
            wait 2.5
            shot bare.png
            key ESCAPE
            wait 1
            shot bare-escape.png
            quit
            """, 7, "--bare-level", "4");
        Assert.Equal(0, exit);

        var level = window.Shot("level.png");
        var paused = window.Shot("paused.png");
        var resumed = window.Shot("resumed.png");
        var bare = window.Shot("bare.png");
        output.WriteLine($"pause button blue: level {Share(level, PauseX, PauseY, 8, Blue):P0}, bare {Share(bare, PauseX, PauseY, 8, Blue):P0}; " +
                         $"card white: paused {Share(paused, PausedX, PausedY, 10, White):P0}, resumed {Share(resumed, PausedX, PausedY, 10, White):P0}");
        Assert.True(Share(level, PauseX, PauseY, 8, Blue) > 0.3, "--level shows no pause button in its HUD");
        Assert.True(Share(bare, PauseX, PauseY, 8, Blue) < 0.15, "the bare board draws the game's HUD");
        Assert.True(Share(paused, PausedX, PausedY, 10, White) > 0.9, "Escape in the level did not open the pause panel");
        Assert.True(Share(resumed, PausedX, PausedY, 10, White) < 0.1, "Escape on the pause panel did not play on");
        // The level is the one asked for, and the save took it up as the current level.
        Assert.Equal(4, window.Saved().CurrentLevel);
        // The bare board has no panel to open: Escape leaves it as it was.
        Assert.True(Differing(bare, window.Shot("bare-escape.png"), 200, 400, 140, 140) < 200, "Escape changed the bare board");
    }

    [WindowFact]
    public void F11_goes_fullscreen_the_next_start_remembers_it_and_alt_enter_goes_back()
    {
        using var window = new JourneyWindow(output);
        SeedAtLevel(window, 8);

        var (exit, _) = window.Run("full", """
            wait 2
            key F11
            wait 1
            shot full.png
            quit
            """);
        Assert.Equal(0, exit);
        var full = window.Shot("full.png");
        output.WriteLine($"fullscreen shot {full.Width} x {full.Height}; remembered {window.WindowSettings().Fullscreen}");
        Assert.True(full.Width > 540 && full.Height > 960, $"F11 left the window at {full.Width} x {full.Height}");
        Assert.True(window.WindowSettings().Fullscreen, "fullscreen was not remembered");

        (exit, _) = window.Run("again", """
            wait 2
            shot again.png
            key ALT+ENTER
            wait 1
            shot windowed.png
            quit
            """);
        Assert.Equal(0, exit);
        var again = window.Shot("again.png");
        var windowed = window.Shot("windowed.png");
        output.WriteLine($"second start {again.Width} x {again.Height}, after Alt+Enter {windowed.Width} x {windowed.Height}");
        Assert.Equal((full.Width, full.Height), (again.Width, again.Height));
        Assert.Equal((540, 960), (windowed.Width, windowed.Height));
        Assert.False(window.WindowSettings().Fullscreen, "going back to the window was not remembered");
    }

    [WindowFact]
    public void The_wheel_and_a_drag_scroll_the_road_map_and_nothing_else()
    {
        using var window = new JourneyWindow(output);
        SeedAtLevel(window, 8);

        var (exit, _) = window.Run("scroll", """
            wait 2.5
            shot map.png
            wheel 540 900 3
            wait 0.5
            shot wheeled.png
            swipe 540 1100 540 500
            wait 0.5
            shot dragged.png
            quit
            """);
        Assert.Equal(0, exit);

        var map = window.Shot("map.png");
        var wheeled = window.Shot("wheeled.png");
        var dragged = window.Shot("dragged.png");
        // The road map's middle, between the top bar and the ground; the Play button below it.
        var byWheel = Differing(map, wheeled, 150, 200, 240, 450);
        var byDrag = Differing(wheeled, dragged, 150, 200, 240, 450);
        var play = Differing(map, dragged, 170, 860, 200, 60);
        output.WriteLine($"map pixels changed by the wheel {byWheel}, by the drag {byDrag}; Play button {play}");
        Assert.True(byWheel > 2000, "the wheel did not scroll the road map");
        Assert.True(byDrag > 2000, "the drag did not scroll the road map");
        Assert.True(play < 100, "scrolling moved the Play button");
        Assert.True(Share(dragged, 100, 400, 30, HomeGrass) > 0.5, "the home screen is not on show after scrolling");
    }
}
