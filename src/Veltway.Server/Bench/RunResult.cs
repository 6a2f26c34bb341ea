using System.Globalization;

namespace Veltway.Server.Bench;

/// <summary>What one timed run did: items (events or logins), wall time, each request's latency in ms.</summary>
public sealed record RunResult(int Items, TimeSpan Elapsed, double[] LatenciesMs)
{
    public double PerSecond => Items / Elapsed.TotalSeconds;

    public double MeanMs => LatenciesMs.Length == 0 ? 0 : LatenciesMs.Average();

    public double Percentile(double p)
    {
        if (LatenciesMs.Length == 0)
            return 0;
        var sorted = LatenciesMs.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    /// <summary>Runs of one kind taken together: their items over their summed time, every latency.</summary>
    public static RunResult Pool(IReadOnlyList<RunResult> runs) =>
        new(runs.Sum(r => r.Items), TimeSpan.FromTicks(runs.Sum(r => r.Elapsed.Ticks)), runs.SelectMany(r => r.LatenciesMs).ToArray());

    /// <summary>The median of the round-by-round ratios of two equally long lists of runs.</summary>
    public static double MedianRatio(IReadOnlyList<RunResult> top, IReadOnlyList<RunResult> bottom)
    {
        var ratios = top.Zip(bottom, (t, b) => t.PerSecond / b.PerSecond).Order().ToArray();
        if (ratios.Length == 0)
            return 0;
        return ratios.Length % 2 == 1 ? ratios[ratios.Length / 2] : (ratios[ratios.Length / 2 - 1] + ratios[ratios.Length / 2]) / 2;
    }

    public string Line(string what, string unit) => string.Create(CultureInfo.InvariantCulture,
        $"{what,-34} {PerSecond,10:F0} {unit}/s  p50 {Percentile(0.50),7:F2} ms  p99 {Percentile(0.99),7:F2} ms  ({Items} in {Elapsed.TotalMilliseconds:F0} ms)");
}
