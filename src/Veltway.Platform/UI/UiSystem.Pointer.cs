using System.Numerics;

namespace Veltway.Platform.UI;

public sealed partial class UiSystem
{
    private readonly Dictionary<int, PointerPress> _presses = [];

    /// <summary>The field that typed text goes to, if any.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>
    /// A finger or the mouse went down. Returns true when the interface takes it (the press landed on a raycast
    /// target), in which case its moves and release belong here too and the board must not see them.
    /// </summary>
    public bool PointerDown(int pointerId, Vector2 windowPixel)
    {
        // A release that never came (focus lost mid-press) must not leave a control held for good.
        PointerCancel(pointerId);
        var hit = HitTest(windowPixel);
        if (hit is null)
        {
            Focus(null);
            return false;
        }
        var control = ControlOf(hit);
        if (control is { AcceptsInput: false })
            control = null;
        var canvasPoint = CanvasPoint(hit, windowPixel);
        _presses[pointerId] = new PointerPress(hit, control, UiScrollArea.Around(hit), canvasPoint);
        Focus(control as UiInputField);
        if (control is not null)
        {
            control.IsPressed = true;
            Guard(() => control.HandlePress(canvasPoint));
        }
        return true;
    }

    /// <summary>The pointer moved; true when it belongs to a press the interface took.</summary>
    public bool PointerMove(int pointerId, Vector2 windowPixel)
    {
        if (!_presses.TryGetValue(pointerId, out var press))
            return false;
        if (press.Scroll is { } area && !(press.Control is UiSlider { AcceptsInput: true }))
        {
            var point = CanvasPoint(press.Hit, windowPixel);
            if (press.Dragging || MathF.Abs(point.Y - press.Start.Y) > UiScrollArea.DragSlop)
            {
                // A press that slides is a drag: the button it began on no longer clicks.
                if (!press.Dragging && press.Control is { } pressed)
                    pressed.IsPressed = false;
                area.ScrollBy(point.Y - (press.Dragging ? press.Last.Y : press.Start.Y));
                press.Dragging = true;
                press.Last = point;
                return true;
            }
        }
        if (press.Control is { } control)
        {
            control.IsPressed = control.AcceptsInput && IsOver(control, windowPixel);
            if (control is UiSlider && control.AcceptsInput)
                Guard(() => control.HandleDrag(CanvasPoint(press.Hit, windowPixel)));
        }
        return true;
    }

    /// <summary>
    /// The pointer lifted; a control clicks when the release is over the same control the press began on.
    /// True when it belongs to a press the interface took.
    /// </summary>
    public bool PointerUp(int pointerId, Vector2 windowPixel)
    {
        if (!_presses.Remove(pointerId, out var press))
            return false;
        if (press.Control is { } control)
        {
            control.IsPressed = false;
            if (!press.Dragging && control is not UiSlider && control.AcceptsInput && IsOver(control, windowPixel))
                Guard(control.HandleClick);
        }
        return true;
    }

    /// <summary>The press ended without a release (window lost focus): nothing clicks.</summary>
    public bool PointerCancel(int pointerId)
    {
        if (!_presses.Remove(pointerId, out var press))
            return false;
        if (press.Control is { } control)
            control.IsPressed = false;
        return true;
    }

    /// <summary>Whether the interface holds this pointer's press.</summary>
    public bool IsHolding(int pointerId) => _presses.ContainsKey(pointerId);

    /// <summary>Headless: press and release at a canvas point; returns the control that clicked, if any.</summary>
    public UiSelectable? TapCanvas(Vector2 canvasPoint, int pointerId = 0)
    {
        var pixel = CanvasToWindow(canvasPoint);
        if (!PointerDown(pointerId, pixel))
            return null;
        var press = _presses[pointerId];
        var before = press.Control is UiButton b ? b.ClickCount : -1;
        var wasOn = press.Control is UiToggle t && t.IsOn;
        PointerUp(pointerId, pixel);
        return press.Control switch
        {
            UiButton button when button.ClickCount != before => button,
            UiToggle toggle when toggle.IsOn != wasOn => toggle,
            UiInputField or UiSlider => press.Control,
            _ => null,
        };
    }

    /// <summary>
    /// Headless: taps the middle of the active node named <paramref name="name"/> the way a finger would, so a
    /// covered or busy control does not click. True when that node's control clicked, or a control of the same
    /// name standing in over it (a lesson's click area that forwards to the button it covers).
    /// </summary>
    public bool TapNode(string name)
    {
        if (Find(name) is not { } node)
            return false;
        var control = ControlOf(node);
        var clicked = TapCanvas(node.CanvasRect.Center);
        return clicked is not null && (ReferenceEquals(clicked, control) || clicked.name == name);
    }

    private void Focus(UiInputField? field)
    {
        if (ReferenceEquals(FocusedField, field))
            return;
        if (FocusedField is { } old)
            old.IsFocused = false;
        FocusedField = field;
        if (field is not null)
            field.IsFocused = true;
    }

    private static UiSelectable? ControlOf(UiRect hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UiSelectable>() is { Enabled: true } s)
                return s;
            if (t.gameObject.GetComponent<UiCanvas>() is not null)
                break;
        }
        return null;
    }

    private bool IsOver(UiSelectable control, Vector2 windowPixel) =>
        HitTest(windowPixel) is { } hit && ReferenceEquals(ControlOf(hit), control);

    private static Vector2 CanvasPoint(UiRect node, Vector2 windowPixel) =>
        node.Canvas is { } canvas ? canvas.ScreenToCanvas(windowPixel) : windowPixel;

    /// <summary>The mouse wheel over a window pixel: the scroll area under it moves (positive: the wheel turned up). True when one did.</summary>
    public bool Wheel(Vector2 windowPixel, float notches)
    {
        if (notches == 0f || HitTest(windowPixel) is not { } hit || UiScrollArea.Around(hit) is not { } area)
            return false;
        // Turning the wheel up shows what lies above, as dragging the content down does.
        area.ScrollBy(notches * UiScrollArea.WheelStep);
        return true;
    }

    private sealed class PointerPress(UiRect hit, UiSelectable? control, UiScrollArea? scroll, Vector2 start)
    {
        public UiRect Hit { get; } = hit;
        public UiSelectable? Control { get; } = control;
        public UiScrollArea? Scroll { get; } = scroll;
        public Vector2 Start { get; } = start;
        public Vector2 Last { get; set; } = start;
        public bool Dragging { get; set; }
    }
}
