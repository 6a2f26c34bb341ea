/*
 * Turns one VeltPanel into scene nodes and keeps them matching it. The constructor builds the
 * frame, a BoundItem for each item and a child binding for each sub-panel, once; items added to
 * the model later get no node. Sync then compares the model with what was last applied, writes the
 * differences and does the same for the children. Nothing signals a change, so Sync has to be
 * called repeatedly. A button press goes the other way, through the item's OnClick.
 */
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
    private static readonly UiColor MutedButton = new(150, 160, 176);
    private const float FlowGap = 24f;

    private readonly List<BoundItem> _items = new();
    private readonly List<VeltPanelBinding> _children = new();
    /// <summary>
    /// Canvas position of the frame's top-left corner. Item bounds are canvas positions, so this is
    /// subtracted before placing: with a frame at (90, 480), an item at (190, 540) lands at (100,
    /// 60).
    /// </summary>
    private readonly Vector2 _inner;
    private bool _shown;
    private int _stateRequests;

    /// <summary>
    /// The origin is the canvas position of the parent's top-left corner. A modal panel ignores it,
    /// because its group stretches over the parent, which must then cover the canvas.
    /// </summary>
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
        _inner = inner;
        foreach (var item in model.Items)
            _items.Add(BuildItem(frame, item, inner));
        foreach (var child in model.Children)
            _children.Add(new VeltPanelBinding(child, frame, inner));
        // Set directly, so a panel that starts active counts as already shown and the Sync below
        // neither calls Show nor pops its items. That Sync still applies a muted button colour or
        // a state requested earlier.
        _shown = model.activeSelf;
        _root.SetActive(_shown);
        Sync();
    }

    public GameObject Root => _root;

    public UiPanelAnimator? Animator => _animator;

    /// <summary>Brings the nodes in line with the model.</summary>
    public void Sync()
    {
        var opened = false;
        if (_model.activeSelf != _shown)
        {
            _shown = _model.activeSelf;
            opened = _shown;
            if (_shown)
                _animator?.Show();
            else
                _animator?.Hide();
        }
        // Compares counts, not names, so the same state can play twice in a row. Of several
        // requests between two calls, only the last plays.
        if (_model.StateRequests != _stateRequests && _model.RequestedState is { } state)
        {
            _stateRequests = _model.StateRequests;
            _states?.Play(state);
        }
        var reflow = false;
        foreach (var bound in _items)
        {
            var item = bound.Item;
            var node = bound.Node;
            var appeared = false;
            if (node.ActiveSelf != item.IsVisible)
            {
                node.SetActive(item.IsVisible);
                reflow |= item.Flow != null;
                appeared = item.IsVisible;
            }
            // A count-up item that reappears runs again even if its text is unchanged. While
            // hidden it gets new text at once, without counting.
            if (bound.Text != null && (bound.Shown != item.Label.text || (appeared && item.CountUp)))
            {
                bound.Shown = item.Label.text;
                if (item.CountUp && item.IsVisible)
                    CountUp(bound);
                else
                    bound.Text.Text = item.Label.text;
            }
            if (bound.Button != null && bound.Muted != item.Label.muted)
            {
                bound.Muted = item.Label.muted;
                bound.Button.Color = item.Label.muted ? MutedButton : bound.ButtonColor;
            }
            if (bound.Punches != item.Label.punchCount)
            {
                bound.Punches = item.Label.punchCount;
                // Counters punch on real time: they also change while game time stands still.
                node.transform.KillTweens(true);
                node.transform.TweenPunchScale(new Vector3(item.Label.punchSize), 0.2f).SetUpdate(true);
            }
            // Comes after the punch because Pop kills the transform's tweens: on opening, the pop
            // wins.
            if (opened && item.PopDelay >= 0)
                Pop(bound);
        }
        if (reflow || opened)
            Reflow();
        foreach (var child in _children)
            child.Sync();
    }

    // The number at the end of a text ("x25") runs up from 0 on real time; the rest of the text stays.
    private static void CountUp(BoundItem bound)
    {
        var text = bound.Shown;
        var digits = text.Length;
        // Finds where the closing digits begin: "x25" gives the prefix "x" and the target 25.
        // Without closing digits, without a world, or with a number too large for an int, the text
        // is written as it is.
        while (digits > 0 && char.IsAsciiDigit(text[digits - 1]))
            digits--;
        if (digits == text.Length || bound.Node.Scene?.World is not { } world
            || !int.TryParse(text.AsSpan(digits), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var target))
        {
            bound.Text!.Text = text;
            return;
        }
        var prefix = text[..digits];
        var label = bound.Text!;
        world.Scheduler.Kill(bound);
        label.Text = prefix + "0";
        world.Scheduler.TweenValue(0f, target, 0.8f, v =>
            {
                // Sync writes a hidden item's text without stopping a running count, so this check
                // keeps the old count from overwriting it.
                if (bound.Shown == text)
                    label.Text = prefix + ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            })
            .SetEase(Ease.OutQuad).SetUpdate(true).SetDelay(0.3f).SetTarget(bound);
    }

    private static void Pop(BoundItem bound)
    {
        var t = bound.Node.transform;
        t.KillTweens();
        // Shrinks at once, not after the delay, so the item stays almost unseen until its turn.
        // The last star, with a delay of 0.55, reaches full size after 0.9 seconds.
        t.localScale = new Vector3(0.01f, 0.01f, 1f);
        t.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetDelay(bound.Item.PopDelay);
    }

    /// <summary>Centres the visible items of each flow in a row across the span the flow's items were given.</summary>
    private void Reflow()
    {
        // The span is measured over hidden items too, so the row's centre stays put. For the win
        // card's chips, 210 wide around 540, three visible ones need 3 * 210 + 2 * 24 = 678 and
        // start at 201, 435 and 669.
        foreach (var flow in _items.Where(b => b.Item.Flow != null).GroupBy(b => b.Item.Flow))
        {
            var all = flow.ToList();
            var left = all.Min(b => b.Item.Bounds.X);
            var right = all.Max(b => b.Item.Bounds.X + b.Item.Bounds.Width);
            var shown = all.Where(b => b.Item.IsVisible).ToList();
            var width = shown.Sum(b => b.Item.Bounds.Width) + (FlowGap * Math.Max(0, shown.Count - 1));
            var x = ((left + right) / 2f) - (width / 2f);
            foreach (var b in shown)
            {
                var r = b.Item.Bounds;
                b.Node.GetComponent<UiRect>()!.Place(Vector2.Zero, new Vector2(x, r.Y) - _inner, new Vector2(r.Width, r.Height));
                x += r.Width + FlowGap;
            }
        }
    }

    private static BoundItem BuildItem(UiRect frame, VeltPanelItem item, Vector2 origin)
    {
        var b = item.Bounds;
        GameObject node;
        UiText? text;
        UiPanel? button = null;
        if (item.Kind == PanelItemKind.Button)
        {
            var action = item.OnClick;
            var made = Ui.Button(frame, item.Name, item.Label.text, () => action?.Invoke(), new Vector2(b.Width, b.Height), icon: item.Icon);
            node = made.gameObject;
            button = node.GetComponent<UiPanel>();
            // The label is looked up by name. If it is not found, text stays null and Sync leaves
            // the button's text alone.
            text = node.transform.Find("Label")?.gameObject.GetComponent<UiText>();
        }
        else if (item.Kind == PanelItemKind.Backdrop)
        {
            node = Ui.Panel(frame, item.Name, new Vector2(b.Width, b.Height), UiColor.White.Fade(0.92f), 48).gameObject;
            text = null;
        }
        else if (item.Kind == PanelItemKind.Chip)
        {
            var chip = Ui.Panel(frame, item.Name, new Vector2(b.Width, b.Height), new UiColor(242, 246, 252), b.Height / 2f, shadow: false);
            // The icon starts at 12% of the chip's height and is 72% wide, so it ends at 84%, and
            // the label starts at 90%. At height 88 the icon ends at 73.9 and the label starts at
            // 79.2.
            var side = b.Height * 0.72f;
            var image = Ui.Image(chip, "Icon", item.Icon ?? "", new Vector2(side, side));
            image.RaycastTarget = false;
            image.GetComponent<UiRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(b.Height * 0.12f, 0f), new Vector2(side, side));
            text = Ui.Text(chip, "Label", item.Label.text, item.FontSize, bold: true, alignment: TextAlignment.Left);
            text.GetComponent<UiRect>()!.Stretch(new UiInsets(b.Height * 0.9f, 4f, 12f, 4f));
            node = chip.gameObject;
        }
        else if (item.Kind == PanelItemKind.Image)
        {
            var image = Ui.Image(frame, item.Name, item.Icon ?? "", new Vector2(b.Width, b.Height));
            image.RaycastTarget = false;
            if (item.Spin)
                image.gameObject.AddComponent<Shell.Effects.Spinner>();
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
        // Starting from the label's present text and punch count keeps the first Sync from
        // punching for older requests. Muted is left false, so a muted button gets its colour in
        // that Sync.
        return new BoundItem(item, node, text, button) { Shown = item.Label.text, Punches = item.Label.punchCount };
    }

    /// <summary>
    /// Pairs an item with its node and remembers the text, punch count and muted flag last applied,
    /// which Sync compares with the label.
    /// </summary>
    private sealed class BoundItem(VeltPanelItem item, GameObject node, UiText? text, UiPanel? button)
    {
        public VeltPanelItem Item { get; } = item;

        public GameObject Node { get; } = node;

        public UiText? Text { get; } = text;

        public UiPanel? Button { get; } = button;

        /// <summary>
        /// Read when the item is built, before Sync can mute the button, so the normal colour can
        /// be restored.
        /// </summary>
        public UiColor ButtonColor { get; } = button?.Color ?? UiColor.Accent;

        /// <summary>The label text last written (a count-up shows less for a while).</summary>
        public string Shown { get; set; } = "";

        public int Punches { get; set; }

        public bool Muted { get; set; }
    }
}
