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
        Assert.Equal("fps avg=48.0 min=30.0 frames=4 slow=1", stats.Summary());
    }

    [Fact]
    public void Reports_zero_before_any_frame_counts()
    {
        var stats = new FrameStats();
        stats.Add(0.1);

        Assert.Equal(0, stats.AverageFps);
        Assert.Equal(0, stats.MinimumFps);
    }
}
