using System.Globalization;
using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Tools;

/// <summary>Plays a session headless at fixed 1/60 s frames: taps cars the way a player would.</summary>
public sealed class VeltSimulator
{
    public const float Dt = 1f / 60f;
    private readonly Dictionary<string, (Velt_CarController Car, Vector3 Start)> _cars = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector3 Position, float Yaw)> _last = new(StringComparer.Ordinal);

    public VeltSimulator(VeltGameSession session)
    {
        Session = session;
        foreach (var car in session.Cars())
            _cars[car.name] = (car, car.transform.position);
    }

    public VeltGameSession Session { get; }

    /// <summary>The names of the level's cars, in board order.</summary>
    public IReadOnlyCollection<string> CarNames => _cars.Keys;

    public long Frames { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Session.Tick(Dt);
            Frames++;
            foreach (var (name, (car, _)) in _cars)
            {
                if (GameObjectAlive(car))
                    _last[name] = (car.transform.position, car.transform.eulerAngles.Y);
            }
        }
    }

    /// <summary>Runs until touch is back (or the level has ended), at most <paramref name="maxSeconds"/>.</summary>
    public void WaitForTouch(float maxSeconds = 20f)
    {
        for (var i = 0; i < maxSeconds / Dt && Session.State == VeltGameState.Playing && !Session.Touch.isTouchEnabled; i++)
            Step();
    }

    /// <summary>Runs until no car drives any more, at most <paramref name="maxSeconds"/>.</summary>
    public void Settle(float maxSeconds = 30f)
    {
        for (var i = 0; i < maxSeconds / Dt && Session.Cars().Any(c => c.isMovingFwd || c.isTurning); i++)
            Step();
    }

    /// <summary>Taps "CarN" or "#N" (the N-th car still on the board). True when the tap spent a move.</summary>
    public bool Tap(string target)
    {
        WaitForTouch();
        var before = Session.MoveCount;
        var stateBefore = Session.State;
        var found = target.StartsWith('#')
            ? int.TryParse(target[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && Session.TapCar(n)
            : Session.TapCar(target);
        if (!found)
            return false;
        Step(2);
        return Session.MoveCount != before || Session.State != stateBefore;
    }

    public string StateOf(string name)
    {
        var (car, start) = _cars[name];
        if (!GameObjectAlive(car))
            return "left";
        if (car.isMovingFwd || car.isTurning)
            return "driving";
        return Vector3.Distance(car.transform.position, start) < 1e-3f ? "parked" : "stopped";
    }

    public IEnumerable<(string Name, MOVING_TYPE Rule, string State, Vector3 Position, float Yaw)> Report()
    {
        foreach (var (name, (car, start)) in _cars)
        {
            var (pos, yaw) = GameObjectAlive(car)
                ? (car.transform.position, car.transform.eulerAngles.Y)
                : _last.GetValueOrDefault(name, (start, 0f));
            yield return (name, car.MOVING_TYPE, StateOf(name), pos, yaw);
        }
    }

    private static bool GameObjectAlive(Velt_CarController car) =>
        !car.gameObject.IsDestroyed && !car.gameObject.IsPendingDestroy;
}
