using System.Numerics;

namespace Veltway.Game.Velt.Flow;

public sealed partial class VeltGameSession
{
    /// <summary>A press at a pixel (origin top-left, y down); the touch manager handles it next frame.</summary>
    public void PointerDown(float x, float y) => World.Input.Press(0, ToEngine(x, y));

    public void PointerUp(float x, float y) => World.Input.Release(0, ToEngine(x, y));

    /// <summary>Taps the N-th car still on the board (board order, from 0) through the touch path.</summary>
    public bool TapCar(int index)
    {
        var cars = Cars();
        return index >= 0 && index < cars.Count && TapAt(cars[index].transform.position);
    }

    public bool TapCar(string name)
    {
        foreach (var car in Cars())
        {
            if (car.name == name)
                return TapAt(car.transform.position);
        }
        return false;
    }

    /// <summary>The pixel (origin top-left) of a world point, or null when it is behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        if (p.Z <= 0)
            return null;
        return new Vector2(p.X, World.ScreenHeight - p.Y);
    }

    private bool TapAt(Vector3 world)
    {
        if (WorldToScreen(world + new Vector3(0, 0.3f, 0)) is not { } px)
            return false;
        World.Input.Tap(ToEngine(px.X, px.Y));
        return true;
    }

    private Vector2 ToEngine(float x, float y) => new(x, World.ScreenHeight - y);
}
