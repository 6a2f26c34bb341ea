using System.Numerics;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The rules take a car off the board the moment it meets its exit; the window lets it drive on at the speed it
/// had, out of view, before it goes, and moves its bubble with it.
/// </summary>
public sealed class LeavingCars
{
    /// <summary>How long a car that has left keeps driving on screen, in seconds.</summary>
    public const double DriveOnSeconds = 1.2;

    /// <summary>A car that left this slowly (or stood) still drives on at this speed, in units per second.</summary>
    public const float MinSpeed = 4f;

    /// <summary>How long after a car left a bubble at its last place is still its own (then the bubble is hidden).</summary>
    private const double BubbleMemory = 4;

    private readonly Dictionary<int, (BoardPiece Piece, Vector3 Velocity)> _last = [];
    private readonly List<Ghost> _ghosts = [];
    private readonly List<BoardPiece> _shown = [];

    /// <summary>The cars to draw this frame: those on the board, then those driving on after leaving.</summary>
    public IReadOnlyList<BoardPiece> Track(IReadOnlyList<BoardPiece> cars, double seconds)
    {
        var live = new HashSet<int>();
        foreach (var car in cars)
        {
            live.Add(car.Id);
            var velocity = _last.TryGetValue(car.Id, out var last) && seconds > 0 ? (car.Position - last.Piece.Position) / (float)seconds : Vector3.Zero;
            _last[car.Id] = (car, velocity);
        }
        foreach (var (id, (piece, velocity)) in _last.Where(kv => !live.Contains(kv.Key)).ToList())
        {
            _last.Remove(id);
            if (piece.Leaving)
                _ghosts.Add(new Ghost(piece, Heading(piece, velocity) * Math.Max(MinSpeed, velocity.Length())));
        }
        _shown.Clear();
        _shown.AddRange(cars);
        for (var i = _ghosts.Count - 1; i >= 0; i--)
        {
            var g = _ghosts[i] with { Age = _ghosts[i].Age + seconds };
            _ghosts[i] = g;
            if (g.Age > BubbleMemory)
                _ghosts.RemoveAt(i);
            else if (g.Age <= DriveOnSeconds)
                _shown.Add(g.Piece with { Position = g.Position, ShowArrow = false, Hidden = false });
        }
        return _shown;
    }

    /// <summary>Where a bubble seen at <paramref name="world"/> is drawn: moved with the car that left from there, or null once it is gone.</summary>
    public Vector3? BubbleAt(Vector3 world)
    {
        foreach (var g in _ghosts)
        {
            if (Vector3.Distance(Flat(world), Flat(g.Piece.Position)) > 0.75f)
                continue;
            return g.Age <= DriveOnSeconds ? world + (g.Position - g.Piece.Position) : null;
        }
        return world;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    // Along its motion when it had any, else along its yaw (0 faces +z, 90 faces +x).
    private static Vector3 Heading(in BoardPiece piece, Vector3 velocity)
    {
        var flat = Flat(velocity);
        if (flat.LengthSquared() > 1e-4f)
            return Vector3.Normalize(flat);
        var yaw = piece.Yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
    }

    private readonly record struct Ghost(BoardPiece Piece, Vector3 Velocity, double Age = 0)
    {
        public Vector3 Position => Piece.Position + (Velocity * (float)Age);
    }
}
