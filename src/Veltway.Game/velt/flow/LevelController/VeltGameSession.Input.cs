using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Input;

namespace Veltway.Game.Velt.Flow;

public sealed partial class VeltGameSession
{
    /// <summary>A press at a pixel (origin top-left, y down); the touch manager handles it next frame.</summary>
    public void PointerDown(float x, float y) => World.Input.Press(0, ToEngine(x, y));

    public void PointerUp(float x, float y) => World.Input.Release(0, ToEngine(x, y));

    /// <summary>Taps the N-th car still on the board (board order, from 0) through the touch path.</summary>
    public bool TapCar(int index) => Tap(VeltCarTap.Find(Cars(), index));

    public bool TapCar(string name) => Tap(VeltCarTap.Find(Cars(), name));

    /// <summary>The pixel (origin top-left) of a world point, or null when it is behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world) => VeltCarTap.WorldToScreen(Camera, world, World.ScreenHeight);

    private bool Tap(Velt_CarController? car)
    {
        if (VeltCarTap.PixelOf(Camera, car, World.ScreenHeight) is not { } px)
            return false;
        World.Input.Tap(ToEngine(px.X, px.Y));
        return true;
    }

    private Vector2 ToEngine(float x, float y) => ScreenPoint.FromTopLeft(new Vector2(x, y), World.ScreenHeight);
}
