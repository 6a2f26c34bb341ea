namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>A text or a button of a panel. The text comes from a label so the controller writes it in one place.</summary>
public sealed class VeltPanelItem
{
    public VeltPanelItem(string name, PanelItemKind kind, PanelRect bounds, VeltLabel label, float fontSize, Action? onClick = null)
    {
        Name = name;
        Kind = kind;
        Bounds = bounds;
        Label = label;
        FontSize = fontSize;
        OnClick = onClick;
    }

    public string Name { get; }

    public PanelItemKind Kind { get; }

    public PanelRect Bounds { get; }

    public VeltLabel Label { get; }

    public float FontSize { get; }

    public Action? OnClick { get; }

    /// <summary>How a text sits in its box.</summary>
    public Veltway.Platform.UI.TextAlignment Alignment { get; init; } = Veltway.Platform.UI.TextAlignment.Center;

    /// <summary>An icon key of the interface's icon set drawn on a button, or null.</summary>
    public string? Icon { get; init; }

    /// <summary>
    /// Items that share a flow name stand in one row, the visible ones centred side by side, so a hidden item
    /// leaves no gap.
    /// </summary>
    public string? Flow { get; init; }

    /// <summary>A text ending in a number counts up to it from 0 each time it is shown.</summary>
    public bool CountUp { get; init; }

    /// <summary>Seconds after the panel opens at which the item pops in from nothing; negative: shown with the panel.</summary>
    public float PopDelay { get; init; } = -1f;

    /// <summary>An image that turns slowly while shown (the rays behind the stars).</summary>
    public bool Spin { get; init; }

    public bool IsVisible => Label.active;

    /// <summary>Shows or hides the item (a button such as the skip button).</summary>
    public void SetActive(bool value) => Label.active = value;
}
