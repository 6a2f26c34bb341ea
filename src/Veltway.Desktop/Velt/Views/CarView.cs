using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The cars: rounded body and roof in each car's colour, glass cabin, wheels, soft shadow, and the rule's mark
/// on the roof while it is parked. A car that sets off gives a small punch. All of them go out in one batch.
/// </summary>
public sealed class CarView(Painter painter) : IDisposable
{
    public const double PunchSeconds = 0.22;
    private const float PunchSize = 0.14f;
    private readonly CarBatch _batch = new(VehicleShapes.All);
    private readonly List<BoardPiece> _shown = [];
    private readonly Dictionary<int, (bool Parked, double Punch)> _cars = [];

    public void Draw(IReadOnlyList<BoardPiece> cars, double seconds)
    {
        foreach (var car in cars)
        {
            _cars.TryGetValue(car.Id, out var state);
            var punch = Math.Max(0, state.Punch - seconds);
            // The mark goes out the moment a car is sent off: that is the tap to answer.
            if (state.Parked && !car.ShowArrow)
                punch = PunchSeconds;
            _cars[car.Id] = (car.ShowArrow, punch);
        }
        if (_cars.Count > cars.Count * 2 + 16)
            Forget(cars);
        // A car blinking back to its place is left out in the dark phases.
        _shown.Clear();
        foreach (var car in cars)
        {
            if (!car.Hidden)
                _shown.Add(car);
        }
        _batch.Draw(painter, _shown, ScaleOf);
    }

    /// <summary>1 at rest; during a punch it swells and settles.</summary>
    public static float PunchScale(double punchLeft) =>
        punchLeft <= 0 ? 1f : 1f + PunchSize * (float)Math.Sin(Math.PI * (1 - punchLeft / PunchSeconds));

    private float ScaleOf(BoardPiece car) => _cars.TryGetValue(car.Id, out var state) ? PunchScale(state.Punch) : 1f;

    private void Forget(IReadOnlyList<BoardPiece> cars)
    {
        var live = cars.Select(c => c.Id).ToHashSet();
        foreach (var id in _cars.Keys.Where(id => !live.Contains(id)).ToList())
            _cars.Remove(id);
    }

    public void Dispose() => _batch.Dispose();
}
