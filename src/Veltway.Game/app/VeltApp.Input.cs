using System.Numerics;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Input;

namespace Veltway.Game.App;

public sealed partial class VeltApp
{
    private VeltPanelItem? _pressedButton;
    private bool _boardPressed;

    /// <summary>A press at a window pixel (top-left origin): a panel button takes it, else the board does.</summary>
    public void PointerDown(float x, float y)
    {
        var canvas = ToCanvas(x, y);
        if (HitButton(canvas) is { } button)
        {
            _pressedButton = button;
            return;
        }
        if (IsLoading || CoveredByPanel(canvas))
            return;
        _boardPressed = true;
        World.Input.Press(0, ToEngine(x, y));
    }

    public void PointerMove(float x, float y)
    {
        if (_boardPressed)
            World.Input.Move(0, ToEngine(x, y));
    }

    /// <summary>The release clicks the pressed button when still over it; a board press ends on the board.</summary>
    public void PointerUp(float x, float y)
    {
        if (_pressedButton is { } pressed)
        {
            _pressedButton = null;
            if (ReferenceEquals(HitButton(ToCanvas(x, y)), pressed))
                pressed.OnClick?.Invoke();
            return;
        }
        if (!_boardPressed)
            return;
        _boardPressed = false;
        World.Input.Release(0, ToEngine(x, y));
    }

    /// <summary>Clicks a visible, clickable button by name (scripts, tests); false when there is none.</summary>
    public bool ClickButton(string name)
    {
        foreach (var panel in ActivePanels().Reverse())
        {
            if (FindButton(panel, name) is { } item)
            {
                item.OnClick?.Invoke();
                return true;
            }
        }
        return false;
    }

    /// <summary>Taps the N-th car still on the board (board order) through the touch path; false when none or covered.</summary>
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

    /// <summary>The window pixel of a world point seen by the game camera; null when behind it or no level is shown.</summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        if (Camera is not { } cam)
            return null;
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0)
            return null;
        return new Vector2(p.X, World.ScreenHeight - p.Y);
    }

    private bool TapAt(Vector3 world)
    {
        if (WorldToScreen(world + new Vector3(0, 0.3f, 0)) is not { } px)
            return false;
        if (IsLoading || CoveredByPanel(ToCanvas(px.X, px.Y)))
            return false;
        World.Input.Tap(ToEngine(px.X, px.Y));
        return true;
    }

    private VeltPanelItem? HitButton(Vector2 canvas)
    {
        if (IsLoading)
            return null;
        foreach (var panel in ActivePanels().Reverse())
        {
            if (panel.HitTest(canvas.X, canvas.Y) is { } hit)
                return hit;
            if (panel.Covers(canvas.X, canvas.Y))
                return null;
        }
        return null;
    }

    private bool CoveredByPanel(Vector2 canvas) => ActivePanels().Any(p => p.Covers(canvas.X, canvas.Y));

    private static VeltPanelItem? FindButton(VeltPanel panel, string name)
    {
        if (!panel.activeSelf)
            return null;
        foreach (var child in panel.Children)
        {
            if (FindButton(child, name) is { } found)
                return found;
        }
        return panel.Items.FirstOrDefault(i => i.Name == name && i.Kind == UiItemKind.Button && i.IsVisible && i.Interactable && i.OnClick != null);
    }

    private Vector2 ToCanvas(float x, float y) => VeltCanvas.WindowToCanvas(new Vector2(x, y), World.ScreenWidth, World.ScreenHeight);

    private Vector2 ToEngine(float x, float y) => ScreenPoint.FromTopLeft(new Vector2(x, y), World.ScreenHeight);
}
