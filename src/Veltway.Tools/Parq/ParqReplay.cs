using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Tools;

/// <summary>
/// Plays swipes on the real rules headless at 1/60 s, one after another: each swipe waits until the lot is
/// still again and the bar has settled, so cars reach the gate in the order they were swiped.
/// </summary>
public static class ParqReplay
{
    public const float Dt = 1f / 60f;
    private const int SettleFrames = 60;
    private const int MaxFramesPerSwipe = 60 * 60;

    public sealed record Played(ParqOutcome Outcome, int LossKind, double Seconds, long Frames, IReadOnlyList<bool> Accepted,
        IReadOnlyList<string> Bar, int CarsLeft, int VehicleCount)
    {
        public string Describe() => Outcome switch
        {
            ParqOutcome.Lost => LossKind == 1 ? "time ran out" : "lost on the board (bar full, barrel or police car)",
            ParqOutcome.Playing => $"not over: {CarsLeft} cars in the lot, bar [{string.Join(",", Bar)}]",
            _ => "won",
        };
    }

    /// <summary>
    /// <paramref name="byStartIndex"/>: a swipe names a car by its place among the level's cars; otherwise by its
    /// place among the cars still in the lot, as a player counts them.
    /// </summary>
    public static Played Play(LevelData level, IReadOnlyList<(int Car, int Way)> swipes, bool byStartIndex, int seed = 1)
    {
        var world = new World();
        var host = new HeadlessHost(world, Dt);
        var session = new ParqLevelSession(world, new ParqGameConfig(), new Random(seed), null, new MemoryTutorials());
        session.Load(level);
        host.Step();
        var accepted = new List<bool>();
        foreach (var (index, way) in swipes)
        {
            if (session.Outcome != ParqOutcome.Playing)
                break;
            var car = byStartIndex
                ? (index >= 0 && index < session.Cars.Count ? session.Cars[index] : null)
                : (index >= 0 && index < session.ListCar.Count ? session.ListCar[index] as Vehicle : null);
            if (car == null || !car.gameObject.ActiveSelf || !car.isInteractable)
            {
                accepted.Add(false);
                continue;
            }
            accepted.Add(true);
            car.CheckAndMove(ParqSolver.Direction(car, way));
            Settle(host, session);
        }
        // What is still on its way (a last pair vanishing, the win test after it).
        Settle(host, session);
        return new Played(session.Outcome, session.LossKind, world.Clock.Time, world.Clock.FrameCount, accepted,
            session.Bar.Names.ToList(), session.ListCar.Count, session.vehicleCount);
    }

    private static void Settle(HeadlessHost host, ParqLevelSession session)
    {
        var quiet = 0;
        for (var f = 0; f < MaxFramesPerSwipe && session.Outcome == ParqOutcome.Playing; f++)
        {
            host.Step();
            quiet = session.Cars.All(Idle) ? quiet + 1 : 0;
            if (quiet >= SettleFrames)
                return;
        }
    }

    private static bool Idle(Vehicle car) =>
        !car.gameObject.ActiveSelf || (car.isInteractable && !car.HasLeftParkingLot && car.sequence?.IsActive != true);
}
