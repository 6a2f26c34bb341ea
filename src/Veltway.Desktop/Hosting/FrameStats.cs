using System.Globalization;

namespace Veltway.Desktop.Hosting;

/// <summary>Frame-rate figures of a run; the first frames (window set-up, shader compile) are left out.</summary>
public sealed class FrameStats(int warmupFrames = 10)
{
    private int _seen;
    private int _frames;
    private double _total;
    private double _longest;
    private int _slow;
    private double _thread;
    private readonly List<double> _times = [];

    /// <summary>A frame longer than this missed a 60 Hz refresh.</summary>
    public const double SlowFrameSeconds = 1.0 / 55;

    public int Frames => _frames;

    /// <param name="threadCpuSeconds">CPU the window's thread spent on that frame, waits left out.</param>
    public void Add(double frameSeconds, double threadCpuSeconds = 0)
    {
        if (_seen++ < warmupFrames || frameSeconds <= 0)
            return;
        _frames++;
        _total += frameSeconds;
        _thread += threadCpuSeconds;
        _longest = Math.Max(_longest, frameSeconds);
        if (frameSeconds > SlowFrameSeconds)
            _slow++;
        _times.Add(frameSeconds);
    }

    /// <summary>The frame time below which the given share of frames fall (nearest rank), in seconds.</summary>
    public double Percentile(double share)
    {
        if (_times.Count == 0)
            return 0;
        var sorted = _times.Order().ToList();
        var rank = (int)Math.Ceiling(share * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    /// <summary>Average CPU time of the window's own thread per frame, in milliseconds.</summary>
    public double ThreadMilliseconds => _frames > 0 ? _thread / _frames * 1000 : 0;

    public double AverageFps => _total > 0 ? _frames / _total : 0;

    /// <summary>Rate of the slowest single frame.</summary>
    public double MinimumFps => _longest > 0 ? 1 / _longest : 0;

    /// <summary>Frames that missed a 60 Hz refresh.</summary>
    public int SlowFrames => _slow;

    public string Summary() => string.Format(
        CultureInfo.InvariantCulture, "fps avg={0:F1} min={1:F1} frames={2} slow={3} frame_ms median={4:F3} p99={5:F3} thread_ms={6:F3}",
        AverageFps, MinimumFps, _frames, _slow, Percentile(0.5) * 1000, Percentile(0.99) * 1000, ThreadMilliseconds);
}
