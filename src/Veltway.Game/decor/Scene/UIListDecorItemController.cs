/*
 * Builds and drives one row of the task list. Build creates the row's nodes, fills its fields and
 * wires the claim button. A press goes through OnBtnClaimClick, which only passes the row to the
 * list's OnClaim; cost and coins are not checked here. For a bought row ShowDone has to run before
 * AnimateTick, because it hides the tick that AnimateTick reveals.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>One task of the list: its icon, description and price; the claim runs once.</summary>
public sealed class UIListDecorItemController : Component
{
    public UiPanel? Icon;
    public UiText? txtCoin;
    public UiText? txtDes;
    public GameTask? gameTask;
    public UiImage? goldIcon;
    public UiButton? BtnClaim;
    public string doneSound = "decor_claim";
    public UiImage? Tick;
    /// <summary>
    /// While true, OnBtnClaimClick ignores presses and the lesson's FirstRow passes over the row.
    /// ShowDone sets it, and nothing in this class clears it.
    /// </summary>
    public bool DoEffect;
    public GameObject? Content;
    public DecorListPanelController? list;

    /// <summary>
    /// One row; the icon shows the item the task reveals, drawn from its pieces on the room's wall colour
    /// (the house glyph when the item has no pieces).
    /// </summary>
    public static UIListDecorItemController Build(UiRect container, DecorListPanelController list, GameTask task, string description,
        string colour, bool highlighted, IReadOnlyList<DecorPieceTemplate>? pieces = null)
    {
        var frame = Ui.Panel(container, "Task_" + task.TaskID, new Vector2(920, DecorListPanelController.RowHeight),
            highlighted ? new UiColor(255, 243, 205) : new UiColor(236, 240, 246), cornerRadius: 36, shadow: false);
        var row = frame.gameObject.AddComponent<UIListDecorItemController>();
        row.gameTask = task;
        row.list = list;
        var content = Ui.Node(frame, "Content").Stretch();
        row.Content = content.gameObject;
        row.Icon = Ui.Panel(content, "Icon", new Vector2(130, 130), ParseColour(colour), cornerRadius: 30, shadow: false);
        row.Icon.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(25, 0), new Vector2(130, 130)));
        if (pieces is { Count: > 0 })
        {
            var drawing = Ui.Node(row.Icon, "Item");
            drawing.Place(new UiSlot(UiAnchor.Center, Vector2.Zero, new Vector2(100, 100)));
            // The pieces are fitted into 100 by 100 inside the 130 tile, which leaves a rim of 15
            // in the wall colour on each side.
            drawing.gameObject.AddComponent<UiShapes>().Fit(pieces.Select(ToShape), new Vector2(100, 100));
        }
        else
        {
            Ui.Image(row.Icon, "Glyph", UiIcons.House, new Vector2(80, 80), UiColor.White).GetComponent<UiRect>()!
                .Place(new UiSlot(UiAnchor.Center, Vector2.Zero, new Vector2(80, 80)));
        }
        row.txtDes = Ui.Text(content, "txtDes", description, 46, bold: true, color: UiColor.Ink);
        row.txtDes.Alignment = TextAlignment.Left;
        row.txtDes.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Left, new Vector2(180, 0), new Vector2(440, 150)));
        // The highlight changes only the colours; a button in the quieter colour is wired to the
        // same handler.
        row.BtnClaim = Ui.Button(content, "BtnClaim", task.CompleteCost.ToString(System.Globalization.CultureInfo.InvariantCulture),
            row.OnBtnClaimClick, new Vector2(250, 130), highlighted ? UiColor.Good : UiColor.InkSoft, UiIcons.Coin, 56);
        row.BtnClaim.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Right, new Vector2(-25, 0), new Vector2(250, 130)));
        // The label and the coin are looked up by child name inside the button, so these fields
        // stay null if the children are named differently.
        row.txtCoin = row.BtnClaim.transform.Find("Label")?.gameObject.GetComponent<UiText>();
        row.goldIcon = row.BtnClaim.transform.Find("Icon")?.gameObject.GetComponent<UiImage>();
        // The tick hangs on the frame, not on Content, so hiding Content does not hide it.
        row.Tick = Ui.Image(frame, "Tick", UiIcons.Check, new Vector2(120, 120), UiColor.Good);
        row.Tick.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Right, new Vector2(-80, 0), new Vector2(120, 120)));
        row.Tick.gameObject.SetActive(false);
        return row;
    }

    public void OnBtnClaimClick()
    {
        if (DoEffect || list == null || gameTask == null)
            return;
        list.OnClaim(this);
    }

    /// <summary>The row of the task bought last: no claim button, the tick comes with <see cref="AnimateTick"/>.</summary>
    public void ShowDone()
    {
        DoEffect = true;
        BtnClaim?.gameObject.SetActive(false);
        Tick?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Shrinks the tick from three times its size to normal in 0.2 seconds while its alpha rises
    /// from half to full. The 128 set up front agrees with the tween's start, 0.5 * 255 = 127, so
    /// the tick does not flash opaque first.
    /// </summary>
    public void AnimateTick()
    {
        if (Tick == null)
            return;
        Tick.gameObject.SetActive(true);
        Tick.Color = Tick.Color with { A = 128 };
        Tick.transform.localScale = new Vector3(3f, 3f, 1f);
        Tick.transform.TweenScale(1f, 0.2f).SetEase(Ease.OutQuad).SetTarget(this);
        var tick = Tick;
        Scheduler.TweenValue(0.5f, 1f, 0.2f, a => tick.Color = tick.Color with { A = (byte)(a * 255) }).SetEase(Ease.OutQuad).SetTarget(this);
    }

    public static UiShape ToShape(DecorPieceTemplate piece) =>
        new(piece.Kind, new UiRectF(piece.X, piece.Y, piece.W, piece.H), ParseColour(piece.Color));

    /// <summary>"#rrggbb" to a colour; anything else is gold.</summary>
    public static UiColor ParseColour(string hex)
    {
        // Red sits in the top byte of the six digits: "#ffcc00" gives 255, 204, 0. The short form
        // "#fc0" fails the length test and ends up gold.
        if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
            return new UiColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return UiColor.Gold;
    }
}
