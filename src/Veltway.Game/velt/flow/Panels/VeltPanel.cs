using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>
/// What a screen panel shows: whether it is up, its texts and buttons, its sub-panels (the fail panel's four
/// kinds). The controller's rules work on this; <see cref="VeltPanelBinding"/> turns it into interface nodes, which
/// open with "Appear" and close with "Disappear".
/// </summary>
public sealed class VeltPanel
{
    private readonly List<VeltPanelItem> _items = new();
    private readonly List<VeltPanel> _children = new();

    public VeltPanel(string name, PanelRect bounds, bool active = false)
    {
        Name = name;
        Bounds = bounds;
        activeSelf = active;
    }

    public string Name { get; }

    public PanelRect Bounds { get; }

    /// <summary>A modal panel dims and blocks everything behind it; the level's own bar lets the board through.</summary>
    public bool Modal { get; init; } = true;

    /// <summary>Drawn as a card; false for a group that only holds items.</summary>
    public bool Card { get; init; } = true;

    public bool activeSelf { get; private set; }

    /// <summary>An animation state asked for (such as "HitByCar"), with a count so each request plays once.</summary>
    public string? RequestedState { get; private set; }

    public int StateRequests { get; private set; }

    public IReadOnlyList<VeltPanelItem> Items => _items;

    public IReadOnlyList<VeltPanel> Children => _children;

    public VeltPanelItem AddText(string name, PanelRect bounds, VeltLabel label, float fontSize = 56) =>
        Add(new VeltPanelItem(name, PanelItemKind.Text, bounds, label, fontSize));

    public VeltPanelItem AddText(string name, PanelRect bounds, VeltLabel label, TextAlignment alignment, float fontSize = 56) =>
        Add(new VeltPanelItem(name, PanelItemKind.Text, bounds, label, fontSize) { Alignment = alignment });

    /// <summary>An icon of the interface's icon set (a coin before the coin count); shown with a row when given its label.</summary>
    public VeltPanelItem AddImage(string name, PanelRect bounds, string icon, VeltLabel? shownWith = null) =>
        Add(new VeltPanelItem(name, PanelItemKind.Image, bounds, shownWith ?? new VeltLabel(), 0) { Icon = icon });

    /// <summary>An icon and its count as one piece; chips of one flow stand centred in a row.</summary>
    public VeltPanelItem AddChip(string name, PanelRect bounds, string icon, VeltLabel label, string flow) =>
        Add(new VeltPanelItem(name, PanelItemKind.Chip, bounds, label, 52) { Icon = icon, Flow = flow, CountUp = true });

    /// <summary>An item built elsewhere (a star that pops in, rays that turn).</summary>
    public VeltPanelItem Add(VeltPanelItem item)
    {
        _items.Add(item);
        return item;
    }

    /// <summary>A rounded, slightly see-through card; add it first so it lies behind the rest.</summary>
    public VeltPanelItem AddBackdrop(string name, PanelRect bounds) =>
        Add(new VeltPanelItem(name, PanelItemKind.Backdrop, bounds, new VeltLabel(), 0));

    public VeltPanelItem AddButton(string name, PanelRect bounds, string text, Action onClick, string? icon = null) =>
        Add(new VeltPanelItem(name, PanelItemKind.Button, bounds, new VeltLabel { text = text }, 56, onClick) { Icon = icon });

    /// <summary>A button whose text and look come from a label the controller keeps (a price greyed when short of coins).</summary>
    public VeltPanelItem AddButton(string name, PanelRect bounds, VeltLabel label, Action onClick, string? icon = null) =>
        Add(new VeltPanelItem(name, PanelItemKind.Button, bounds, label, 56, onClick) { Icon = icon });

    public VeltPanel AddChild(VeltPanel child)
    {
        _children.Add(child);
        return child;
    }

    public void SetActive(bool value) => activeSelf = value;

    /// <summary>Closes the panel; its view plays "Disappear" before it goes.</summary>
    public void Close() => activeSelf = false;

    public void PlayState(string state)
    {
        RequestedState = state;
        StateRequests++;
    }

    public VeltPanelItem? Find(string name) => _items.Find(i => i.Name == name);
}
