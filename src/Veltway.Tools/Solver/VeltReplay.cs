using System.Text;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Tools;

/// <summary>
/// One live session of a level and the actions played on it so far. Engine objects cannot be copied, so
/// going back to an earlier position means building the level again and replaying its actions.
/// </summary>
public sealed class VeltReplay : IDisposable
{
    public const string Wait = "wait";

    // Frames after touch returns before the next action: a quick player.
    public const int GapFrames = 6;

    // A wait lets one second of game time pass.
    public const int WaitFrames = 60;

    private readonly VeltLevelFile _file;
    private readonly string _assets;
    private VeltGameSession? _session;
    private VeltSimulator? _sim;
    private readonly List<string> _applied = new();

    public VeltReplay(VeltLevelFile file, string assets)
    {
        _file = file;
        _assets = assets;
    }

    public IReadOnlyList<string> Applied => _applied;

    /// <summary>Sessions built so far (one per replay from the start).</summary>
    public int Builds { get; private set; }

    public VeltGameSession Session => _session ?? throw new InvalidOperationException("no session yet");

    public VeltSimulator Sim => _sim ?? throw new InvalidOperationException("no session yet");

    public int Budget => _file.LevelInfo.MoveCount;

    /// <summary>Moves spent, red-light fines included.</summary>
    public int Used => Budget - Session.MoveCount;

    public long Frames => Sim.Frames;

    /// <summary>Brings the session to the position after exactly <paramref name="path"/>.</summary>
    public bool Ensure(IReadOnlyList<string> path)
    {
        if (_session != null && _applied.SequenceEqual(path))
            return true;
        Rebuild();
        foreach (var action in path)
        {
            if (!Apply(action))
                return false;
        }
        return true;
    }

    private void Rebuild()
    {
        _session?.Dispose();
        _session = VeltGameSession.Create(new VeltSessionOptions { LevelData = _file, AssetsRoot = _assets, Seed = 1 });
        _sim = new VeltSimulator(_session);
        _sim.Step(2);
        _applied.Clear();
        Builds++;
    }

    /// <summary>Plays one action (a car name or <see cref="Wait"/>); false when the game did not take it.</summary>
    public bool Apply(string action)
    {
        if (_session == null)
            Rebuild();
        var sim = Sim;
        _applied.Add(action);
        if (action == Wait)
        {
            sim.Step(WaitFrames);
            return true;
        }
        var car = Session.Cars().FirstOrDefault(c => c.name == action);
        if (car == null || car.isMovingFwd || car.isTurning)
            return false;
        if (!sim.Tap(action))
            return false;
        if (!car.CanGo2Finish)
        {
            // A probing car: it strikes and comes back, or finds an exit the prediction missed.
            sim.WaitForTouch();
        }
        sim.Step(GapFrames);
        if (Parked().Count == 0)
            sim.Settle();
        return true;
    }

    /// <summary>Cars still waiting at their places (not gone and not on their way out).</summary>
    public List<Velt_CarController> Parked() =>
        Session.Cars().Where(c => !c.CanGo2Finish && !c.gameObject.IsPendingDestroy).ToList();

    /// <summary>What decides the rest of the game: cars still parked and where, rocks, and the clock when the board changes with time.</summary>
    public string Key(bool timed)
    {
        var sb = new StringBuilder();
        foreach (var car in Parked().OrderBy(c => c.name, StringComparer.Ordinal))
        {
            var p = car.transform.position;
            sb.Append(car.name).Append('@').Append(MathF.Round(p.X * 2)).Append(',').Append(MathF.Round(p.Z * 2))
                .Append(car.isMovingFwd || car.isTurning ? "m" : "").Append(';');
        }
        foreach (var o in Session.GetObjects())
        {
            if (o.Kind == BoardObjectKind.Rock)
                sb.Append(o.Active ? 'R' : 'r');
        }
        if (timed)
            sb.Append("|t").Append(Frames / 15);
        return sb.ToString();
    }

    public void Dispose()
    {
        _session?.Dispose();
        _session = null;
    }
}
