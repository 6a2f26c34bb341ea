/*
 * Builds the controller's whole interface in code and wires it to its handlers. Build makes the
 * bar first, puts the controller on the bar's own object, fills its fields, then makes the panel
 * with its four text views. The live and locked button of a booster share one slot, and the views
 * share one area, so the other half of the class only switches objects on and off: SetUpBtn for
 * the buttons, Open and HideAll for the views.
 */
using System.Numerics;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Boosters;

public sealed partial class BoosterController
{
    private const float ButtonSize = 170f;

    private UiRect? _bar;

    /// <summary>Makes the bottom bar's booster buttons and the booster panel under <paramref name="parent"/>.</summary>
    public static BoosterController Build(Component parent, Velt_GamePlayContronller controller)
    {
        var bar = Ui.Node(parent, "BoosterBar", new Vector2(460, ButtonSize + 40));
        var boosters = bar.gameObject.AddComponent<BoosterController>();
        boosters.controller = controller;
        boosters._bar = bar;
        // Needs both controller and _bar, so it comes after the two assignments above.
        boosters.PlaceBar();

        // Each press runs this controller's handler and then the level controller's.
        (boosters.BtnUFO, boosters.UFOAdd, boosters.txtUFOCount) = Booster(bar, "BtnUFO", UiIcons.Ufo, 0, () =>
        {
            // This handler goes first and settles which booster is armed, clearing the other one's
            // touch flag, before the level controller reacts to the press.
            boosters.OnBtnUFOClick();
            controller.OnBtnUFOClick();
        });
        // Takes the same slot 0 as BtnUFO. It starts hidden, and SetUpBtn later shows exactly one
        // of the two according to the level.
        boosters.BtnUFOLock = Locked(bar, "BtnUFOLock", 0, boosters.OnBtnUFOLockClick);
        (boosters.BtnHint, boosters.HintAdd, boosters.tctHintCount) = Booster(bar, "BtnHint", UiIcons.Hint, 1, () =>
        {
            boosters.OnBtnHintClick();
            controller.OnBtnHintClick();
        });
        boosters.BtnHintLock = Locked(bar, "BtnHintLock", 1, boosters.OnBtnHintLockClick);

        // Not modal: while a booster is armed the board under it must still take the tap.
        var panel = Ui.Panel(parent, "BoosterPanel", new Vector2(900, 300));
        panel.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Bottom, 900, 300).Inset(300));
        boosters.animator = Ui.Animate(panel);
        boosters.HDSDUFO = View(panel, "HDSDUFO", "booster.ufo.title", "booster.ufo.howto");
        boosters.HDSDHint = View(panel, "HDSDHint", "booster.hint.title", "booster.hint.howto");
        boosters.UnlockUFO = View(panel, "UnlockUFO", "booster.ufo.title", "booster.ufo.locked");
        boosters.UnlockHint = View(panel, "UnlockHint", "booster.hint.title", "booster.hint.locked");
        var close = Ui.Button(panel, "BoosterClose", "", boosters.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close);
        close.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopRight, 120, 120).Inset(20));
        boosters.BtnClose = close.gameObject;
        // Hidden only after its contents are made; Open shows it again.
        panel.gameObject.SetActive(false);
        boosters.Panel = panel.gameObject;
        return boosters;
    }

    /// <summary>The bar sits on the bottom edge, raised above a banner when one shows.</summary>
    private void PlaceBar()
    {
        // The height comes from the level controller's bottom button position, or is 50 without a
        // controller. Handle calls this again whenever that position changes.
        var y = controller?.BottomButon.Y ?? 50f;
        _bar?.Place(UiSlot.At(UiAnchor.BottomLeft, 460, ButtonSize + 40).Inset(40, y));
    }

    /// <summary>
    /// The count badge and the video icon lie in the same corner, and SetUpBtn shows one or the
    /// other. The count text must stay a direct child of its badge, because SetCount hides the
    /// badge through the text's parent.
    /// </summary>
    private static (GameObject Button, GameObject Add, UiText Count) Booster(UiRect bar, string name, string icon, int slot, Action onClick)
    {
        var button = Ui.Button(bar, name, "", onClick, new Vector2(ButtonSize, ButtonSize), UiColor.Accent, icon);
        Place(button, slot);
        var badge = Ui.Panel(button, "Count", new Vector2(76, 76), UiColor.Warn, 38, false);
        // The badge and the icon let touches through, so a press on that corner still reaches the
        // button.
        badge.RaycastTarget = false;
        // The badge pokes out past the button's top-right corner.
        var corner = UiSlot.At(UiAnchor.TopRight, 76, 76).Inset(-10);
        badge.GetComponent<UiRect>()!.Place(corner);
        var count = Ui.Text(badge, "txtCount", "0", 48, new Vector2(76, 76), bold: true, color: UiColor.White);
        var add = Ui.Image(button, "Add", UiIcons.Video, new Vector2(76, 76));
        add.RaycastTarget = false;
        add.GetComponent<UiRect>()!.Place(corner);
        return (button.gameObject, add.gameObject, count);
    }

    private static GameObject Locked(UiRect bar, string name, int slot, Action onClick)
    {
        var button = Ui.Button(bar, name, "", onClick, new Vector2(ButtonSize, ButtonSize), UiColor.InkSoft, UiIcons.Lock);
        Place(button, slot);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>
    /// Slot 0 is the UFO and slot 1 the hint. A third booster needs the count here raised and the
    /// bar widened.
    /// </summary>
    private static readonly UiSlot[] Slots = UiLayout.Row(UiSlot.At(UiAnchor.Left, ButtonSize, ButtonSize), 40, 2);

    private static void Place(UiButton button, int slot) => button.GetComponent<UiRect>()!.Place(Slots[slot]);

    /// <summary>
    /// Each view fills the whole panel and starts hidden, so two active views would draw over each
    /// other.
    /// </summary>
    private static GameObject View(UiPanel panel, string name, string titleKey, string textKey)
    {
        var view = Ui.Node(panel, name).Stretch();
        // The title keeps clear of the close button on its right.
        var title = UiSlot.At(UiAnchor.Top, 700, 100).Shift(-40, 30);
        Ui.Text(view, "Title", VeltTexts.Get(titleKey), 72, title.Size, bold: true).GetComponent<UiRect>()!.Place(title);
        var text = UiSlot.At(UiAnchor.Top, 780, 120).Shift(0, 140);
        Ui.Text(view, "Text", VeltTexts.Get(textKey), 48, text.Size).GetComponent<UiRect>()!.Place(text);
        view.gameObject.SetActive(false);
        return view.gameObject;
    }
}
