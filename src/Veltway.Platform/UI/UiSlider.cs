/*
 * Turns the pointer's x across the node into a value from 0 to 1, with press and drag both ending
 * in the Value setter, which notifies listeners.
 */
using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>A horizontal slider, value 0..1: a press or drag puts the knob under the pointer.</summary>
public sealed class UiSlider : UiSelectable
{
    private float _value;

    public UiValueEvent<float> onValueChanged { get; } = new();

    public UiColor TrackColor { get; set; } = new(210, 216, 226);

    public UiColor FillColor { get; set; } = UiColor.Accent;

    public UiColor KnobColor { get; set; } = UiColor.White;

    public float Value
    {
        get => _value;
        set
        {
            // NaN would pass through Clamp and never equal the stored value, so it becomes 0.
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value)
                return;
            // Stored before the event, so listeners reading Value see the new one.
            _value = v;
            onValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal override void HandlePress(Vector2 canvasPoint) => HandleDrag(canvasPoint);

    internal override void HandleDrag(Vector2 canvasPoint)
    {
        if (Rect is not { } rect)
            return;
        var r = rect.CanvasRect;
        // With left edge 100 and width 200, a pointer at 150 gives 0.25; past either end, the
        // setter clamps.
        if (r.Width > 0)
            Value = (canvasPoint.X - r.X) / r.Width;
    }
}
