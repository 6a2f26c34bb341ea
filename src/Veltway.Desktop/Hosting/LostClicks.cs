namespace Veltway.Desktop.Hosting;

/// <summary>
/// Finds the clicks the display saw that never reached the window's button state: a raw press and release no
/// more than two frames apart while the window saw no button at all from the frame before the press to the
/// frame after the release (the two connections may see an event a frame apart). Judged one frame late.
/// </summary>
public sealed class LostClicks
{
    private const int MaxClickFrames = 2;
    private int _frame;
    private int _lastSeen = int.MinValue / 2;
    private int? _rawPress;
    private int? _pending;

    /// <summary>One frame: whether the window saw the button (pressed, held or released), and the raw presses (true) and releases since the last frame.</summary>
    /// <returns>True when a click was lost: the host plays it as a tap where the pointer is.</returns>
    public bool Frame(bool windowSawButton, IReadOnlyList<bool> raw)
    {
        _frame++;
        if (windowSawButton)
            _lastSeen = _frame;
        var lost = _pending is { } press && _lastSeen < press - 1;
        _pending = null;
        foreach (var isPress in raw)
        {
            if (isPress)
                _rawPress = _frame;
            else if (_rawPress is { } p && _frame - p <= MaxClickFrames)
                _pending = p;
            if (!isPress)
                _rawPress = null;
        }
        return lost;
    }
}
