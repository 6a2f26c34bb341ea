namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>
/// A screen panel: shown or hidden, opened with "Appear" and closed with "Disappear" (hidden 0.5 s of real time
/// later), holding texts, buttons and sub-panels (the fail panel's four kinds).
/// </summary>
public sealed class VeltPanel
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";
    public const float DisappearSeconds = 0.5f;

    private readonly List<VeltPanelItem> _items = new();
    private readonly List<VeltPanel> _children = new();
    private double _stateStart;
    private double _hideAt = double.NaN;

    public VeltPanel(string name, UiRect bounds, bool active = false)
    {
        Name = name;
        Bounds = bounds;
        activeSelf = active;
    }

    public string Name { get; }

    public UiRect Bounds { get; }

    /// <summary>A visible panel swallows touches on its frame; the level's own bar lets the board show through.</summary>
    public bool BlocksBoard { get; init; } = true;

    public bool activeSelf { get; private set; }

    public string AnimationState { get; private set; } = AppearState;

    private Func<double>? _clock;

    /// <summary>Real seconds, read from the owner's clock when states change and when drawn; sub-panels share it.</summary>
    public Func<double>? Clock
    {
        get => _clock;
        set
        {
            _clock = value;
            foreach (var child in _children)
                child.Clock = value;
        }
    }

    public IReadOnlyList<VeltPanelItem> Items => _items;

    public IReadOnlyList<VeltPanel> Children => _children;

    public VeltPanelItem AddText(string name, UiRect bounds, VeltLabel label) => Add(new VeltPanelItem(name, UiItemKind.Text, bounds, label));

    public VeltPanelItem AddButton(string name, UiRect bounds, string text, Action onClick) =>
        Add(new VeltPanelItem(name, UiItemKind.Button, bounds, new VeltLabel { text = text }, onClick));

    public VeltPanel AddChild(VeltPanel child)
    {
        child.Clock ??= Clock;
        _children.Add(child);
        return child;
    }

    /// <summary>Shows or hides at once; showing plays "Appear".</summary>
    public void SetActive(bool value)
    {
        _hideAt = double.NaN;
        if (value && !activeSelf)
            Play(AppearState);
        activeSelf = value;
    }

    /// <summary>Plays "Disappear" and hides the panel half a second later.</summary>
    public void Close()
    {
        if (!activeSelf)
            return;
        Play(DisappearState);
        _hideAt = Now() + DisappearSeconds;
    }

    /// <summary>Applies a pending hide whose time has come; the owner calls it each frame.</summary>
    public void Refresh()
    {
        if (!double.IsNaN(_hideAt) && Now() >= _hideAt)
        {
            _hideAt = double.NaN;
            activeSelf = false;
        }
        foreach (var child in _children)
            child.Refresh();
    }

    public VeltPanelItem? Find(string name) => _items.Find(i => i.Name == name);

    /// <summary>The topmost visible, clickable button under a canvas point, sub-panels first.</summary>
    public VeltPanelItem? HitTest(float x, float y)
    {
        if (!activeSelf)
            return null;
        for (var i = _children.Count - 1; i >= 0; i--)
        {
            if (_children[i].HitTest(x, y) is { } hit)
                return hit;
        }
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Kind == UiItemKind.Button && item.IsVisible && item.Interactable && item.OnClick != null && item.Bounds.Contains(x, y))
                return item;
        }
        return null;
    }

    /// <summary>Whether this visible panel takes a touch at a canvas point away from the board.</summary>
    public bool Covers(float x, float y)
    {
        if (!activeSelf)
            return false;
        // A dialog is modal: nothing behind it takes a touch, wherever it lands.
        if (BlocksBoard)
            return true;
        foreach (var child in _children)
        {
            if (child.Covers(x, y))
                return true;
        }
        return false;
    }

    /// <summary>Plays a named animation state (for example "HitByCar" on the crash panel).</summary>
    public void PlayState(string state) => Play(state);

    /// <summary>This panel and its visible sub-panels, as the window draws them (parent first).</summary>
    public void CollectViews(List<UiPanelView> into)
    {
        if (!activeSelf)
            return;
        var items = new List<UiItemView>();
        foreach (var item in _items)
        {
            if (item.IsVisible)
                items.Add(item.ToView());
        }
        into.Add(new UiPanelView(Name, Bounds, AnimationState, (float)(Now() - _stateStart), items));
        foreach (var child in _children)
            child.CollectViews(into);
    }

    private VeltPanelItem Add(VeltPanelItem item)
    {
        _items.Add(item);
        return item;
    }

    private void Play(string state)
    {
        AnimationState = state;
        _stateStart = Now();
    }

    private double Now() => Clock?.Invoke() ?? 0;
}
