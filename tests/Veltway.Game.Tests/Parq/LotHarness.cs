/*
 * Parses a drawn lot, loads it into a session on its own headless world and lets a test swipe cars
 * and advance time. The constructor builds world, host, session and level in that order and steps
 * once before the test takes over. CarAt matches on starting positions, so a car is still found by
 * its first cell after it has moved; Single throws unless exactly one car fits.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Parq;

/// <summary>A lot from text on a headless world, stepped at 1/60 s.</summary>
internal sealed class LotHarness
{
    public LotHarness(string lot, int timetPlay = 0, ParqGameConfig? config = null, IParqTutorials? tutorials = null)
    {
        World = new World();
        Host = new HeadlessHost(World);
        Tutorials = tutorials ?? new MemoryTutorials();
        // The fixed seed repeats the same random sequence in each run.
        Session = new ParqLevelSession(World, config ?? new ParqGameConfig(), new Random(7), null, Tutorials);
        Level = ParqLotNotation.Parse(lot, 1, timetPlay);
        Session.Load(Level);
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ParqLevelSession Session { get; }
    public LevelData Level { get; }
    public IParqTutorials Tutorials { get; }

    /// <summary>The car standing on cell (x, z) at the start.</summary>
    public Vehicle CarAt(int x, int z) => Session.Cars.Single(c =>
        ParqGrid.CarCells(c.StartPosition, c.InitRotation.Y)!.Contains((x, z)));

    public void Swipe(Vehicle car, Vector3 dir) => car.CheckAndMove(dir);

    public void Run(double seconds) => Host.Run(seconds);

    /// <summary>
    /// The limit is turned into whole steps and the fraction dropped: 30 s gives 1800, 0.99 s gives
    /// 59.
    /// </summary>
    public bool RunUntil(Func<bool> done, double seconds = 30) => Host.RunUntil(done, (int)(seconds * 60));
}
