using System.Numerics;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// Carries script commands out the way a player would: every tap becomes a pointer press at a window pixel,
/// held for one frame, and the game decides what it hits. Pieces are found by the view of the scene on show.
/// </summary>
/// <param name="barCovers">Whether the window's own bar lies on a pixel (it has no buttons, so taps there go nowhere).</param>
/// <param name="interfaceCovers">Whether any interface lies on a pixel, so a piece beneath it cannot be tapped.</param>
public sealed class WindowScriptTarget(Func<ISceneView?> currentView, Func<CanvasLayout> canvas, Func<Vector2, bool> barCovers, Func<Vector2, bool> interfaceCovers, Action<string> log) : IScriptTarget
{
    public Vector2? PendingPress { get; private set; }

    /// <summary>The drag under way, stepped by the window one event a frame.</summary>
    public ScriptedDrag? Drag { get; private set; }

    public bool Busy => Drag is { Finished: false };
    public List<string> PendingShots { get; } = [];
    public bool QuitRequested { get; private set; }

    public string? TapCanvas(Vector2 canvasPoint)
    {
        var pixel = canvas().ToWindow(canvasPoint);
        if (barCovers(pixel))
            return "the interface covers that point, so the board would not get the tap";
        PendingPress = pixel;
        return null;
    }

    public string? TapCar(string name) =>
        currentView() is IPieceLocator locator ? TapAt(locator.Aim(name)) : NothingToTap;

    public string? TapCar(int index) =>
        currentView() is IPieceLocator locator ? TapAt(locator.Aim(index)) : NothingToTap;

    public string? Swipe(Vector2 fromCanvas, Vector2 toCanvas)
    {
        var layout = canvas();
        var from = layout.ToWindow(fromCanvas);
        if (barCovers(from))
            return "the interface covers the start point, so the board would not get the drag";
        Drag = new ScriptedDrag(from, layout.ToWindow(toCanvas));
        return null;
    }

    public string? SwipeCar(int index, bool forward)
    {
        if (currentView() is not ISwipeLocator locator)
            return "no lot is on show, so no car can be dragged";
        var aim = locator.AimSwipe(index, forward);
        if (aim.Problem is { } problem)
            return problem;
        var layout = canvas();
        if (aim.From is not { } from || aim.To is not { } to || !Inside(layout, from))
            return $"'{aim.Name}' is not in view";
        if (interfaceCovers(from))
            return $"'{aim.Name}' is under the interface";
        Drag = new ScriptedDrag(from, to);
        log(FormattableString.Invariant($"swipecar '{aim.Name}' from {from.X:F0},{from.Y:F0} to {to.X:F0},{to.Y:F0}"));
        return null;
    }

    /// <summary>The pointer event the drag under way makes this frame, if any.</summary>
    public (DragPhase Phase, Vector2 Pixel)? NextDragStep()
    {
        var step = Drag?.Next();
        if (Drag is { Finished: true })
            Drag = null;
        return step;
    }

    private static bool Inside(CanvasLayout layout, Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < layout.WindowWidth && p.Y < layout.WindowHeight;

    private const string NothingToTap = "nothing on show can be tapped by name (no board is on show)";

    public void RequestShot(string path) => PendingShots.Add(path);

    public void Quit() => QuitRequested = true;

    private readonly List<string> _keys = [];

    /// <summary>A scripted turn of the wheel for the next frame: window pixel and notches.</summary>
    public (Vector2 Pixel, float Notches)? PendingWheel { get; private set; }

    public void Wheel(Vector2 canvasPoint, float notches) => PendingWheel = (canvas().ToWindow(canvasPoint), notches);

    public (Vector2 Pixel, float Notches)? TakeWheel()
    {
        var wheel = PendingWheel;
        PendingWheel = null;
        return wheel;
    }

    public string? PressKey(string name)
    {
        if (!WindowKeys.IsKnown(name))
            return $"no key called '{name}' (one of {string.Join(", ", WindowKeys.Names)})";
        _keys.Add(name);
        return null;
    }

    /// <summary>The keys scripted since the last frame, pressed on this one.</summary>
    public IReadOnlyList<string> TakeKeys()
    {
        if (_keys.Count == 0)
            return [];
        var keys = _keys.ToArray();
        _keys.Clear();
        return keys;
    }

    /// <summary>Hands the pending press to the caller and forgets it.</summary>
    public Vector2? TakePress()
    {
        var press = PendingPress;
        PendingPress = null;
        return press;
    }

    private string? TapAt(PieceAim aim)
    {
        if (aim.Problem is { } problem)
            return problem;
        var layout = canvas();
        if (aim.Pixel is not { } p || !Inside(layout, p))
            return $"'{aim.Name}' is not in view";
        if (interfaceCovers(p))
            return $"'{aim.Name}' is under the interface";
        PendingPress = p;
        log(FormattableString.Invariant($"tapcar '{aim.Name}' at {p.X:F0},{p.Y:F0}"));
        return null;
    }
}
