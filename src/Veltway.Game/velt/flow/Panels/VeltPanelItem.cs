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

    public bool IsVisible => Label.active;

    /// <summary>Shows or hides the item (a button such as the skip button).</summary>
    public void SetActive(bool value) => Label.active = value;
}
