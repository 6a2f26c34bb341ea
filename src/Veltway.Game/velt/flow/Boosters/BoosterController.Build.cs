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
        boosters.PlaceBar();

        // Each press runs this controller's handler and then the level controller's.
        (boosters.BtnUFO, boosters.UFOAdd, boosters.txtUFOCount) = Booster(bar, "BtnUFO", UiIcons.Ufo, 0, () =>
        {
            boosters.OnBtnUFOClick();
            controller.OnBtnUFOClick();
        });
        boosters.BtnUFOLock = Locked(bar, "BtnUFOLock", 0, boosters.OnBtnUFOLockClick);
        (boosters.BtnHint, boosters.HintAdd, boosters.tctHintCount) = Booster(bar, "BtnHint", UiIcons.Hint, 1, () =>
        {
            boosters.OnBtnHintClick();
            controller.OnBtnHintClick();
        });
        boosters.BtnHintLock = Locked(bar, "BtnHintLock", 1, boosters.OnBtnHintLockClick);

        // Not modal: while a booster is armed the board under it must still take the tap.
        var panel = Ui.Panel(parent, "BoosterPanel", new Vector2(900, 300));
        panel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(900, 300));
        boosters.animator = Ui.Animate(panel);
        boosters.HDSDUFO = View(panel, "HDSDUFO", "booster.ufo.title", "booster.ufo.howto");
        boosters.HDSDHint = View(panel, "HDSDHint", "booster.hint.title", "booster.hint.howto");
        boosters.UnlockUFO = View(panel, "UnlockUFO", "booster.ufo.title", "booster.ufo.locked");
        boosters.UnlockHint = View(panel, "UnlockHint", "booster.hint.title", "booster.hint.locked");
        var close = Ui.Button(panel, "BoosterClose", "", boosters.OnClose, new Vector2(120, 120), UiColor.Warn, UiIcons.Close);
        close.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(120, 120));
        boosters.BtnClose = close.gameObject;
        panel.gameObject.SetActive(false);
        boosters.Panel = panel.gameObject;
        return boosters;
    }

    /// <summary>The bar sits on the bottom edge, raised above a banner when one shows.</summary>
    private void PlaceBar()
    {
        var y = controller?.BottomButon.Y ?? 50f;
        _bar?.Place(new Vector2(0, 1), new Vector2(40, -y), new Vector2(460, ButtonSize + 40));
    }

    private static (GameObject Button, GameObject Add, UiText Count) Booster(UiRect bar, string name, string icon, int slot, Action onClick)
    {
        var button = Ui.Button(bar, name, "", onClick, new Vector2(ButtonSize, ButtonSize), UiColor.Accent, icon);
        Place(button, slot);
        var badge = Ui.Panel(button, "Count", new Vector2(76, 76), UiColor.Warn, 38, false);
        badge.RaycastTarget = false;
        badge.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(76, 76));
        var count = Ui.Text(badge, "txtCount", "0", 48, new Vector2(76, 76), bold: true, color: UiColor.White);
        var add = Ui.Image(button, "Add", UiIcons.Video, new Vector2(76, 76));
        add.RaycastTarget = false;
        add.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(10, -10), new Vector2(76, 76));
        return (button.gameObject, add.gameObject, count);
    }

    private static GameObject Locked(UiRect bar, string name, int slot, Action onClick)
    {
        var button = Ui.Button(bar, name, "", onClick, new Vector2(ButtonSize, ButtonSize), UiColor.InkSoft, UiIcons.Lock);
        Place(button, slot);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    private static void Place(UiButton button, int slot) =>
        button.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(slot * (ButtonSize + 40), 0), new Vector2(ButtonSize, ButtonSize));

    private static GameObject View(UiPanel panel, string name, string titleKey, string textKey)
    {
        var view = Ui.Node(panel, name).Stretch();
        Ui.Text(view, "Title", VeltTexts.Get(titleKey), 72, new Vector2(700, 100), bold: true).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(-40, 30), new Vector2(700, 100));
        Ui.Text(view, "Text", VeltTexts.Get(textKey), 48, new Vector2(780, 120)).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(780, 120));
        view.gameObject.SetActive(false);
        return view.gameObject;
    }
}
