using Veltway.Desktop.Rendering;
using Veltway.Desktop.Session;

namespace Veltway.Desktop.Views;

/// <summary>
/// The cars: rounded body and roof in each car's colour, glass cabin, wheels, soft shadow, and the rule's mark
/// on the roof while it is parked. All of them go out in one batch.
/// </summary>
public sealed class CarView(Painter painter) : IDisposable
{
    private readonly CarBatch _batch = new(MeshLibrary.Car);

    public void Draw(IReadOnlyList<BoardPiece> cars) => _batch.Draw(painter, cars);

    public void Dispose() => _batch.Dispose();
}
