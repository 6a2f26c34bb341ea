using System.Numerics;
using Veltway.Platform.Input;

namespace Veltway.Game.App;

public sealed partial class GameApp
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

    /// <summary>A tap at a window pixel, unless something of the interface covers it (it would take a finger's touch).</summary>
    public bool TapScreen(Vector2 pixel)
    {
        if (Ui.HitTest(pixel) != null)
            return false;
        World.Input.Tap(ToEngine(pixel.X, pixel.Y));
        return true;
    }

    private Vector2 ToEngine(float x, float y) => ScreenPoint.FromTopLeft(new Vector2(x, y), World.ScreenHeight);
}
