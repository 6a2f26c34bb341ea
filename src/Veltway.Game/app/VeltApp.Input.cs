using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Input;

namespace Veltway.Game.App;

public sealed partial class VeltApp
{
    private bool _boardPressed;

    /// <summary>A press at a window pixel (top-left origin): the interface takes it when it lands on it, else the board.</summary>
    public void PointerDown(float x, float y)
    {
        if (Ui.PointerDown(0, new Vector2(x, y)))
            return;
        _boardPressed = true;
        World.Input.Press(0, ToEngine(x, y));
    }

    public void PointerMove(float x, float y)
    {
        if (Ui.PointerMove(0, new Vector2(x, y)) || !_boardPressed)
            return;
        World.Input.Move(0, ToEngine(x, y));
    }

    /// <summary>A button clicks on release over itself; a board press ends on the board.</summary>
    public void PointerUp(float x, float y)
    {
        if (Ui.PointerUp(0, new Vector2(x, y)) || !_boardPressed)
            return;
        _boardPressed = false;
        World.Input.Release(0, ToEngine(x, y));
    }

    /// <summary>Taps a button by node name the way a finger would (covered or animating ones do not click).</summary>
    public bool ClickButton(string name) => Ui.TapNode(name);

    /// <summary>Taps the N-th car still on the board (board order) through the touch path; false when none or covered.</summary>
    public bool TapCar(int index) => Tap(VeltCarTap.Find(Cars(), index));

    public bool TapCar(string name) => Tap(VeltCarTap.Find(Cars(), name));

    /// <summary>The window pixel of a world point seen by the game camera; null when behind it or no level is shown.</summary>
    public Vector2? WorldToScreen(Vector3 world) =>
        Camera is { } cam ? VeltCarTap.WorldToScreen(cam, world, World.ScreenHeight) : null;

    private bool Tap(Velt_CarController? car)
    {
        if (Camera is not { } cam || VeltCarTap.PixelOf(cam, car, World.ScreenHeight) is not { } px)
            return false;
        // Something of the interface over the car takes the touch first, as it would a finger's.
        if (Ui.HitTest(px) != null)
            return false;
        World.Input.Tap(ToEngine(px.X, px.Y));
        return true;
    }

    private Vector2 ToEngine(float x, float y) => ScreenPoint.FromTopLeft(new Vector2(x, y), World.ScreenHeight);
}
