using System.Numerics;

namespace Veltway.Desktop.Scripting;

/// <summary>What a script may do to the running window.</summary>
public interface IScriptTarget
{
    /// <summary>Taps the board at a canvas point, as a click there would; a text saying why not when it cannot.</summary>
    string? TapCanvas(Vector2 canvasPoint);

    /// <summary>Taps the car of that name; a text saying why not when it cannot.</summary>
    string? TapCar(string name);

    /// <summary>Taps the N-th car still on the board, in board order, from 0.</summary>
    string? TapCar(int index);

    /// <summary>Drags from one canvas point to another, as a mouse drag would; a text saying why not when it cannot.</summary>
    string? Swipe(Vector2 fromCanvas, Vector2 toCanvas);

    /// <summary>Turns the mouse wheel over a canvas point on the next frame (positive: up).</summary>
    void Wheel(Vector2 canvasPoint, float notches);

    /// <summary>Drags the N-th car still in the lot, in lot order from 0, toward its front or its back.</summary>
    string? SwipeCar(int index, bool forward);

    /// <summary>A drag is still under way; the next command waits for it to end.</summary>
    bool Busy => false;

    /// <summary>Saves the frame being drawn, once it is complete, to the absolute path.</summary>
    void RequestShot(string path);

    /// <summary>Presses a key by name on the next frame; a text saying why not when there is no such key.</summary>
    string? PressKey(string name);

    void Quit();
}
