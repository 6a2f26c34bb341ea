using System.Numerics;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>
/// The interface nodes of one panel model on a canvas, kept in step with it each frame: shown and hidden through
/// the panel animator, texts rewritten when they change, labels punched when asked.
/// </summary>
public sealed class VeltPanelBinding
{
    private readonly VeltPanel _model;
    private readonly GameObject _root;
    private readonly UiPanelAnimator? _animator;
    private readonly StateAnimator? _states;
    private readonly List<(VeltPanelItem Item, GameObject Node, UiText? Text, int Punches)> _items = new();
    private readonly List<VeltPanelBinding> _children = new();
    private bool _shown;
    private int _stateRequests;

    public VeltPanelBinding(VeltPanel model, Component parent, Vector2 origin)
    {
        _model = model;
        var b = model.Bounds;
        UiRect frame;
        if (model.Modal)
        {
            // The dimmer fills the canvas behind the card and takes every press away from the board.
            var group = Ui.Node(parent, model.Name).Stretch();
            Ui.Blocker(group);
            frame = model.Card ? Ui.Panel(group, "Card", new Vector2(b.Width, b.Height)).GetComponent<UiRect>()! : Ui.Node(group, "Card");
            _root = group.gameObject;
            origin = Vector2.Zero;
        }
        else
        {
            frame = model.Card ? Ui.Panel(parent, model.Name, new Vector2(b.Width, b.Height)).GetComponent<UiRect>()! : Ui.Node(parent, model.Name);
            _root = frame.gameObject;
        }
        frame.Place(Vector2.Zero, new Vector2(b.X, b.Y) - origin, new Vector2(b.Width, b.Height));
        _animator = Ui.Animate(_root.GetComponent<UiRect>()!);
        _states = _root.AddComponent<StateAnimator>();
        var inner = new Vector2(b.X, b.Y);
        foreach (var item in model.Items)
            _items.Add(BuildItem(frame, item, inner));
        foreach (var child in model.Children)
            _children.Add(new VeltPanelBinding(child, frame, inner));
        _shown = model.activeSelf;
        _root.SetActive(_shown);
        Sync();
    }

    public GameObject Root => _root;

    public UiPanelAnimator? Animator => _animator;

    /// <summary>Brings the nodes in line with the model.</summary>
    public void Sync()
    {
        if (_model.activeSelf != _shown)
        {
            _shown = _model.activeSelf;
            if (_shown)
                _animator?.Show();
            else
                _animator?.Hide();
        }
        if (_model.StateRequests != _stateRequests && _model.RequestedState is { } state)
        {
            _stateRequests = _model.StateRequests;
            _states?.Play(state);
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var (item, node, text, punches) = _items[i];
            if (node.ActiveSelf != item.IsVisible)
                node.SetActive(item.IsVisible);
            if (text != null && text.Text != item.Label.text)
                text.Text = item.Label.text;
            if (punches != item.Label.punchCount)
            {
                _items[i] = (item, node, text, item.Label.punchCount);
                // Counters punch on real time: they also change while game time stands still.
                node.transform.KillTweens(true);
                node.transform.TweenPunchScale(new Vector3(item.Label.punchSize), 0.2f).SetUpdate(true);
            }
        }
        foreach (var child in _children)
            child.Sync();
    }

    private static (VeltPanelItem, GameObject, UiText?, int) BuildItem(UiRect frame, VeltPanelItem item, Vector2 origin)
    {
        var b = item.Bounds;
        GameObject node;
        UiText? text;
        if (item.Kind == PanelItemKind.Button)
        {
            var action = item.OnClick;
            var button = Ui.Button(frame, item.Name, item.Label.text, () => action?.Invoke(), new Vector2(b.Width, b.Height), icon: item.Icon);
            node = button.gameObject;
            text = node.transform.Find("Label")?.gameObject.GetComponent<UiText>();
        }
        else if (item.Kind == PanelItemKind.Backdrop)
        {
            node = Ui.Panel(frame, item.Name, new Vector2(b.Width, b.Height), UiColor.White.Fade(0.92f), 48).gameObject;
            text = null;
        }
        else if (item.Kind == PanelItemKind.Image)
        {
            var image = Ui.Image(frame, item.Name, item.Icon ?? "", new Vector2(b.Width, b.Height));
            image.RaycastTarget = false;
            node = image.gameObject;
            text = null;
        }
        else
        {
            text = Ui.Text(frame, item.Name, item.Label.text, item.FontSize, new Vector2(b.Width, b.Height), bold: true, alignment: item.Alignment);
            node = text.gameObject;
        }
        node.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(b.X, b.Y) - origin, new Vector2(b.Width, b.Height));
        node.SetActive(item.IsVisible);
        return (item, node, text, item.Label.punchCount);
    }
}
