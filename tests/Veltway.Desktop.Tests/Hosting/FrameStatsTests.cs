/*
 * Checks the figures FrameStats derives from frame times given in seconds, and the per-thread CPU
 * clock that supplies the work times. Warm-up frames are dropped first, and the averages, the
 * percentiles and the summary line rest on the frames that remain.
 */
using Veltway.Desktop.Hosting;

namespace Veltway.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void Leaves_out_the_warm_up_frames_and_reports_average_slowest_missed_frames_and_thread_time()
    {
        var stats = new FrameStats(warmupFrames: 2);
        stats.Add(1.0, 0.9);
        stats.Add(0.5, 0.4);
        // Three frames of 16.667 ms and one of 33.333 ms last 83.333 ms together: 4 frames in that
        // time give 48 fps, and the slowest alone gives 30. The work times average (2 + 2 + 6 + 2)
        // / 4 = 3 ms.
        foreach (var (frame, work) in new[] { (1 / 60.0, 0.002), (1 / 60.0, 0.002), (1 / 30.0, 0.006), (1 / 60.0, 0.002) })
            stats.Add(frame, work);

        Assert.Equal(4, stats.Frames);
        Assert.Equal(4 / (3 / 60.0 + 1 / 30.0), stats.AverageFps, 6);
        Assert.Equal(30, stats.MinimumFps, 6);
        Assert.Equal(1, stats.SlowFrames);
        // The window thread's own time counts the same frames: the warm-up's is left out too.
        Assert.Equal(3, stats.ThreadMilliseconds, 6);
        // By nearest rank among four sorted frames, the median is the 2nd and p99 the 4th, so p99
        // equals the slowest frame.
        Assert.Equal("fps avg=48.0 min=30.0 frames=4 slow=1 frame_ms median=16.667 p99=33.333 thread_ms=3.000", stats.Summary());
    }

    [Fact]
    public void Reports_zero_before_any_frame_counts()
    {
        var stats = new FrameStats();
        // A single frame falls within the default warm-up, so the figures must come out as 0
        // instead of dividing by nothing.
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
        // 37 and 100 share no factor, so the stride hits each value from 1 to 100 ms once. A share
        // of 0.001 gives rank 0.1, which rounds up to the first frame.
        var stats = new FrameStats(warmupFrames: 0);
        // 1 to 100 ms, shuffled by a fixed stride.
        for (var i = 0; i < 100; i++)
            stats.Add(((i * 37 % 100) + 1) / 1000.0);
        Assert.Equal(expectedMs / 1000.0, stats.Percentile(share), 9);
    }

    [Fact]
    public void The_thread_clock_reads_this_threads_cpu_time_and_never_runs_backwards()
    {
        var before = ThreadClock.CpuSeconds();
        var sum = 0.0;
        // Burns CPU time between the readings; sum is asserted below so the work has a use.
        for (var i = 0; i < 2_000_000; i++)
            sum += Math.Sqrt(i);
        var after = ThreadClock.CpuSeconds();

        Assert.True(sum > 0);
        Assert.True(before > 0, "a thread that has run has used some CPU");
        Assert.True(after >= before);
        // A garbled reading (wrong layout of the time value) would be far beyond a test's lifetime.
        Assert.True(after < 3600);
    }
}
