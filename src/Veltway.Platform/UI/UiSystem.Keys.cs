namespace Veltway.Platform.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// A key standing in for a finger: taps the first of the named buttons that a finger could reach now (active,
    /// taking input, nothing on top of its middle), in the order given. Returns the name of the one that clicked.
    /// </summary>
    public string? PressFirstReachable(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (IsReachable(name) && TapNode(name))
                return name;
        }
        return null;
    }

    /// <summary>Whether a finger could press the named button now: it is the topmost control at its middle.</summary>
    public bool IsReachable(string name)
    {
        if (Find(name) is not { } node || ControlOf(node) is not UiButton { AcceptsInput: true } button)
            return false;
        return HitTestCanvas(node.CanvasRect.Center) is { } hit && ReferenceEquals(ControlOf(hit), button);
    }
}
