/*
 * Checks how KivoDuration adds up play time per level, rounds it, and carries it through pauses,
 * restarts and damaged files. The trackers read the clock field through a delegate, so assigning
 * it moves time for a tracker that already exists. xUnit makes a new instance for each test case,
 * which gives each its own temp folder and a clock at zero. The last test goes through the whole
 * client instead, where the time comes from the host's GameTime.
 */
using Kivo.Tests.Support;

namespace Kivo.Tests.Durations;

public class KivoDurationTests : IDisposable
{
    private readonly TempDirectory temp = new("kivo-dur-");
    private readonly string folder;
    private double clock;

    private KivoDuration<int> Levels(KivoDurationMode mode = KivoDurationMode.SingleKey) =>
        new(folder, "kivo_level_duration.dat", mode, () => clock);

    private string FilePath => Path.Combine(folder, "kivo_level_duration.dat");

    [Fact]
    public void Single_key_mode_forgets_other_keys_and_multiple_keeps_them()
    {
        var single = Levels();
        single.Start(3);
        single.Start(4);
        var multiple = Levels(KivoDurationMode.MultipleKey);
        multiple.Start(3);
        multiple.Start(4);

        Assert.Equal([4], single.Keys);
        Assert.Equal([3, 4], multiple.Keys);
        // A key that was never started reads as zero rather than throwing.
        Assert.Equal(0, single.GetDuration(9));
    }

    /// <summary>
    /// The two halves go to the even neighbour, 2.5 down to 2 and 3.5 up to 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(42.6, 43)]
    public void Totals_round_half_to_even(double seconds, int expected)
    {
        var tracker = Levels();
        tracker.Start(1);
        clock = seconds;
        Assert.Equal(expected, tracker.GetDuration(1));
    }

    /// <summary>
    /// 10.7 seconds are folded to 11 at the pause, and the clock reading 500 adds nothing. Counting
    /// resumes at 500, so 502 gives 11 + 2 = 13.
    /// </summary>
    [Fact]
    public void Pause_folds_whole_seconds_and_background_time_does_not_count()
    {
        var tracker = Levels();
        tracker.Start(7);
        clock = 10.7;
        tracker.OnAppPause(true);
        clock = 500;
        Assert.Equal(11, tracker.GetDuration(7));
        tracker.OnAppPause(false);
        clock = 502;

        Assert.Equal(13, tracker.GetDuration(7));
        // The file still holds the total from the pause; neither resuming nor reading the duration
        // rewrites it.
        Assert.Equal("{\"7\":11.0}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_restart_continues_from_the_file()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "{\"7\":41.0}");
        clock = 2;
        var tracker = Levels();
        // Loading also starts the clock for the saved key, with no Start call: 41 from the file
        // plus 5 - 2 gives 44.
        tracker.OnLoadGame();
        clock = 5;
        Assert.Equal(44, tracker.GetDuration(7));
    }

    /// <summary>
    /// The last case is valid JSON whose key is not an integer; it is rejected like the others.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"x\":1.0}")]
    public void Unreadable_file_logs_and_leaves_the_tracker_empty(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, text);
        var lines = new List<string>();
        // The sink is static, so it is put back even if loading throws.
        var saved = KivoLog.Sink;
        KivoLog.Sink = lines.Add;
        var tracker = Levels();
        try
        {
            tracker.OnLoadGame();
        }
        finally
        {
            KivoLog.Sink = saved;
        }
        Assert.Empty(tracker.Keys);
        Assert.Contains(lines, l => l.Contains("KivoDuration GetDataFromFile: "));
    }

    [Fact]
    public void Level_time_survives_a_game_restart_through_the_client()
    {
        using var kivo = new KivoFixture();
        // Batches of one put each event in its own post, which the Events[0] lookup below relies
        // on.
        Constants.LogBatchSize = 1;
        KivoAnalytics.LevelLog(5, LevelTrackingStatus.start, "", "", "");
        kivo.Host.GameTime = 20;
        // The time must be saved while GameTime still reads 20. Restart calls quit as well, but by
        // then the game clock is back at 0. The result is 20 + 5 = 25.
        kivo.Core.OnApplicationQuit();
        kivo.Host.GameTime = 0;
        kivo.Restart();
        Constants.LogBatchSize = 1;
        kivo.Host.GameTime = 5;

        KivoAnalytics.LevelLog(5, LevelTrackingStatus.win, "", "", "");
        kivo.Settle();

        var win = kivo.Backend.BatchPosts.Select(p => p.Events[0]).Last(e => e.eventName == "level_log");
        Assert.Equal("25", win.parameters!.Single(p => p.name == "duration").value);
    }

    // The durations' folder does not exist until a test or the code makes it.
    public KivoDurationTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();
}
