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
            if (Reachable(name) is { } button && Press(button))
                return name;
        }
        return null;
    }

    /// <summary>Taps the button the way a finger would: true when it clicked (nothing covered it, it took input).</summary>
    public bool Press(UiButton button) =>
        button.GetComponent<UiRect>() is { } rect && ReferenceEquals(TapCanvas(rect.CanvasRect.Center), button);

    /// <summary>Whether a finger could press the named button now: it is the topmost control at its middle.</summary>
    public bool IsReachable(string name) => Reachable(name) is not null;

    // Several panels may hold a button of one name (two notices, one over the other): the one on top counts.
    private UiButton? Reachable(string name)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            foreach (var node in canvases[i].GetComponentsInChildren<UiRect>())
            {
                if (!node.gameObject.ActiveInHierarchy || node.name != name || ControlOf(node) is not UiButton { AcceptsInput: true } button)
                    continue;
                if (HitTestCanvas(node.CanvasRect.Center) is { } hit && ReferenceEquals(ControlOf(hit), button))
                    return button;
            }
        }
        return null;
    }
}
