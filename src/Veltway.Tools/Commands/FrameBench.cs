using System.Diagnostics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Tools;

/// <summary>
/// Simulated frames per second of the real loop, cars being tapped and driving. The first pass runs on code
/// the JIT has not optimised yet (the cold figure); after warm-up passes the median of the timed passes is
/// the warm figure. Every pass plays the same frames, from the same seed.
/// </summary>
public static class FrameBench
{
    /// <summary>Frames per second, and the work of one pass (the same in every pass, or the figures would not compare).</summary>
    public readonly record struct Figures(double Warm, double Cold, IReadOnlyList<double> Passes, int Taps, int CarsOut);

    public static Figures Run(VeltLevelFile file, string assets, int frames, int warmupPasses, int timedPasses)
    {
        var (warm, cold, passes, (taps, carsOut)) = Measure(() =>
        {
            var (fps, t, o) = Pass(file, assets, frames);
            return (fps, (t, o));
        }, warmupPasses, timedPasses, w => $"{w.Item1} taps, {w.Item2} cars out");
        return new Figures(warm, cold, passes, taps, carsOut);
    }

    /// <summary>
    /// A cold pass, the warm-up passes, then the timed ones, each of which must do the cold pass's work; the warm
    /// figure is the median of the timed passes.
    /// </summary>
    public static (double Warm, double Cold, IReadOnlyList<double> Passes, (int, int) Work) Measure(
        Func<(double Fps, (int, int) Work)> pass, int warmupPasses, int timedPasses, Func<(int, int), string> describe)
    {
        var (cold, work) = pass();
        for (var i = 0; i < warmupPasses; i++)
            pass();
        var passes = new List<double>(timedPasses);
        for (var i = 0; i < timedPasses; i++)
        {
            var (fps, did) = pass();
            if (did != work)
                throw new ToolException($"a timed pass did other work than the first ({describe(did)} against {describe(work)})");
            passes.Add(fps);
        }
        var sorted = passes.Order().ToList();
        return (sorted[sorted.Count / 2], cold, passes, work);
    }

    /// <summary>Only the frames are timed: building a board, and tapping a car, are not.</summary>
    private static (double Fps, int Taps, int CarsOut) Pass(VeltLevelFile file, string assets, int frames)
    {
        var random = new Random(7);
        var timed = TimeSpan.Zero;
        var done = 0;
        var taps = 0;
        var carsOut = 0;
        while (done < frames)
        {
            using var session = VeltGameSession.Create(new VeltSessionOptions { LevelData = file, AssetsRoot = assets, Seed = 7 });
            for (var f = 0; done < frames && f < 3000 && session.State == VeltGameState.Playing; f++)
            {
                if (f % 12 == 0)
                {
                    // The board is read once per tap, not once a frame: a snapshot allocates.
                    var left = session.CarsLeft;
                    if (left == 0)
                        break;
                    if (session.Touch.isTouchEnabled && session.TapCar(random.Next(left)))
                        taps++;
                }
                var t0 = Stopwatch.GetTimestamp();
                session.Tick(VeltSimulator.Dt);
                timed += Stopwatch.GetElapsedTime(t0);
                done++;
            }
            carsOut += session.Controller.TotalCar - session.CarsLeft;
        }
        return (frames / Math.Max(timed.TotalSeconds, 1e-9), taps, carsOut);
    }
}
