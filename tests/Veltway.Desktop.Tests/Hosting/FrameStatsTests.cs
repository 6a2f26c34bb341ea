using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Leaves_out_the_warm_up_frames_and_reports_average_slowest_and_missed_frames()
    {
        var stats = new FrameStats(warmupFrames: 2);
        stats.Add(1.0);
        stats.Add(0.5);
        foreach (var frame in new[] { 1 / 60.0, 1 / 60.0, 1 / 30.0, 1 / 60.0 })
            stats.Add(frame);

        Assert.Equal(4, stats.Frames);
        Assert.Equal(4 / (3 / 60.0 + 1 / 30.0), stats.AverageFps, 6);
        Assert.Equal(30, stats.MinimumFps, 6);
        Assert.Equal(1, stats.SlowFrames);
        Assert.Equal("fps avg=48.0 min=30.0 frames=4 slow=1 frame_ms median=16.667 p99=33.333", stats.Summary());
    }

    [Fact]
    public void Reports_zero_before_any_frame_counts()
    {
        var stats = new FrameStats();
        stats.Add(0.1);

        Assert.Equal(0, stats.AverageFps);
        Assert.Equal(0, stats.MinimumFps);
        Assert.Equal(0, stats.Percentile(0.5));
    }

    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.001, 1)]
    public void Percentiles_take_the_nearest_rank_whatever_order_the_frames_came_in(double share, int expectedMs)
    {
        var stats = new FrameStats(warmupFrames: 0);
        // 1 to 100 ms, shuffled by a fixed stride.
        for (var i = 0; i < 100; i++)
            stats.Add(((i * 37 % 100) + 1) / 1000.0);
        Assert.Equal(expectedMs / 1000.0, stats.Percentile(share), 9);
    }
}
