namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>A text or a button of a panel. The text comes from a label so the controller writes it in one place.</summary>
public sealed class VeltPanelItem
{
    public VeltPanelItem(string name, UiItemKind kind, UiRect bounds, VeltLabel label, Action? onClick = null)
    {
        Name = name;
        Kind = kind;
        Bounds = bounds;
        Label = label;
        OnClick = onClick;
    }

    public string Name { get; }

    public UiItemKind Kind { get; }

    public UiRect Bounds { get; }

    public VeltLabel Label { get; }

    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public bool IsVisible => Label.active;

    /// <summary>Shows or hides the item (a button such as the skip button).</summary>
    public void SetActive(bool value) => Label.active = value;

    public UiItemView ToView() => new(Name, Kind, Bounds, Label.text, Interactable && OnClick != null);
}
