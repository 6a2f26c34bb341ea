using Veltway.Desktop.Rendering;
using Veltway.Desktop.Session;

namespace Veltway.Desktop.Views;

/// <summary>A car: rounded body and roof in its colour, glass cabin, wheels, soft shadow, and its rule on the roof.</summary>
public sealed class CarView(Painter painter, MeshLibrary meshes)
{
    public void Draw(in BoardPiece car)
    {
        var frame = Placement.At(car.Position, car.Yaw);
        painter.Draw(meshes.CarFixed, frame, Palette.White);
        painter.Draw(meshes.CarTinted, frame, Palette.Car(car.Colour));
        if (car.ShowArrow)
            painter.Draw(meshes.Marks[car.Arrow], frame, Palette.White, unlit: true);
    }
}
